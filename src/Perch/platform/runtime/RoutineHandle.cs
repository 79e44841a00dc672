namespace Perch.Platform.Runtime;

/// <summary>Refers to a started routine; yield it to wait for the routine to end.</summary>
public readonly struct RoutineHandle
{
    private readonly Routine? routine;
    private readonly int generation;

    internal RoutineHandle(Routine routine)
    {
        this.routine = routine;
        generation = routine.Generation;
    }

    /// <summary>A handle to no routine.</summary>
    public static RoutineHandle None => default;

    /// <summary>True while the routine has not finished or been stopped.</summary>
    public bool IsRunning => routine != null && routine.Generation == generation && routine.Running;

    /// <summary>Stops the routine; nothing happens when it already ended.</summary>
    public void Stop()
    {
        if (IsRunning) routine!.Stop();
    }
}
