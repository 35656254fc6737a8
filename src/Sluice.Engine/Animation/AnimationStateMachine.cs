namespace Sluice.Engine;

/// <summary>A state of an animation state machine: a clip played at a speed.</summary>
public sealed class MotionState
{
    internal MotionState(string name, MotionClip clip, float speed)
    {
        Name = name;
        Id = StateAnimator.HashName(name);
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public int Id { get; }
    public MotionClip Clip { get; }
    public float Speed { get; }
}

/// <summary>Named states over procedural clips; the first state added is where an animator begins.</summary>
public sealed class AnimationStateMachine
{
    private readonly List<MotionState> states = new();

    public AnimationStateMachine(string name) { Name = name; }

    public string Name { get; }
    public IReadOnlyList<MotionState> States => states;
    public MotionState? DefaultState => states.Count > 0 ? states[0] : null;

    public MotionState AddState(string name, MotionClip clip, float speed = 1)
    {
        var state = new MotionState(name, clip, speed);
        states.Add(state);
        return state;
    }

    public MotionState? Find(int stateId) => states.Find(s => s.Id == stateId);
}
