namespace Sluice.Engine;

/// <summary>
/// A pointer that plays a queue of gestures over time (glide, press, hold, release, pause), as a player's
/// hand would, for demos and tests. The host applies it to the input before each frame.
/// </summary>
public sealed class ScriptedPointer
{
    private readonly Queue<Step> steps = new();
    private Step? current;
    private float elapsed;
    private Float2 from;

    public Float2 Position { get; private set; }
    public bool Held { get; private set; }
    public bool IsIdle => current is null && steps.Count == 0;

    public ScriptedPointer(Float2 start) { Position = start; }

    public ScriptedPointer GlideTo(Float2 target, float seconds) => GlideTo(() => target, seconds);

    /// <summary>Glides toward a target asked anew every frame, for things that move on screen meanwhile.</summary>
    public ScriptedPointer GlideTo(Func<Float2> target, float seconds) => Enqueue(new Step(StepKind.Glide, target, seconds));

    /// <summary>Moves at an even pace, so that each frame covers the same stretch of the way.</summary>
    public ScriptedPointer MoveTo(Func<Float2> target, float seconds) => Enqueue(new Step(StepKind.Move, target, seconds));

    /// <summary>
    /// Heads for a target asked anew every frame at a bounded speed (pixels per second) until it stands on the
    /// target and <paramref name="arrived"/> agrees, or the time runs out: a hand that follows what it carries.
    /// </summary>
    public ScriptedPointer Steer(Func<Float2> target, float speed, Func<bool> arrived, float timeoutSeconds) =>
        Enqueue(new Step(StepKind.Steer, target, timeoutSeconds, speed, arrived));

    public ScriptedPointer Press() => Enqueue(new Step(StepKind.Press, null, 0));

    /// <summary>Jumps to a point and presses there in the same frame.</summary>
    public ScriptedPointer Press(Func<Float2> at) => Enqueue(new Step(StepKind.Press, at, 0));
    public ScriptedPointer Release() => Enqueue(new Step(StepKind.Release, null, 0));
    public ScriptedPointer Pause(float seconds) => Enqueue(new Step(StepKind.Pause, null, seconds));

    /// <summary>Glide to a point, then press and release there.</summary>
    public ScriptedPointer Tap(Float2 at, float glideSeconds = 0.35f) => Tap(() => at, glideSeconds);

    public ScriptedPointer Tap(Func<Float2> at, float glideSeconds = 0.35f) =>
        GlideTo(at, glideSeconds).Press().Pause(0.08f).Release().Pause(0.1f);

    /// <summary>Glide to a point, press, carry to another point and let go there.</summary>
    public ScriptedPointer Drag(Func<Float2> start, Func<Float2> end, float carrySeconds = 0.6f, float holdSeconds = 0.1f) =>
        GlideTo(start, 0.35f).Press().Pause(holdSeconds).GlideTo(end, carrySeconds).Pause(0.1f).Release().Pause(0.1f);

    /// <summary>Drops the rest of the queued gestures and lets go, where the pointer stands.</summary>
    public void Cancel()
    {
        steps.Clear();
        current = null;
        Held = false;
    }

    /// <summary>Advances by a frame and writes the pointer into the input. Every step takes at least one frame.</summary>
    public void Apply(InputState input, float deltaTime)
    {
        if (current is null && steps.Count > 0)
        {
            current = steps.Dequeue();
            elapsed = 0;
            from = Position;
        }
        if (current is { } step)
        {
            if (step.Kind is StepKind.Press or StepKind.Release)
            {
                if (step.Target is { } at) Position = at();
                Held = step.Kind == StepKind.Press;
                current = null;
            }
            else if (step.Kind == StepKind.Steer) SteerBy(step, deltaTime);
            else
            {
                elapsed += deltaTime;
                // A step of n frames must end on its n-th frame, whatever the rounding of the sum.
                float t = step.Seconds <= 0 ? 1 : elapsed / step.Seconds;
                if (t > 1 - 1e-4f) t = 1;
                if (step.Kind == StepKind.Glide) Position = Float2.Lerp(from, step.Target!(), FloatMath.SmoothStep(t));
                if (step.Kind == StepKind.Move) Position = Float2.Lerp(from, step.Target!(), t);
                if (t >= 1) current = null;
            }
        }
        input.PointerPosition = Position;
        input.PrimaryHeld = Held;
    }

    private void SteerBy(Step step, float deltaTime)
    {
        elapsed += deltaTime;
        var target = step.Target!();
        var way = target - Position;
        float length = way.Length, reach = step.Speed * deltaTime;
        Position = length <= reach ? target : Position + way * (reach / length);
        bool there = Float2.Distance(Position, target) < 0.5f && step.Arrived!();
        if (there || elapsed >= step.Seconds) current = null;
    }

    private ScriptedPointer Enqueue(Step step)
    {
        steps.Enqueue(step);
        return this;
    }

    private enum StepKind { Glide, Move, Steer, Press, Release, Pause }

    private readonly record struct Step(StepKind Kind, Func<Float2>? Target, float Seconds, float Speed = 0, Func<bool>? Arrived = null);
}
