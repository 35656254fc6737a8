using Sluice.Engine;

namespace Sluice.Engine.Tests;

/// <summary>A world stepped with a fixed frame time equal to the physics step.</summary>
internal static class FixedStepWorld
{
    public const float Dt = 0.02f;

    public static World Create() => new(new WorldOptions { DataDir = Path.Combine(Path.GetTempPath(), "sluice-engine-tests") });

    public static void Run(this World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Dt);
    }
}
