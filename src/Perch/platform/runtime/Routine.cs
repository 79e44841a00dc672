using System.Collections;

namespace Perch.Platform.Runtime;

/// <summary>One running routine: a stack of enumerators (nested routines) and what it waits for.</summary>
internal sealed class Routine
{
    internal enum WaitKind { None, Frame, GameTime, RealTime, Until, EndOfFrame, Handle }

    // Room for a few nested routines from the start, so a routine made ahead of play needs nothing at its first run.
    private readonly Stack<IEnumerator> stack = new(4);
    public Behaviour? Owner;
    public int Generation;
    public bool Running;
    public WaitKind Kind;
    public int ResumeFrame;
    public double WakeTime;
    public WaitUntil? Condition;
    public RoutineHandle Awaited;

    public void Begin(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        stack.Clear();
        stack.Push(body);
        Running = true;
        Kind = WaitKind.None;
    }

    public void Stop()
    {
        Running = false;
        stack.Clear();
        Condition = null;
        Owner?.routines.Remove(this);
        Owner = null;
    }

    /// <summary>Runs the routine until its next wait; false when it ended.</summary>
    public bool Advance(GameTime time)
    {
        while (Running && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"routine {top.GetType().Name}");
                Stop();
                return false;
            }
            if (!Running) return false; // stopped from inside its own step
            if (!moved)
            {
                stack.Pop();
                continue; // the parent resumes at once when a nested routine ends
            }
            if (SetWait(top.Current, time)) return true;
        }
        Running = false;
        return false;
    }

    private bool SetWait(object? yielded, GameTime time)
    {
        Condition = null;
        switch (yielded)
        {
            case null:
                Kind = WaitKind.Frame; ResumeFrame = time.FrameCount + 1; return true;
            case WaitSeconds w:
                Kind = w.Real ? WaitKind.RealTime : WaitKind.GameTime;
                WakeTime = (w.Real ? time.RealtimeSinceStartup : time.Now) + w.Duration;
                WaitSeconds.Return(w);
                return true;
            case WaitUntil u:
                if (u.Done()) return SetWaitNextCheck(time);
                Kind = WaitKind.Until; Condition = u; return true;
            case RoutineHandle h:
                if (!h.IsRunning) return false;
                Kind = WaitKind.Handle; Awaited = h; return true;
            case IEnumerator nested:
                stack.Push(nested); return false;
            default:
                if (ReferenceEquals(yielded, Wait.EndOfFrame)) { Kind = WaitKind.EndOfFrame; return true; }
                Kind = WaitKind.Frame; ResumeFrame = time.FrameCount + 1; return true;
        }
    }

    // A condition that already holds lets the routine go on in the same frame, as a plain check would.
    private bool SetWaitNextCheck(GameTime time)
    {
        Kind = WaitKind.None;
        return false;
    }

    /// <summary>True when what the routine waits for has come.</summary>
    public bool Due(GameTime time) => Kind switch
    {
        WaitKind.Frame => time.FrameCount >= ResumeFrame,
        WaitKind.GameTime => time.Now + 1e-6 >= WakeTime,
        WaitKind.RealTime => time.RealtimeSinceStartup + 1e-6 >= WakeTime,
        WaitKind.Until => Condition!.Done(),
        WaitKind.Handle => !Awaited.IsRunning,
        _ => false,
    };
}
