/*
 * Runs timed sequences written as iterators, resuming each one when the wait it last yielded is
 * over. Starting a sequence runs it at once up to its first wait, and whatever is left joins the
 * scheduler's list. Each resume pass checks the recorded conditions of the listed sequences and
 * advances the ready ones, which then record their next wait. Stopping only marks a sequence as
 * done; the next pass drops it from the list, so stopping is possible while the lists are being
 * walked.
 */
using System.Collections;

namespace FlickCup.Engine;

/// <summary>Something a timed sequence can wait on; asked once per frame.</summary>
public interface IWaitInstruction
{
    bool KeepWaiting { get; }
}

/// <summary>The waits a timed sequence can yield. <c>yield return null</c> waits one frame.</summary>
public static class Wait
{
    /// <summary>
    /// Instances hold nothing but a duration, so any number of sequences can share one and a
    /// repeated wait allocates nothing. The start of the wait is kept in the sequence, not here.
    /// </summary>
    private static readonly Dictionary<float, WaitSeconds> Cache = new();

    /// <summary>Waits this many seconds of scaled game time (stands still while paused).</summary>
    public static WaitSeconds Seconds(float seconds)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(seconds, out var w))
            {
                w = new WaitSeconds(seconds);
                // Once 4096 durations are stored, a new one still gets a working instance, but it
                // is not kept; this bounds memory when durations are computed.
                if (Cache.Count < 4096) Cache[seconds] = w;
            }
            return w;
        }
    }

    /// <summary>Waits this many unscaled seconds (passes even while paused).</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    /// <summary>Resumes at the end of the current frame, after every late update.</summary>
    public static readonly EndOfFrameWait EndOfFrame = new();

    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

public sealed class WaitSeconds
{
    internal WaitSeconds(float seconds) => Duration = seconds;
    public float Duration { get; }
}

public sealed class WaitRealSeconds
{
    internal WaitRealSeconds(float seconds) => Duration = seconds;
    public float Duration { get; }
}

public sealed class EndOfFrameWait
{
    internal EndOfFrameWait() { }
}

public sealed class WaitUntil : IWaitInstruction
{
    private readonly Func<bool> _condition;
    internal WaitUntil(Func<bool> condition) => _condition = condition;
    public bool KeepWaiting => !_condition();
}

/// <summary>A running timed sequence. Yield it from another sequence to wait for it to end.</summary>
public sealed class Coroutine : IWaitInstruction
{
    // The running routine, and the routines that yielded it (nested sequences) beneath it. Most sequences
    // never nest, so the stack is only made when one does.
    private IEnumerator? _top;
    /// <summary>
    /// Outer routines waiting for the nested one in _top, innermost on top.
    /// </summary>
    private Stack<IEnumerator>? _below;
    internal readonly Component Owner;
    internal long ResumeFrame;
    /// <summary>
    /// Negative infinity means no time limit, so the comparison in Resume passes at once.
    /// </summary>
    internal float ResumeScaledTime = float.NegativeInfinity;
    internal float ResumeUnscaledTime = float.NegativeInfinity;
    internal bool AtEndOfFrame;
    internal IWaitInstruction? WaitingOn;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _top = routine;
    }

    internal IEnumerator? Top => _top;

    internal void Push(IEnumerator nested)
    {
        if (_top != null) (_below ??= new Stack<IEnumerator>()).Push(_top);
        _top = nested;
    }

    /// <summary>
    /// Returns to the routine that yielded the finished one; with none left the top becomes null,
    /// which ends the loop in Advance.
    /// </summary>
    internal void Pop() => _top = _below != null && _below.Count > 0 ? _below.Pop() : null;

    /// <summary>
    /// Also true after a stop, an exception or a refused start, so a sequence waiting on this one
    /// goes on in those cases too.
    /// </summary>
    public bool IsDone { get; private set; }
    public bool KeepWaiting => !IsDone;

    public void Stop()
    {
        // Dropping the routines as well as setting the flag leaves Advance nothing to run if the
        // stop comes from inside a step.
        IsDone = true;
        _top = null;
        _below?.Clear();
    }

    internal void Finish() => IsDone = true;
}

/// <summary>Runs every timed sequence of a run on the main thread, between frame moments.</summary>
public sealed class CoroutineScheduler
{
    private readonly GameRuntime _runtime;
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _added = new();
    private bool _iterating;

    internal CoroutineScheduler(GameRuntime runtime) => _runtime = runtime;

    /// <summary>
    /// Includes stopped sequences until the next resume pass removes them.
    /// </summary>
    public int Count => _running.Count + _added.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        // An inactive or destroyed owner gets a finished sequence whose routine never ran, so
        // callers need no null check.
        if (!owner.GameObject.ActiveInHierarchy || owner.Destroyed)
        {
            co.Finish();
            return co;
        }
        Advance(co);
        if (!co.IsDone)
        {
            // A sequence started by another one's step is held back until the pass ends; otherwise
            // the loop in Resume would reach it in the same pass.
            if (_iterating) _added.Add(co);
            else _running.Add(co);
        }
        return co;
    }

    internal void StopAll(Component owner)
    {
        foreach (var co in _running) if (co.Owner == owner) co.Stop();
        foreach (var co in _added) if (co.Owner == owner) co.Stop();
    }

    internal void StopAllOn(GameObject go)
    {
        // Matches this object only; sequences on its children are stopped by Resume when it finds
        // their owners inactive.
        foreach (var co in _running) if (co.Owner.GameObject == go) co.Stop();
        foreach (var co in _added) if (co.Owner.GameObject == go) co.Stop();
    }

    internal void StopAllInScene(Scene scene)
    {
        foreach (var co in _running) if (co.Owner.GameObject.Scene == scene) co.Stop();
        foreach (var co in _added) if (co.Owner.GameObject.Scene == scene) co.Stop();
    }

    /// <summary>Resumes every sequence whose wait is over (endOfFrame: only those waiting for the frame's end).</summary>
    internal void Resume(bool endOfFrame)
    {
        _iterating = true;
        var time = _runtime.Time;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.IsDone) continue;
            // Deactivating the owner's object ends the sequence for good: activating it again does
            // not continue it. A merely disabled component passes this check.
            if (!co.Owner.GameObject.ActiveInHierarchy || co.Owner.Destroyed) { co.Stop(); continue; }
            if (co.AtEndOfFrame != endOfFrame) continue;
            if (!endOfFrame)
            {
                // All four conditions must hold. Those the last wait did not set were reset by
                // Advance and pass by themselves.
                if (time.FrameCount < co.ResumeFrame) continue;
                if (time.Time < co.ResumeScaledTime) continue;
                if (time.UnscaledTime < co.ResumeUnscaledTime) continue;
                if (co.WaitingOn != null && co.WaitingOn.KeepWaiting) continue;
            }
            Advance(co);
        }
        _iterating = false;
        _running.RemoveAll(c => c.IsDone);
        if (_added.Count > 0)
        {
            foreach (var c in _added) if (!c.IsDone) _running.Add(c);
            _added.Clear();
        }
    }

    private void Advance(Coroutine co)
    {
        // Clears the previous wait first, since each case below sets only the fields it needs.
        co.AtEndOfFrame = false;
        co.WaitingOn = null;
        co.ResumeScaledTime = float.NegativeInfinity;
        co.ResumeUnscaledTime = float.NegativeInfinity;
        co.ResumeFrame = 0;
        var time = _runtime.Time;
        while (co.Top is { } top)
        {
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A throwing routine ends its whole sequence, outer routines included, but the
                // exception is reported here so the other sequences still get their turn.
                co.Stop();
                _runtime.ReportException(e, $"timed sequence of {co.Owner}");
                return;
            }
            // Without this, a nested routine yielded by the very step that stopped the sequence
            // would be pushed and begin to run.
            if (co.IsDone) return; // stopped from inside
            if (!moved)
            {
                co.Pop();
                // The outer routine continues in the same frame its nested one ends.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.ResumeFrame = time.FrameCount + 1;
                    return;
                case WaitSeconds ws:
                    // Yielding 0.5 seconds at time 2.0 in frame 100 gives 2.5 and frame 101: both
                    // must be reached, so even a zero wait lasts one frame.
                    co.ResumeScaledTime = time.Time + ws.Duration;
                    co.ResumeFrame = time.FrameCount + 1;
                    return;
                case WaitRealSeconds wr:
                    co.ResumeUnscaledTime = time.UnscaledTime + wr.Duration;
                    co.ResumeFrame = time.FrameCount + 1;
                    return;
                case EndOfFrameWait:
                    co.AtEndOfFrame = true;
                    return;
                case IEnumerator nested:
                    co.Push(nested);
                    continue;
                case IWaitInstruction wait:
                    // A condition already met, such as a sequence that has finished, costs no
                    // frame. Otherwise it is asked again from the next frame on.
                    if (!wait.KeepWaiting) continue;
                    co.WaitingOn = wait;
                    co.ResumeFrame = time.FrameCount + 1;
                    return;
                default:
                    // An unrecognised value waits one frame, like null.
                    co.ResumeFrame = time.FrameCount + 1;
                    return;
            }
        }
        co.Finish();
    }

    internal void Clear()
    {
        // Marking each one done before emptying the lists releases code that still holds a
        // sequence and watches IsDone.
        foreach (var c in _running) c.Stop();
        foreach (var c in _added) c.Stop();
        _running.Clear();
        _added.Clear();
    }
}
