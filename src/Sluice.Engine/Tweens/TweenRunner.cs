namespace Sluice.Engine;

/// <summary>Advances a world's free-standing tweens once per frame, in the tween stage.</summary>
internal sealed class TweenRunner : IWorldSystem
{
    private readonly List<Tween> tweens = new();
    private readonly List<Tween> snapshot = new();

    public static TweenRunner Of(World world) => world.GetService(static w =>
    {
        var runner = new TweenRunner();
        w.AddSystem(FrameStage.Tweens, runner);
        return runner;
    });

    public void Add(Tween tween) => tweens.Add(tween);

    public void Remove(Tween tween) => tweens.Remove(tween);

    public int KillTweensOf(object target, bool complete)
    {
        int killed = 0;
        foreach (var tween in tweens.SelectMany(t => t.SelfAndInner()).ToArray())
        {
            if (!tween.IsActive || !ReferenceEquals(tween.Target, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public void Tick(float deltaTime)
    {
        snapshot.Clear();
        snapshot.AddRange(tweens);
        foreach (var tween in snapshot)
            if (tween.IsActive) tween.Advance(deltaTime);
        tweens.RemoveAll(t => !t.IsActive);
    }
}
