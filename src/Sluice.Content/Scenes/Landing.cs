using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>
/// Where the stream lands in each kind of lower scene: the van takes it with a splash, the pond ripples and
/// throws up droplets, the lava hisses and sends up steam and a few sparks.
/// </summary>
public static class Landing
{
    private static readonly Color4 Steam = new(0.93f, 0.94f, 0.96f, 0.55f);
    private static readonly Color4 Spark = Color4.FromHex(0xFFB347);

    /// <summary>A thin ring, tinted by the renderer's colour.</summary>
    private static readonly Sprite Ring = new SpritePainter(128)
        .Layer(p => MathF.Abs(Float2.Distance(p, new Float2(0.5f, 0.5f)) - 0.42f) - 0.035f, Color4.White)
        .Paint("ripple");

    /// <param name="at">Where the stream meets the surface, in the scene's space.</param>
    public static LandingEffect Build(Surface surface, Transform scene, Float3 at)
    {
        var obj = new SceneObject("Landing", scene);
        obj.Transform.LocalPosition = at;
        var landing = obj.AddComponent<LandingEffect>();
        switch (surface)
        {
            case Surface.Lava:
                landing.systems = new[] { SteamPuffs(obj.Transform), Sparks(obj.Transform) };
                landing.sound = GameSounds.Hiss;
                break;
            case Surface.Water:
                landing.systems = new[] { Droplets(obj.Transform) };
                landing.ripples = Ripples(obj.Transform);
                landing.sound = GameSounds.Splash;
                break;
            default:
                landing.sound = GameSounds.Splash;
                break;
        }
        return landing;
    }

    /// <summary>Soft puffs that rise and spread slowly for as long as the pour lasts.</summary>
    private static ParticleSystem SteamPuffs(Transform parent)
    {
        var steam = System(parent, "Steam", Steam, 120);
        steam.Main.Duration = 2.4f;
        steam.Main.StartLifetime = new FloatRange(1.2f, 1.8f);
        steam.Main.StartSpeed = new FloatRange(0.5f, 1.1f);
        steam.Main.StartSize = new FloatRange(0.25f, 0.5f);
        steam.Main.GravityModifier = -0.02f;
        steam.Emission.RateOverTime = 36;
        steam.Shape.Angle = 30;
        steam.Shape.Radius = 0.25f;
        return steam;
    }

    private static ParticleSystem Sparks(Transform parent)
    {
        var sparks = System(parent, "Sparks", Spark, 60);
        sparks.Main.Duration = 1.5f;
        sparks.Main.StartLifetime = new FloatRange(0.4f, 0.8f);
        sparks.Main.StartSpeed = new FloatRange(1.5f, 3f);
        sparks.Main.StartSize = new FloatRange(0.04f, 0.07f);
        sparks.Main.GravityModifier = 0.6f;
        sparks.Emission.RateOverTime = 18;
        sparks.Emission.Bursts.Add(new ParticleBurst(0, 12));
        sparks.Shape.Angle = 40;
        return sparks;
    }

    /// <summary>Droplets thrown up where the stream hits the water.</summary>
    private static ParticleSystem Droplets(Transform parent)
    {
        var drops = System(parent, "Splash", Color4.Lerp(Palette.Water, Palette.Paper, 0.3f), 80);
        drops.Main.Duration = 2f;
        drops.Main.StartLifetime = new FloatRange(0.4f, 0.7f);
        drops.Main.StartSpeed = new FloatRange(1.5f, 2.6f);
        drops.Main.StartSize = new FloatRange(0.06f, 0.1f);
        drops.Main.GravityModifier = 0.7f;
        drops.Emission.RateOverTime = 30;
        drops.Shape.Angle = 30;
        return drops;
    }

    private static RippleRings Ripples(Transform parent)
    {
        var obj = new SceneObject("Ripples", parent);
        // Flat on the water, just above it.
        obj.Transform.LocalPosition = new Float3(0, 0.015f, 0);
        obj.Transform.LocalEulerAngles = new Float3(90, 0, 0);
        var rings = obj.AddComponent<RippleRings>();
        rings.ring = Ring;
        rings.color = Color4.Lerp(Palette.Water, Palette.Paper, 0.75f);
        return rings;
    }

    /// <summary>A world-space system aimed up, not playing until the stream lands.</summary>
    private static ParticleSystem System(Transform parent, string name, Color4 color, int max)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalEulerAngles = new Float3(-90, 0, 0);
        var system = obj.AddComponent<ParticleSystem>();
        system.RandomSeed = name.Length * 131;
        system.Main.Looping = false;
        system.Main.MaxParticles = max;
        system.Main.StartColor = color;
        system.Main.SimulationSpace = ParticleSpace.World;
        system.Shape.Kind = ParticleShapeKind.Cone;
        system.Shape.Radius = 0.12f;
        return system;
    }
}
