/*
 * Feeds RaylibTrace.Handle the messages raylib would log and checks which reach the log and which
 * end the start. The handler and the context are static, so the constructor swaps in a list and a
 * known command name, and Dispose puts values back for the tests that follow.
 */
using Perch.Desktop.Host;
using Raylib_cs;

namespace Perch.Tests.Desktop;

/// <summary>The window library's messages: logged, and the ones after which it would crash end the start in one line.</summary>
[Collection("Scene")]
public sealed class RaylibTraceTests : IDisposable
{
    private readonly LogCapture log = new();
    private readonly List<string> fatal = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the handler from before
    /// the swap.
    /// </summary>
    private readonly Action<string> wasFatal = RaylibTrace.OnFatal;

    public RaylibTraceTests()
    {
        RaylibTrace.OnFatal = fatal.Add;
        RaylibTrace.Context = "perch play";
    }

    public void Dispose()
    {
        log.Dispose();
        RaylibTrace.OnFatal = wasFatal;
        RaylibTrace.Context = "perch";
    }

    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", "X11: Failed to open display :99", "perch play: the window cannot be opened: Failed to initialize GLFW (X11: Failed to open display :99)")]
    [InlineData("GLFW: Failed to initialize Window", "GLX: Failed to create context: GLXBadFBConfig", "perch play: the window cannot be opened: Failed to initialize Window (GLX: Failed to create context: GLXBadFBConfig)")]
    public void A_window_or_context_that_cannot_be_made_ends_the_start_with_one_line_giving_the_reason(string message, string glfwError, string line)
    {
        // Order matters: the GLFW error arrives first and is held as the reason, then the failure
        // message joins it in one fatal line. Only the text after "Description: " appears in the
        // brackets.
        RaylibTrace.Handle(TraceLogLevel.Warning, "GLFW: Error: 65543 Description: " + glfwError);
        RaylibTrace.Handle(TraceLogLevel.Warning, message);
        Assert.Equal(new[] { line }, fatal);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Line == "raylib: " + message);
    }

    [Fact]
    public void Other_messages_only_go_to_the_log()
    {
        // Also says "Failed to initialize", but it concerns sound, and the game can run without
        // that.
        RaylibTrace.Handle(TraceLogLevel.Warning, "AUDIO: Failed to initialize playback device");
        RaylibTrace.Handle(TraceLogLevel.Info, "DISPLAY: Device initialized successfully");
        Assert.Empty(fatal);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Line == "raylib: AUDIO: Failed to initialize playback device");
    }
}
