namespace Sluice.Engine;

/// <summary>
/// Plays an animation state machine on its object each frame: the current state's clip poses the object's
/// transforms, and during a cross-fade the pose blends from the current state into the next.
/// </summary>
public sealed class StateAnimator : Component
{
    private readonly List<Transform> posed = new();
    private readonly PoseBuffer fromPose = new();
    private readonly PoseBuffer toPose = new();
    private AnimationStateMachine? machine;
    private MotionState? current;
    private MotionState? next;
    private float currentTime;
    private float nextTime;
    private float fadeElapsed;
    private float fadeLength;

    /// <summary>The state machine; assigning one enters its default state from the start.</summary>
    public AnimationStateMachine? Machine
    {
        get => machine;
        set
        {
            machine = value;
            current = value?.DefaultState;
            currentTime = 0;
            next = null;
        }
    }

    public int CurrentStateId => current?.Id ?? 0;
    /// <summary>The state being faded into, or 0 when no cross-fade runs.</summary>
    public int NextStateId => next?.Id ?? 0;
    public bool IsFading => next is not null;
    /// <summary>Runs of the current state's clip so far (1.5 is half way through the second run).</summary>
    public float NormalizedTime => currentTime;

    /// <summary>A state name's id: 32-bit FNV-1a over its UTF-16 code units.</summary>
    public static int HashName(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        return unchecked((int)hash);
    }

    /// <summary>
    /// Cross-fades into a state, starting it from its beginning; the fade lasts
    /// <paramref name="normalizedDuration"/> runs of the current state's clip. A fade already running is
    /// finished at once first.
    /// </summary>
    public void FadeTo(int stateId, float normalizedDuration)
    {
        if (machine?.Find(stateId) is not { } target)
        {
            Log.Warning($"[Animator] No state {stateId} in '{machine?.Name}' on '{SceneObject.Name}'");
            return;
        }
        if (next is not null) (current, currentTime) = (next, nextTime);
        float length = current is null ? 0 : normalizedDuration * current.Clip.Length;
        if (length <= 0)
        {
            (current, currentTime, next) = (target, 0, null);
            return;
        }
        (next, nextTime, fadeElapsed, fadeLength) = (target, 0, 0, length);
    }

    protected internal override void Update()
    {
        if (current is null) return;
        float dt = Clock.DeltaTime;
        currentTime += Advance(current, dt);
        if (next is null)
        {
            Pose(current, currentTime);
            return;
        }
        nextTime += Advance(next, dt);
        fadeElapsed += dt;
        if (fadeElapsed >= fadeLength)
        {
            (current, currentTime, next) = (next, nextTime, null);
            Pose(current, currentTime);
            return;
        }
        CollectPosed();
        Pose(current, currentTime);
        fromPose.Capture(posed);
        Pose(next, nextTime);
        toPose.Capture(posed);
        fromPose.WriteBlend(toPose, fadeElapsed / fadeLength, posed);
    }

    private static float Advance(MotionState state, float dt) =>
        state.Clip.Length > 0 ? dt * state.Speed / state.Clip.Length : 0;

    private void Pose(MotionState state, float normalizedTime) => state.Clip.Pose(Transform, state.Clip.PoseTime(normalizedTime));

    private void CollectPosed()
    {
        posed.Clear();
        Collect(Transform);
    }

    private void Collect(Transform t)
    {
        posed.Add(t);
        foreach (var child in t.Children) Collect(child);
    }
}
