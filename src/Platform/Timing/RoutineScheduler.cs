/*
 * Keeps the running step routines in one list and moves each on when its wait is over. Start
 * pushes the iterator on the routine's own stack and calls Advance, which runs steps until one has
 * to wait and records that wait in the routine. FrameStep and FixedStep both go through Resume,
 * which asks IsReady about each routine, advances the ready ones and then compacts the list.
 * Stopping only clears IsRunning; the entry itself leaves the list at the end of the next Resume,
 * so stops and starts made by a routine's own steps never shift the indexes being walked.
 */
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Timing;

/// <summary>
/// Runs step routines. A routine runs at once up to its first wait, then resumes in the frame phase
/// after Update (or after a fixed step, when it waits for one).
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Values of Routine.WaitKind. Each decides which fields IsReady reads: ReadyFrame, ResumeAt
    /// with ResumeRealTime, none, Condition, or Awaited.
    /// </summary>
    private const int KindFrame = 0;
    private const int KindSeconds = 1;
    private const int KindFixed = 2;
    private const int KindCondition = 3;
    private const int KindRoutine = 4;

    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = new();

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// Includes routines that ended or were stopped since the last Resume, as only Compact removes
    /// them.
    /// </summary>
    public int Count => _routines.Count;

    /// <summary>Starts a routine; <paramref name="owner"/> (optional) stops it when its object is switched off or destroyed.</summary>
    public Routine Start(IEnumerator<object?> steps, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var routine = new Routine(owner);
        // A refused routine never enters the list and its steps never run, but the caller still
        // gets an object; a routine that yields it goes straight on, since it isn't running.
        if (owner is not null && !owner.GameObject.ActiveInHierarchy)
        {
            _runtime.Log.Warning($"A routine cannot start on '{owner.GameObject.Name}': the object is not active.");
            routine.IsRunning = false;
            return routine;
        }

        if (owner is not null)
        {
            // Counted before Advance, because a routine without waits finishes inside that call
            // and Finish takes the count back.
            owner.RoutineCount++;
        }

        routine.Steps.Push(steps);
        // Listed before its first steps run, so a StopAll made by those steps finds it too.
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        // The count spares owners without routines the walk over the whole list.
        if (owner.RoutineCount == 0)
        {
            return;
        }

        foreach (var routine in _routines)
        {
            if (routine.Owner == owner)
            {
                routine.IsRunning = false;
            }
        }

        // Finish must cope with this zero: a routine may stop its own owner's routines and then
        // run to its end.
        owner.RoutineCount = 0;
    }

    internal void StopAllOf(GameObject obj)
    {
        // Walked by index: a list behind its read-only face hands out a boxed enumerator to foreach.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            StopAll(components[i]);
        }
    }

    internal void FrameStep() => Resume(false);

    internal void FixedStep() => Resume(true);

    private void Resume(bool fixedPhase)
    {
        // The count is taken first, so routines started during this pass, which have already run
        // to their first wait, are not visited until the next one.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning)
            {
                continue;
            }

            if (IsReady(routine, fixedPhase))
            {
                Advance(routine);
            }
        }

        Compact();
    }

    private bool IsReady(Routine routine, bool fixedPhase)
    {
        switch (routine.WaitKind)
        {
            case KindFixed:
                return fixedPhase;
            case KindFrame:
                // ReadyFrame keeps a routine that yielded during frame 7 waiting until frame 8,
                // even if it started before that frame's routine phase. One started between frames
                // is ready in the coming frame.
                return !fixedPhase && _runtime.Time.FrameCount >= routine.ReadyFrame;
            case KindSeconds:
                if (fixedPhase)
                {
                    return false;
                }

                var now = routine.ResumeRealTime ? _runtime.Time.UnscaledTime : _runtime.Time.Time;
                // The slack absorbs rounding in the summed frame times, which could otherwise cost
                // a frame. Unlike a frame wait, nothing here demands a new frame: a wait of 0
                // seconds begun before the routine phase ends in that phase.
                return now + 1e-9 >= routine.ResumeAt;
            case KindCondition:
                return !fixedPhase && routine.Condition!.IsDone();
            case KindRoutine:
                // A stopped or failed routine counts as ended. List order matters: a waiter placed
                // after the awaited routine resumes in the pass that ends it, one placed before it
                // a frame later.
                return !fixedPhase && !routine.Awaited!.IsRunning;
            default:
                return false;
        }
    }

    private void Advance(Routine routine)
    {
        // Checked again after every step, since the step itself may have stopped this routine.
        while (routine.IsRunning)
        {
            var top = routine.Steps.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex) when (!_runtime.StrictErrors)
            {
                // A failing routine ends alone; the frame and every other routine go on.
                _runtime.Log.Error($"Routine of '{routine.Owner?.GameObject.Name ?? "runtime"}' failed: {ex}");
                Finish(routine);
                return;
            }

            if (!moved)
            {
                // Only the innermost iterator has ended; the one that yielded it goes on at once,
                // without losing a frame.
                routine.Steps.Pop();
                if (routine.Steps.Count == 0)
                {
                    Finish(routine);
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                case Wait.FrameWait:
                    routine.WaitKind = KindFrame;
                    routine.ReadyFrame = _runtime.Time.NextRoutineFrame;
                    return;
                case Wait.SecondsWait seconds:
                    routine.WaitKind = KindSeconds;
                    routine.ResumeRealTime = seconds.RealTime;
                    routine.ResumeAt = (seconds.RealTime ? _runtime.Time.UnscaledTime : _runtime.Time.Time) + seconds.Duration;
                    return;
                case Wait.FixedStepWait:
                    routine.WaitKind = KindFixed;
                    return;
                case Wait.ConditionWait condition:
                    routine.WaitKind = KindCondition;
                    routine.Condition = condition;
                    // A condition that already holds costs no frame: the next step runs in this
                    // same call.
                    if (condition.IsDone())
                    {
                        continue;
                    }

                    return;
                // Iterators are covariant for reference types, so an IEnumerator<string> nests
                // here too, while an IEnumerator<int> falls to the default and waits one frame.
                case IEnumerator<object?> nested:
                    routine.Steps.Push(nested);
                    continue;
                case Routine other:
                    routine.WaitKind = KindRoutine;
                    routine.Awaited = other;
                    if (!other.IsRunning)
                    {
                        continue;
                    }

                    return;
                default:
                    routine.WaitKind = KindFrame;
                    routine.ReadyFrame = _runtime.Time.NextRoutineFrame;
                    return;
            }
        }
    }

    private static void Finish(Routine routine)
    {
        routine.IsRunning = false;
        // The check keeps the count from going below zero after StopAll has already reset it.
        if (routine.Owner is not null && routine.Owner.RoutineCount > 0)
        {
            routine.Owner.RoutineCount--;
        }
    }

    private void Compact()
    {
        // Moves the running routines forward in place and keeps their order, which is also the
        // order they resume in. With A, stopped B and C, C moves to slot 1 and one entry is cut
        // from the tail.
        var write = 0;
        for (var read = 0; read < _routines.Count; read++)
        {
            var routine = _routines[read];
            if (routine.IsRunning)
            {
                _routines[write++] = routine;
            }
        }

        if (write < _routines.Count)
        {
            _routines.RemoveRange(write, _routines.Count - write);
        }
    }
}
