using Sluice.Engine;

namespace Sluice.Content;

/// <summary>
/// The look of a pipe, made in code in a cell of one unit: a tube from the centre to each of its two sides,
/// a collar where the liquid comes in, a channel along the tube that shows the liquid, and a chevron on each
/// arm that points the way the liquid runs, in at one side and out at the other. Tube and channel are wide
/// enough that walls and channel read apart on a cell of 30 pixels. Meshes face the camera (toward −z).
/// </summary>
public static class PieceMeshes
{
    private const float TubeHalfWidth = 0.3f;
    private const float TubeFront = -0.26f;
    private const float TubeBack = -0.04f;
    private const float ChannelHalfWidth = 0.15f;
    private const float ChannelFront = -0.28f;
    private const float ArrowFront = -0.3f;

    public static Mesh Tube(Int2 input, Int2 output)
    {
        var composer = new MeshComposer();
        Arm(composer, input, TubeHalfWidth, TubeBack, TubeFront);
        Arm(composer, output, TubeHalfWidth, TubeBack, TubeFront);
        // The arms, then the collar, as two sub-meshes.
        composer.SubMesh();
        var (collarMin, collarMax) = Span(input, 0.4f, 0.5f, TubeHalfWidth + 0.06f);
        composer.Box(With(collarMin, TubeBack), With(collarMax, TubeFront - 0.03f));
        return composer.Build("tube");
    }

    public static Mesh Channel(Int2 input, Int2 output)
    {
        var composer = new MeshComposer();
        Arm(composer, input, ChannelHalfWidth, TubeFront, ChannelFront);
        Arm(composer, output, ChannelHalfWidth, TubeFront, ChannelFront);
        return composer.Build("channel");
    }

    /// <summary>
    /// Two chevrons along the liquid's way: on the incoming arm pointing in, on the outgoing arm pointing out.
    /// Wider than the channel, so that a dark one still shows against the tube's walls.
    /// </summary>
    public static Mesh Arrow(Int2 input, Int2 output)
    {
        var composer = new MeshComposer();
        Chevron(composer, World(input), 0.44f, 0.22f);
        Chevron(composer, World(output), 0.2f, 0.42f);
        return composer.Build("arrow");
    }

    /// <summary>A chevron on the arm toward <paramref name="along"/>, its base and tip at those distances from the centre.</summary>
    private static void Chevron(MeshComposer composer, Float3 along, float baseAt, float tipAt)
    {
        var across = new Float3(-along.y, along.x, 0);
        var tip = along * tipAt;
        var left = along * baseAt + across * 0.22f;
        var right = along * baseAt - across * 0.22f;
        composer.Triangle(With(tip, ArrowFront), With(left, ArrowFront), With(right, ArrowFront));
    }

    /// <summary>The stones of a rock, in its cell's space.</summary>
    public static readonly Bounds[] RockStones =
    {
        new(new Float3(-0.38f, -0.34f, -0.3f), new Float3(0.38f, 0.12f, -0.02f)),
        new(new Float3(-0.26f, 0.1f, -0.26f), new Float3(0.3f, 0.36f, -0.04f)),
        new(new Float3(-0.1f, 0.3f, -0.2f), new Float3(0.16f, 0.42f, -0.06f)),
    };

    /// <summary>A rounded heap of stones that fills most of a cell.</summary>
    public static Mesh Rock()
    {
        var composer = new MeshComposer();
        foreach (var stone in RockStones) composer.Box(stone.min, stone.max);
        return composer.Build("rock");
    }

    /// <summary>A wide tank that the source pipe drinks from, above its cell.</summary>
    public static Mesh Tank() => new MeshComposer()
        .Box(new Float3(-0.42f, 0.12f, -0.4f), new Float3(0.42f, 0.5f, -0.02f))
        .Box(new Float3(-0.46f, 0.46f, -0.44f), new Float3(0.46f, 0.52f, 0))
        .Build("tank");

    /// <summary>A funnel that the destination pipe pours into, below its cell.</summary>
    public static Mesh Basin() => new MeshComposer()
        // Narrower than the cell by the border's width, so that under an edge column it stays inside the wall.
        .Box(new Float3(-0.36f, -0.5f, -0.4f), new Float3(0.36f, -0.14f, -0.02f))
        .Box(new Float3(-0.4f, -0.18f, -0.44f), new Float3(0.4f, -0.12f, 0))
        .Build("basin");

    private static void Arm(MeshComposer composer, Int2 side, float halfWidth, float back, float front)
    {
        var (min, max) = Span(side, -halfWidth, 0.5f, halfWidth);
        composer.Box(With(min, back), With(max, front));
    }

    /// <summary>The rectangle from <paramref name="from"/> to <paramref name="to"/> along a side's direction, <paramref name="halfWidth"/> across.</summary>
    private static (Float2 Min, Float2 Max) Span(Int2 side, float from, float to, float halfWidth)
    {
        var along = World(side);
        var across = new Float3(-along.y, along.x, 0);
        var a = along * from + across * halfWidth;
        var b = along * to - across * halfWidth;
        return (new Float2(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y)), new Float2(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y)));
    }

    /// <summary>A grid direction in world axes: rows grow downward, world y upward.</summary>
    private static Float3 World(Int2 direction) => new(direction.x, -direction.y, 0);

    private static Float3 With(Float2 xy, float z) => new(xy.x, xy.y, z);

    private static Float3 With(Float3 xy, float z) => new(xy.x, xy.y, z);
}
