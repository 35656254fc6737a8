using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>
/// The liquid: the source's emitter with droplets that push each other apart and are joined by lines, the
/// field in every movable piece that leads the stream along the piece's path, and the piece's own fill.
/// The stream runs in a plane just in front of the pipes' channels, so it stays visible over them.
/// </summary>
public static class LiquidTemplates
{
    /// <summary>Depth of the stream in a cell, in front of the channel and the arrow.</summary>
    public const float StreamDepth = -0.34f;

    public const float DropSize = 0.075f;

    /// <summary>The droplets of the stream and of the settled liquid run together into one body of water.</summary>
    private static readonly Material Body = new("liquid", Palette.Water) { Shader = Shader.Liquid };

    /// <summary>The source's emitter: droplets leave the pipe's mouth downward and die in the kill volumes.</summary>
    public static GatherParticlesController Source(Transform parent)
    {
        var obj = new SceneObject("Liquid", parent);
        obj.Transform.LocalPosition = new Float3(0, -0.45f, StreamDepth);
        obj.Transform.LocalEulerAngles = new Float3(90, 0, 0);
        var liquid = obj.AddComponent<ParticleSystem>();
        liquid.RandomSeed = 7;
        liquid.Main.MaxParticles = 1000;
        // Long enough a pour for the camera to come back down from the upper scene and show it land.
        liquid.Main.Duration = 2.0f;
        liquid.Main.Looping = false;
        // The longest way takes the stream about five seconds to the drain; the kill volumes end it, not age.
        liquid.Main.StartLifetime = 8f;
        liquid.Main.StartSpeed = new FloatRange(3.5f, 4f);
        liquid.Main.StartSize = new FloatRange(DropSize * 0.8f, DropSize);
        liquid.Main.StartColor = Palette.Water;
        liquid.Material = Body;
        liquid.RenderScale = 2.4f;
        liquid.Main.GravityModifier = 0.3f;
        liquid.Main.SimulationSpace = ParticleSpace.World;
        liquid.Main.StopAction = ParticleStopAction.Callback;
        liquid.Emission.RateOverTime = 380;
        liquid.Shape.Kind = ParticleShapeKind.Cone;
        liquid.Shape.Angle = 6;
        liquid.Shape.Radius = 0.06f;
        liquid.Collision.Bounce = 0.1f;
        liquid.Collision.RadiusScale = 1;
        liquid.Trigger.Inside = ParticleTriggerAction.Kill;
        liquid.Trigger.Enter = ParticleTriggerAction.Callback;

        obj.AddComponent<SelfCollision>().particleSystem = liquid;
        var lines = obj.AddComponent<ProximityConnection>();
        lines.distance = DropSize * 1.3f;
        lines.lineMaterial = LineMaterial;

        var gather = obj.AddComponent<GatherParticlesController>();
        gather.particleSystem = liquid;
        return gather;
    }

    /// <summary>Leads the stream from the piece's input side through its centre to its output side.</summary>
    public static ParticleForceField Flow(Transform parent, Int2 input, Int2 output)
    {
        var field = new SceneObject("Flow", parent).AddComponent<ParticleForceField>();
        field.Shape = ForceFieldShape.Box;
        field.Size = new Float3(1, 1, 1);
        field.Path = new[] { Side(input, 0.5f), Side(Int2.Zero, 0), Side(output, 0.5f) };
        field.DirectionStrength = 72;
        field.AxisPull = 300;
        field.Drag = 16;
        return field;
    }

    private static readonly Material LineMaterial = Materials.Unlit("liquid-lines", Color4.Lerp(Palette.Water, Palette.Paper, 0.35f));

    /// <summary>
    /// Droplets that settle in the piece from its low end up to its high end while the chain reaches it,
    /// and drain from the top down when it is cut; a short fall from the input side shows the liquid coming in.
    /// </summary>
    public static FillParticlesController Fill(PipeController pipe, Int2 input, Int2 output)
    {
        var obj = new SceneObject("Fill", pipe.Transform);
        var fill = obj.AddComponent<FillParticlesController>();
        fill.pipe = pipe;
        var (low, high) = Ends(input, output);
        fill.source = low;
        fill.target = high;
        fill.delay = 0.1f;
        fill.verticalDuration = 0.35f;
        fill.fillParticleSystem = Settling(obj.Transform, input, output);
        if (input + output != Int2.Zero)
        {
            var bend = obj.AddComponent<FillBend>();
            bend.particleSystem = fill.fillParticleSystem;
            (bend.low, bend.high) = (low, high);
            bend.path = new[] { low, Side(Int2.Zero, 0), high };
        }
        obj.AddComponent<FillRipple>().particleSystem = fill.fillParticleSystem;
        fill.fallParticleSystem = Falling(obj.Transform, input);
        pipe.onFill += fill.PipeFillHandler;
        return fill;
    }

    /// <summary>How far from the centre the settled liquid reaches: nearly to the piece's sides, so it meets its neighbours'.</summary>
    private const float FillReach = 0.47f;

    /// <summary>The piece's lowest and highest points along its path; a level run tilts a little so the drain still runs top-down.</summary>
    private static (Float3 Low, Float3 High) Ends(Int2 input, Int2 output)
    {
        var a = Side(input, FillReach);
        var b = Side(output, FillReach);
        if (a.y == b.y) return (a + new Float3(0, -0.06f, 0), b + new Float3(0, 0.06f, 0));
        return a.y < b.y ? (a, b) : (b, a);
    }

    private static ParticleSystem Settling(Transform parent, Int2 input, Int2 output)
    {
        var system = Droplets(parent, "Settle", 90);
        system.Main.StartLifetime = 100000; // held until the piece drains
        system.Main.StartSpeed = 0;
        system.Main.StartSize = new FloatRange(DropSize * 0.7f, DropSize * 0.9f);
        // Drawn larger than they collide, so that neighbours run together into one body of liquid, as the stream does.
        system.RenderScale = 2.0f;
        system.Emission.RateOverTime = 220;
        system.Shape.Kind = ParticleShapeKind.Box;
        bool across = input.x == 0 && output.x == 0;
        system.Shape.BoxSize = across ? new Float3(0.14f, 0.04f, 0) : new Float3(0.06f, 0.1f, 0);
        // Threads between close droplets, as in the stream, so the settled liquid reads as one surface.
        var lines = system.SceneObject.AddComponent<ProximityConnection>();
        lines.distance = DropSize * 1.3f;
        lines.lineMaterial = LineMaterial;
        return system;
    }

    private static ParticleSystem Falling(Transform parent, Int2 input)
    {
        var system = Droplets(parent, "Fall", 30);
        system.Transform.LocalPosition = Side(input, 0.45f);
        system.Transform.LocalEulerAngles = new Float3(90, 0, 0);
        system.Main.StartLifetime = 0.3f;
        system.Main.StartSpeed = 1.5f;
        system.Main.StartSize = DropSize * 0.8f;
        system.Main.GravityModifier = 1;
        system.Emission.RateOverTime = 80;
        system.Shape.Kind = ParticleShapeKind.Cone;
        system.Shape.Angle = 5;
        system.Shape.Radius = 0.04f;
        return system;
    }

    private static ParticleSystem Droplets(Transform parent, string name, int max)
    {
        var obj = new SceneObject(name, parent);
        var system = obj.AddComponent<ParticleSystem>();
        system.RandomSeed = name.Length;
        system.Main.MaxParticles = max;
        system.Main.Looping = true;
        system.Main.StartColor = Palette.Water;
        system.Material = Body;
        system.Main.SimulationSpace = ParticleSpace.World;
        return system;
    }

    /// <summary>The point <paramref name="reach"/> from the cell's centre toward a grid side, on the stream's plane.</summary>
    private static Float3 Side(Int2 side, float reach) => new(side.x * reach, -side.y * reach, StreamDepth);
}
