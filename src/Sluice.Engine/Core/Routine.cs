using System.Collections;

namespace Sluice.Engine;

/// <summary>A resumable procedure owned by a component. Yield null to wait for the next frame.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private object? wait;
    private long readyTick;
    private float resumeTime;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;
    internal bool WaitsForPhysics => wait is WaitForPhysicsStep;

    public void Stop() => IsRunning = false;

    internal bool IsReady(Clock clock, bool physicsPass) => wait switch
    {
        WaitForPhysicsStep => physicsPass && clock.PhysicsStepCount >= readyTick,
        // A small tolerance keeps fixed frame times from missing their frame by float rounding.
        SecondsDelay => !physicsPass && clock.Time >= resumeTime - 1e-5f,
        ConditionWait until => !physicsPass && clock.FrameCount >= readyTick && until.Condition(),
        _ => !physicsPass && clock.FrameCount >= readyTick,
    };

    /// <summary>Runs the body until its next wait; returns false once it has finished.</summary>
    internal bool Advance(Clock clock)
    {
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (!IsRunning) break;
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            SetWait(yielded, clock);
            return true;
        }
        IsRunning = false;
        return false;
    }

    private void SetWait(object? yielded, Clock clock)
    {
        wait = yielded;
        switch (yielded)
        {
            case WaitForPhysicsStep:
                // Inside a physics step the wait ends with this step; elsewhere with the next one.
                readyTick = clock.InPhysicsStep ? clock.PhysicsStepCount : clock.PhysicsStepCount + 1;
                break;
            case SecondsDelay seconds:
                resumeTime = clock.Time + seconds.Seconds;
                break;
            default:
                readyTick = clock.FrameCount + 1;
                break;
        }
    }
}

/// <summary>Keeps the running routines and resumes them at their moments of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> running = new();
    private readonly List<Routine> snapshot = new();
    private readonly Clock clock;

    internal RoutineScheduler(Clock clock) { this.clock = clock; }

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Error($"Routine cannot start: '{owner.SceneObject.Name}' is inactive.");
            routine.Stop();
            return routine;
        }
        if (routine.Advance(clock)) running.Add(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in running)
            if (r.Owner == owner) r.Stop();
    }

    internal void StopAll(SceneObject owner)
    {
        foreach (var r in running)
            if (r.Owner.SceneObject == owner) r.Stop();
    }

    /// <summary>Resumes the routines whose wait is over: physics waits after a step, the others each frame.</summary>
    internal void Resume(bool physicsPass)
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var routine in snapshot)
        {
            if (!routine.IsRunning || !routine.IsReady(clock, physicsPass)) continue;
            routine.Advance(clock);
        }
        running.RemoveAll(r => !r.IsRunning);
    }
}
