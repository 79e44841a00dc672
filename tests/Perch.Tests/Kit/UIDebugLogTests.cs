/*
 * Checks which UIDebugLog calls reach the log and the panel, depending on the stored IsTest value.
 * Each case sets IsTest before logging, then compares the host's log lines with those collected
 * from the PanelLine event.
 */
using Perch.Kit;

namespace Perch.Tests.Kit;

/// <summary>
/// PanelLine is static, so the shared collection matters: it keeps these cases from running in
/// parallel with other tests in it.
/// </summary>
[Collection("Scene")]
public sealed class UIDebugLogTests : IDisposable
{
    private readonly BareHost host = new(thisThreadOnly: true);
    private readonly List<(LogType Category, string Line, bool Error)> panel = new();

    public UIDebugLogTests() => UIDebugLog.PanelLine += (c, l, e) => panel.Add((c, l, e));

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(LogType.Bypass, "Bypass:Velto hello")]
    [InlineData(LogType.Ads, "Ads:Velto hello")]
    [InlineData(LogType.Service, "Service:Velto hello")]
    [InlineData(LogType.PopupAndScreen, "PopupAndScreen:Velto hello")]
    public void Category_lines_carry_the_category_and_the_maker_word(LogType category, string line)
    {
        host.Store.SetInt("IsTest", 1);
        UIDebugLog.Log("hello", category);
        Assert.Equal(line, Assert.Single(host.Logs.Lines).Line);
        Assert.Equal((category, line, false), Assert.Single(panel));
    }

    /// <summary>
    /// The 2 shows that a non-zero value is not enough to count as a tester device.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Off_tester_devices_only_warnings_and_errors_are_written(int isTest)
    {
        host.Store.SetInt("IsTest", isTest);
        UIDebugLog.Log("category", LogType.Service);
        UIDebugLog.LogDebug("debug");
        UIDebugLog.LogWarning("warning");
        UIDebugLog.LogError("error");
        UIDebugLog.LogError("panel error", LogType.Service);
        UIDebugLog.LogException(new InvalidOperationException("boom"), "a test");
        // Six calls leave four lines: the plain category line and the debug line are dropped. Of
        // the four, only the error given a category also reaches the panel.
        Assert.Equal(new[] { LogLevel.Warning, LogLevel.Error, LogLevel.Error, LogLevel.Error }, host.Logs.Lines.Select(l => l.Level));
        Assert.Equal("Service:Velto panel error", host.Logs.Lines[2].Line);
        Assert.Contains("boom", host.Logs.Lines[3].Line);
        Assert.Equal((LogType.Service, "Service:Velto panel error", true), Assert.Single(panel));
    }
}
