/*
 * Checks that MergedMeshDrawer bakes several MeshDrawers into one mesh in the space of its own
 * object. Each test builds a Figure, whose constructor merges a box and a ball, changes something,
 * calls Pose and examines the resulting mesh. Parts lie in the mesh in the order they were added,
 * so AssertPartAt takes a start vertex and returns the next part's start, which lets calls be
 * chained. Triangles compares index lists without regard to winding, and Backward covers the
 * winding.
 */
using System.Numerics;
using Sluice.Engine;

namespace Sluice.Engine.Tests.Rendering;

public class MergedMeshDrawerTests
{
    private static readonly Color4 Red = new(1, 0, 0), Blue = new(0, 0, 1);

    /// <summary>A figure under a turned, mirrored root: a box on it, and a sphere under a scaled, turned arm.</summary>
    private sealed class Figure : IDisposable
    {
        /// <summary>
        /// Field initialisers run in textual order, so the world exists before Root is created.
        /// Keep this field first.
        /// </summary>
        private readonly World world = FixedStepWorld.Create();
        public readonly SceneObject Root = new("figure");
        public readonly MeshDrawer Box, Ball;
        public readonly MergedMeshDrawer Merged;

        public Figure()
        {
            Root.Transform.LocalPosition = new Float3(3, 1, 2);
            Root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
            // The mirrored root is not baked in: merged vertices are in root space, and the root's
            // matrix is applied on top of them.
            Root.Transform.LocalScale = new Float3(-1, 1, 1);
            Box = Part(Root.Transform, "box", MeshBuilder.Box(new Float3(1, 2, 1)), Red, new Float3(0, 1, 0));
            var arm = new SceneObject("arm", Root.Transform);
            arm.Transform.LocalPosition = new Float3(0.5f, 1.5f, 0);
            arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
            arm.Transform.LocalScale = new Float3(1, 2, 0.5f);
            Ball = Part(arm.Transform, "ball", RoundMeshes.Sphere(0.3f, 6), Blue, new Float3(0, -0.4f, 0));
            Merged = Root.AddComponent<MergedMeshDrawer>();
            // Runs after both parts exist, since it gathers what is under the root at this moment.
            // A part made later needs its own Add call.
            Merged.AddAllUnder(oneSided: true);
        }

        public static MeshDrawer Part(Transform parent, string name, Mesh mesh, Color4 color, Float3 position)
        {
            var obj = new SceneObject(name, parent);
            obj.Transform.LocalPosition = position;
            var part = obj.AddComponent<MeshDrawer>();
            part.Mesh = mesh;
            part.Material = new Material(name, color);
            return part;
        }

        public void Dispose() => world.Dispose();
    }

    /// <summary>Each triangle's corners as a set, in order: the triangles whichever way they wind.</summary>
    private static List<string> Triangles(IEnumerable<int> indices) =>
        indices.Chunk(3).Select(t => string.Join(",", t.Order())).ToList();

    private static void Near(Float3 expected, Float3 actual) =>
        Assert.True((expected - actual).Length < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>Each merged vertex in the world, against the part's own vertex through the part's world matrix, from <paramref name="at"/> on.</summary>
    private static int AssertPartAt(MergedMeshDrawer merged, MeshDrawer part, int at)
    {
        var mesh = part.Mesh!;
        var root = merged.Transform.WorldMatrix;
        var world = part.Transform.WorldMatrix;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Near(Vector3.Transform(mesh.Vertices[i], world), Vector3.Transform(merged.Mesh.Vertices[at + i], root));
            Near(Vector3.TransformNormal(mesh.Normals[i], world), Vector3.TransformNormal(merged.Mesh.Normals[at + i], root));
            Assert.Equal(part.EffectiveColor, merged.Mesh.Colors[at + i]);
        }
        return at + mesh.VertexCount;
    }

    [Fact]
    public void APosedFigureIsOneMeshOfItsPartsThroughTheirPlacesInTheirColours()
    {
        using var figure = new Figure();
        figure.Merged.Pose();

        var mesh = figure.Merged.Mesh;
        int boxVertices = AssertPartAt(figure.Merged, figure.Box, 0);
        // The ball's end must equal the vertex count, which proves there is nothing in the mesh
        // beyond the two parts.
        Assert.Equal(mesh.VertexCount, AssertPartAt(figure.Merged, figure.Ball, boxVertices));
        // The same triangles, each maybe turned over (see the winding test).
        var expected = Triangles(figure.Box.Mesh!.Indices.Concat(figure.Ball.Mesh!.Indices.Select(i => i + boxVertices)));
        Assert.Equal(expected, Triangles(mesh.Indices));
        Assert.Equal(MeshPrimitive.Triangles, mesh.Topology);
        // Part colours are held per vertex, so the merged drawer's own colour is white.
        Assert.Equal(Color4.White, figure.Merged.EffectiveColor);
        // The parts are drawn only within the merged mesh.
        Assert.False(figure.Box.IsVisible);
        Assert.False(figure.Ball.IsVisible);
        Assert.True(figure.Merged.IsVisible);
    }

    /// <summary>How many triangles have (b − a) × (c − a) against their vertex normals.</summary>
    private static int Backward(Mesh mesh)
    {
        int backward = 0;
        for (int i = 0; i + 2 < mesh.IndexCount; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            var facing = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            if (Vector3.Dot(facing, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) < 0) backward++;
        }
        return backward;
    }

    [Fact]
    public void EveryTriangleFacesTheWayItsNormalsDoWhicheverWayItsPartWoundItAndWhenAPartIsMirrored()
    {
        using var figure = new Figure();
        // The box and the ball are wound opposite ways in their own meshes.
        Assert.True(Backward(figure.Box.Mesh!) + Backward(figure.Ball.Mesh!) > 0);
        figure.Merged.Pose();
        Assert.Equal(0, Backward(figure.Merged.Mesh));

        // Negating the arm's x scale mirrors the ball relative to the root, so its triangles need
        // the opposite winding from the first pose. Its vertices and normals must still land in
        // place.
        figure.Ball.Transform.Parent!.LocalScale = new Float3(-1, 2, 0.5f);
        figure.Merged.Pose();
        Assert.Equal(0, Backward(figure.Merged.Mesh));
        AssertPartAt(figure.Merged, figure.Ball, AssertPartAt(figure.Merged, figure.Box, 0));
        Assert.True(figure.Merged.OneSided);
    }

    [Fact]
    public void APartSeenFromBothSidesGoesInOnceWoundEachWay()
    {
        using var figure = new Figure();
        var sheet = new Mesh { Name = "sheet" };
        // Wound 0,1,2 the triangle faces +z while its normals point to -z, so this mesh is
        // backward by itself.
        sheet.SetGeometry(new[] { new Float3(0, 0, 0), new Float3(1, 0, 0), new Float3(0, 1, 0) }, new[] { 0, 1, 2 }, MeshPrimitive.Triangles,
            new[] { -Float3.Forward, -Float3.Forward, -Float3.Forward });
        var open = Figure.Part(figure.Root.Transform, "sheet", sheet, Red, Float3.Zero);
        // Added after the box and the ball, so it takes the last three vertices and, being wound
        // both ways, the last six indices.
        figure.Merged.Add(open, seenFromBothSides: true);
        figure.Merged.Pose();

        var mesh = figure.Merged.Mesh;
        int at = mesh.VertexCount - 3;
        var last = mesh.Indices[^6..];
        Assert.Equal(new[] { at, at, at }, new[] { last[0], last[3], last.Min() });
        // The second triangle keeps the first corner and swaps the other two, as in at, at+1, at+2
        // followed by at, at+2, at+1. Both share the same three vertices.
        Assert.Equal((last[1], last[2]), (last[5], last[4]));
        // Of the two windings exactly one goes against the normals, so a count of 1 also shows
        // that the box and the ball have none.
        Assert.Equal(1, Backward(mesh));
    }

    public static TheoryData<string> Hidings() => new() { "object off", "renderer off", "no mesh", "scaled to nothing" };

    [Theory]
    [MemberData(nameof(Hidings))]
    public void APartHiddenDropsOutAndComesBackWhenShown(string how)
    {
        using var figure = new Figure();
        figure.Merged.Pose();
        int whole = figure.Merged.Mesh.VertexCount;
        // Held here because the "no mesh" case clears the drawer's reference and needs the same
        // mesh to put back.
        var mesh = figure.Box.Mesh;
        Action<bool> show = how switch
        {
            "object off" => on => figure.Box.SceneObject.SetActive(on),
            "renderer off" => on => figure.Box.Enabled = on,
            "no mesh" => on => figure.Box.Mesh = on ? mesh : null,
            _ => on => figure.Box.Transform.LocalScale = on ? Float3.One : Float3.Zero,
        };

        show(false);
        figure.Merged.Pose();
        // With the box gone the ball starts at vertex 0 and fills the mesh, so its indices must
        // also lose the box's offset.
        Assert.Equal(figure.Merged.Mesh.VertexCount, AssertPartAt(figure.Merged, figure.Ball, 0));
        Assert.Equal(Triangles(figure.Ball.Mesh!.Indices), Triangles(figure.Merged.Mesh.Indices));

        show(true);
        figure.Merged.Pose();
        Assert.Equal(whole, figure.Merged.Mesh.VertexCount);
        AssertPartAt(figure.Merged, figure.Ball, AssertPartAt(figure.Merged, figure.Box, 0));
    }

    [Fact]
    public void TheVersionMovesOnOnlyWhenAPartMovedOrChangedAndPosingKeepsTheArrays()
    {
        using var figure = new Figure();
        figure.Merged.Pose();
        var mesh = figure.Merged.Mesh;
        // The array references are kept from the first pose so that the end of the test can show
        // later poses wrote into the same arrays.
        var (version, vertices, colors) = (mesh.Version, mesh.Vertices, mesh.Colors);

        figure.Merged.Pose();
        Assert.Equal(version, mesh.Version);

        // Turning the arm moves the ball without touching the ball's own transform, so a change in
        // a parent between part and root must be noticed too.
        figure.Ball.Transform.Parent!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f);
        figure.Merged.Pose();
        Assert.NotEqual(version, mesh.Version);
        AssertPartAt(figure.Merged, figure.Ball, AssertPartAt(figure.Merged, figure.Box, 0));

        version = mesh.Version;
        figure.Box.ColorOverride = Blue;
        figure.Merged.Pose();
        Assert.NotEqual(version, mesh.Version);
        // The ball was blue from the start, so overriding the box turns every vertex blue.
        Assert.All(mesh.Colors, c => Assert.Equal(Blue, c));

        // Moving the figure as a whole moves its object, not its mesh.
        version = mesh.Version;
        figure.Root.Transform.LocalPosition = new Float3(-4, 0, 0);
        figure.Merged.Pose();
        Assert.Equal(version, mesh.Version);
        Assert.Same(vertices, mesh.Vertices);
        Assert.Same(colors, mesh.Colors);
    }

    /// <summary>
    /// Pairs each way of spoiling a part with the reason expected at the end of the exception's
    /// message.
    /// </summary>
    public static TheoryData<string, string> Refusals() => new()
    {
        { "lightmap", "it has a lightmap" },
        { "unlit", "its material is not plain lit colour" },
        { "base map", "its material is not plain lit colour" },
        { "emission", "its material is not plain lit colour" },
        { "lines", "its mesh is not lit triangles" },
        { "elsewhere", "it is not under the merged object" },
        { "twice", "it is merged already" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void APartTheOneMeshCannotCarryIsRefusedByName(string what, string reason)
    {
        using var figure = new Figure();
        // Created after the figure merged its parts, so it is not yet in the mesh, and the change
        // below is the sole cause for refusal.
        var part = Figure.Part(figure.Root.Transform, "odd", MeshBuilder.Box(Float3.One), Red, Float3.Zero);
        switch (what)
        {
            // Index 0 already counts as having a lightmap.
            case "lightmap": part.lightmapIndex = 0; break;
            case "unlit": part.Material!.Unlit = true; break;
            case "base map": part.Material!.BaseMap = new Texture("map", 1, 1, new byte[] { 255, 255, 255, 255 }); break;
            case "emission": part.Material!.Emission = new Color4(0.2f, 0, 0, 0); break;
            case "lines": part.Mesh!.Topology = MeshPrimitive.Lines; break;
            case "elsewhere": part.Transform.SetParent(null); break;
            // The Figure constructor has merged the box, so adding it again is the duplicate.
            case "twice": part = figure.Box; break;
        }

        var refused = Assert.Throws<InvalidOperationException>(() => figure.Merged.Add(part));
        Assert.Equal($"figure: part {part.SceneObject.Name} cannot be merged: {reason}.", refused.Message);
    }
}
