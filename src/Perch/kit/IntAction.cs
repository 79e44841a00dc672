using System.Globalization;

namespace Perch.Kit;

/// <summary>An integer event that always has one logging subscriber, so owners raise it without a check.</summary>
public class IntAction : BaseAction<int>
{
    private static readonly Action<int> Trace = v => UIDebugLog.LogDebug($"I just executed Event 6 with {v.ToString(CultureInfo.InvariantCulture)}");

    public IntAction() => Action = Trace;
}
