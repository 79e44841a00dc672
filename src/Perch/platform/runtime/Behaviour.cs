using System.Collections;

namespace Perch.Platform.Runtime;

/// <summary>
/// A component with the engine lifecycle: Awake once when its node first becomes live,
/// OnEnable/OnDisable as it becomes active or inactive, Start before its first Update,
/// Update every frame while active, OnDestroy when its node is destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool enabledCalled;
    internal bool started;
    internal bool destroyed;
    internal readonly List<Routine> routines = new();

    /// <summary>Whether the behaviour takes part in the lifecycle; disabling it calls OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Node.RefreshBehaviour(this);
        }
    }

    /// <summary>True while its node is active in a live tree and it is enabled.</summary>
    public bool IsActiveAndEnabled => enabledCalled;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }

    // No delegates: a method group makes a new one per call, and nodes are enabled and disabled
    // throughout play (effects, popups, birds).
    internal void CallAwake()
    {
        awoken = true;
        try { Awake(); }
        catch (Exception e) { Report(e); }
    }

    internal void CallOnEnable()
    {
        enabledCalled = true;
        try { OnEnable(); }
        catch (Exception e) { Report(e); }
    }

    internal void CallOnDisable()
    {
        enabledCalled = false;
        try { OnDisable(); }
        catch (Exception e) { Report(e); }
    }

    internal void CallStart()
    {
        started = true;
        try { Start(); }
        catch (Exception e) { Report(e); }
    }

    internal void CallUpdate()
    {
        try { Update(); }
        catch (Exception e) { Report(e); }
    }

    internal void CallOnDestroy()
    {
        destroyed = true;
        try { OnDestroy(); }
        catch (Exception e) { Report(e); }
    }

    internal void CallFocus(bool v)
    {
        try { OnApplicationFocus(v); }
        catch (Exception e) { Report(e); }
    }

    internal void CallPause(bool v)
    {
        try { OnApplicationPause(v); }
        catch (Exception e) { Report(e); }
    }

    // One faulty behaviour must not take the frame down with it.
    private void Report(Exception e) => Log.Exception(e, $"{GetType().Name} on '{Node.Name}'");

    /// <summary>
    /// Starts a routine that runs now up to its first yield. It stops when this behaviour's node is
    /// deactivated or destroyed. Yield <see cref="Wait"/> values, null (next frame), a nested
    /// <see cref="IEnumerator"/> or a <see cref="RoutineHandle"/>.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        var host = RequireHost;
        if (!Node.ActiveInHierarchy)
        {
            Log.Warning($"routine {routine.GetType().Name} not started: '{Node.Name}' is inactive");
            return RoutineHandle.None;
        }
        return host.Routines.Start(this, routine);
    }

    /// <summary>Stops one routine of this behaviour.</summary>
    public static void StopRoutine(RoutineHandle handle) => handle.Stop();

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllRoutines()
    {
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
        routines.Clear();
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, unless this behaviour is destroyed first.</summary>
    public void Invoke(Action action, float delay) => RequireHost.Tweens.PooledDelayedCall(delay, action, this);

    /// <summary>Cancels every pending <see cref="Invoke"/> of this behaviour.</summary>
    public void CancelInvoke() => Host?.Tweens.Kill(this);
}
