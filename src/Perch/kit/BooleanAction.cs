namespace Perch.Kit;

/// <summary>A flag event that always has one logging subscriber, so owners raise it without a check.</summary>
public class BooleanAction : BaseAction<bool>
{
    private static readonly Action<bool> Trace = v => UIDebugLog.LogDebug($"I just executed Event 6 with {v}");

    public BooleanAction() => Action = Trace;
}
