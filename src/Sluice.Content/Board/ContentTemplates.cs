/*
 * Builds one content at a time as a scene object whose controller, piece data, collider, renderers
 * and effects are already wired together. Content picks the controller from the kind's role, then
 * sends pipes, the source and the drain through PipeParts and gives rocks a single mesh.
 * LevelBuilder calls it both for contents standing on cells and for the pool's panel pieces.
 * Linking a content to its cell is left to that caller, since nothing here knows about the grid.
 */
using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>Builds the contents of a cell: rocks, the source and drain pipes and the movable pipe pieces.</summary>
public static class ContentTemplates
{
    /// <summary>Grows past full size and settles: the pop-in on the board and the bounce before a piece goes back.</summary>
    public static readonly Curve PopCurve = new(
        new CurveKey(0, 0.35f, 0, 3), new CurveKey(0.6f, 1.15f), new CurveKey(1, 1, -0.5f, 0));

    /// <summary>
    /// PopCurve peaks at 0.6 of its length, so a piece swells to 1.15 times its size after 0.18 s
    /// and is back at 1 by 0.3 s.
    /// </summary>
    public const float PopDuration = 0.3f;

    public static CellContentController Content(CellContentType kind, Transform parent, string name)
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.Contents };
        var role = PieceKinds.Of(kind).Role;
        // The role alone decides the controller type, and later steps test that type. A new role
        // needs its own case here, or building a level that uses it throws.
        CellContentController content = role switch
        {
            PieceRole.Rock => obj.AddComponent<ObstacleController>(),
            PieceRole.Source => obj.AddComponent<StartPipeController>(),
            PieceRole.Drain => obj.AddComponent<EndPipeController>(),
            PieceRole.Pipe => obj.AddComponent<PipeController>(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), role, "a piece role with no template"),
        };
        var data = PieceLibrary.Data(kind);
        content.data = data;
        content.cachedTransform = obj.Transform;
        content.scale = PopCurve;
        content.scaleDuration = PopDuration;
        var collider = obj.AddComponent<FlatBox>();
        collider.size = new Float2(0.9f, 0.9f);
        content.collider = collider;

        var looks = data.RegularMaterials!;
        // The source and drain controllers are pipes too, so only rocks reach the else branch.
        if (content is PipeController pipe) content.renderers = PipeParts(pipe, kind, role, looks);
        else
        {
            var rock = Part(obj.Transform, "Rock", PieceMeshes.Rock(), looks[0]);
            content.renderers = new Renderer[] { rock };
            SceneLighting.BakeOnBoard(obj.Transform, PieceMeshes.RockStones, Float2.One);
        }

        // Static contents get no puffs, so their smoke and dirt stay unset. The dirt's seed is
        // shifted by 17 so that its burst doesn't repeat the smoke's pattern.
        if (!data.IsStatic)
        {
            content.smoke = Puff(obj.Transform, "Smoke", new Color4(1, 1, 1, 0.9f), kind.GetHashCode());
            content.dirt = Puff(obj.Transform, "Dirt", Palette.Soil, kind.GetHashCode() + 17);
        }
        if (content is StartPipeController source) source.gather = LiquidTemplates.Source(obj.Transform);
        // This size and place are only a start: LevelBuilder later resizes the drain's volume and
        // moves it down to where the stream lands.
        if (content is EndPipeController drain) drain.killCollider = KillVolume(obj.Transform, new Float3(0, -0.3f, -0.15f), new Float3(0.8f, 0.6f, 0.8f));
        return content;
    }

    /// <summary>A trigger volume that takes liquid particles out of play.</summary>
    public static BoxVolume KillVolume(Transform parent, Float3 position, Float3 size)
    {
        var obj = new SceneObject("Kill", parent);
        obj.Transform.LocalPosition = position;
        var volume = obj.AddComponent<BoxVolume>();
        volume.IsTrigger = true;
        volume.Size = size;
        return volume;
    }

    private static Renderer[] PipeParts(PipeController pipe, CellContentType kind, PieceRole role, Material[] looks)
    {
        var (input, output) = PieceKinds.Sides(kind);
        pipe.pipeData = new PipeData { input = input, output = output };
        var at = pipe.Transform;
        // The order is a contract: ColourBlindLook recolours index 2 as the arrow, and the code
        // below takes index 0 as the tube and 1 as the channel. Add new parts at the end. The
        // source and the drain append a fourth part and so need a fourth material; a movable piece
        // needs only three.
        var parts = new List<Renderer>
        {
            Part(at, "Tube", PieceMeshes.Tube(input, output), looks[0]),
            Part(at, "Channel", PieceMeshes.Channel(input, output), looks[1]),
            Part(at, "Arrow", PieceMeshes.Arrow(input, output), looks[2]),
        };
        var tube = parts[0].SceneObject;
        tube.AddComponent<SubMeshController>().filter = tube.AddComponent<MeshSlot>();
        if (role == PieceRole.Source) parts.Add(Part(at, "Tank", PieceMeshes.Tank(), looks[3]));
        if (role == PieceRole.Drain) parts.Add(Part(at, "Basin", PieceMeshes.Basin(), looks[3]));
        var look = pipe.SceneObject.AddComponent<PipeLook>();
        look.pipe = pipe;
        look.channel = parts[1];
        // A movable piece's walls say whether it lies on the way from the source; the source and the drain keep their own colour.
        if (role == PieceRole.Pipe) look.tube = parts[0];
        // The drain leads the stream too: it comes out aimed straight down, however it came in.
        if (role is PieceRole.Pipe or PieceRole.Drain) pipe.forceField = LiquidTemplates.Flow(at, input, output);
        // Runs last, once the pipe's sides and force field are set, and only for movable pieces.
        if (role == PieceRole.Pipe) LiquidTemplates.Fill(pipe, input, output);
        return parts.ToArray();
    }

    private static MeshDrawer Part(Transform parent, string name, Mesh mesh, Material material) => Props.Add(parent, name, mesh, material);

    /// <summary>A short burst of soft particles around the piece.</summary>
    private static ParticleSystem Puff(Transform parent, string name, Color4 color, int seed)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Float3(0, 0, -0.3f);
        var puff = obj.AddComponent<ParticleSystem>();
        puff.RandomSeed = seed;
        puff.Main.MaxParticles = 24;
        puff.Main.Duration = 0.1f;
        puff.Main.Looping = false;
        puff.Main.StartLifetime = new FloatRange(0.3f, 0.55f);
        puff.Main.StartSpeed = new FloatRange(0.8f, 1.8f);
        puff.Main.StartSize = new FloatRange(0.12f, 0.24f);
        puff.Main.StartColor = color;
        // Particles live in world space, so those already out stay behind when the piece moves on.
        puff.Main.SimulationSpace = ParticleSpace.World;
        puff.Emission.RateOverTime = 0;
        // With a rate of zero, this burst of 16 is all that a play emits. The cap of 24 means that
        // a replay while the first 16 still live adds at most 8.
        puff.Emission.Bursts.Add(new ParticleBurst(0, 16));
        puff.Shape.Kind = ParticleShapeKind.Sphere;
        puff.Shape.Radius = 0.35f;
        return puff;
    }
}
