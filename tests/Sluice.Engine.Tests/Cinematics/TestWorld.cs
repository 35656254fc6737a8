namespace Sluice.Engine.Tests;

/// <summary>A bare world for engine tests; it never touches the disk unless preferences are used.</summary>
public sealed class TestWorld : IDisposable
{
    public const float FrameTime = 0.1f;

    public World World { get; } = new(new WorldOptions { DataDir = Path.Combine(Path.GetTempPath(), "sluice-engine-tests") });

    public T Add<T>(string name = "object") where T : Component, new() => new SceneObject(name).AddComponent<T>();

    public void Step(int frames = 1, float frameTime = FrameTime)
    {
        for (int i = 0; i < frames; i++) World.Step(frameTime);
    }

    public void Dispose() => World.Dispose();
}
