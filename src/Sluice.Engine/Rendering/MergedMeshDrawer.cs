using System.Numerics;

namespace Sluice.Engine;

/// <summary>
/// Draws the meshes of several parts under its object as one mesh, so that a figure of many parts costs the
/// host one draw instead of one per part. The parts keep their objects (posed by clips, found by name, counted
/// by the shade bake) and their renderers (mesh and colour); they are only not drawn on their own.
/// <see cref="Pose"/> brings the mesh up to date: each part's vertices and normals through its place under
/// this object, its colour on each of its vertices. A part switched off, without a mesh or scaled to nothing
/// drops out. The mesh's version moves on only when a part moved, changed colour or mesh, or came or went.
/// Parts are plain lit colour (no maps, no emission, no lightmap), as the one mesh can carry nothing else.
/// </summary>
public sealed class MergedMeshDrawer : Renderer
{
    private readonly struct PartState(bool shown, Matrix4x4 place, Color4 color, Mesh? mesh, int meshVersion)
    {
        public readonly bool Shown = shown;
        public readonly Matrix4x4 Place = place;
        public readonly Color4 Color = color;
        public readonly Mesh? Mesh = mesh;
        public readonly int MeshVersion = meshVersion;

        public bool SameAs(in PartState other) => SameShapeAs(other) && Place == other.Place && Color == other.Color;

        /// <summary>Shown or not alike, with the same mesh: the merged mesh keeps its size and indices.</summary>
        public bool SameShapeAs(in PartState other) =>
            Shown == other.Shown && ReferenceEquals(Mesh, other.Mesh) && MeshVersion == other.MeshVersion && Mirrored == other.Mirrored;

        /// <summary>Placed turned inside out (a mirror in the place): its triangles need winding again.</summary>
        public bool Mirrored => Place.GetDeterminant() < 0;
    }

    private readonly List<MeshDrawer> parts = new();
    private readonly List<bool> bothSides = new();
    private PartState[] states = Array.Empty<PartState>();
    private bool[] moved = Array.Empty<bool>();
    private int[] starts = Array.Empty<int>(); // where each shown part's vertices begin in the merged mesh
    private bool posed;

    /// <summary>The parts as one mesh in this object's space, as of the last <see cref="Pose"/>.</summary>
    public Mesh Mesh { get; } = new() { Name = "merged" };

    public IReadOnlyList<MeshDrawer> Parts => parts;

    /// <summary>
    /// The parts are closed, or meant to be seen only from the side their normals face (an open cone with an
    /// inside-out copy for its inside): the host may skip the triangles turned away from the viewer. Whichever
    /// way a part's own mesh winds, every triangle (a, b, c) of <see cref="Mesh"/> has (b − a) × (c − a) on the
    /// side its normals face, but for the second, turned-over copy of a part seen from both sides.
    /// </summary>
    public bool OneSided { get; set; }

    /// <summary>White unless overridden: the parts' colours are on the vertices.</summary>
    public override Color4 EffectiveColor => ColorOverride ?? Color4.White;

    public override bool IsVisible => IsActiveAndEnabled;

    /// <summary>
    /// Draws <paramref name="part"/> as part of this mesh from now on, and no longer on its own.
    /// <paramref name="seenFromBothSides"/>: an open surface whose back shows too; its triangles go in twice,
    /// once wound each way, so that it looks as it did drawn alone when the host skips faces turned away.
    /// </summary>
    public void Add(MeshDrawer part, bool seenFromBothSides = false)
    {
        if (Refusal(part) is { } reason) throw new InvalidOperationException($"{SceneObject.Name}: part {part.SceneObject.Name} cannot be merged: {reason}.");
        part.MergedInto = this;
        parts.Add(part);
        bothSides.Add(seenFromBothSides);
        posed = false;
    }

    /// <summary>Every mesh renderer under this object, in drawing order; see <see cref="OneSided"/> and <see cref="Add"/>.</summary>
    public void AddAllUnder(bool oneSided, params MeshDrawer[] seenFromBothSides)
    {
        OneSided = oneSided;
        foreach (var part in SceneObject.GetComponentsInChildren<MeshDrawer>(includeInactive: true)) Add(part, seenFromBothSides.Contains(part));
    }

    private string? Refusal(MeshDrawer part)
    {
        if (part.MergedInto is not null) return "it is merged already";
        if (!IsUnder(part.Transform)) return "it is not under the merged object";
        if (part.lightmapIndex >= 0) return "it has a lightmap";
        if (part.Material is { Unlit: true } or { BaseMap: not null } || (part.EmissionColor with { a = 0 }) != Color4.Clear)
            return "its material is not plain lit colour";
        if (part.Mesh is { } mesh && (mesh.Topology != MeshPrimitive.Triangles || mesh.Normals.Length != mesh.Vertices.Length))
            return "its mesh is not lit triangles";
        return null;
    }

    private bool IsUnder(Transform t)
    {
        for (var at = t; at is not null; at = at.Parent) if (at == Transform) return true;
        return false;
    }

    /// <summary>Brings the mesh up to date with the parts as they stand now, if anything about them changed.</summary>
    public void Pose()
    {
        if (states.Length != parts.Count)
        {
            states = new PartState[parts.Count];
            moved = new bool[parts.Count];
            starts = new int[parts.Count];
            posed = false;
        }
        bool reshaped = !posed, anyMoved = false;
        for (int i = 0; i < parts.Count; i++)
        {
            var state = StateOf(parts[i]);
            moved[i] = !state.SameAs(states[i]);
            anyMoved |= moved[i];
            reshaped |= !state.SameShapeAs(states[i]);
            states[i] = state;
        }
        posed = true;
        if (reshaped) Rebuild();
        else if (anyMoved) Repose();
    }

    private PartState StateOf(MeshDrawer part)
    {
        var mesh = part.Mesh;
        if (!part.IsActiveAndEnabled || mesh is null) return default;
        var place = PlaceOf(part.Transform);
        bool nothing = place.M11 == 0 && place.M12 == 0 && place.M13 == 0 && place.M21 == 0 && place.M22 == 0 && place.M23 == 0
            && place.M31 == 0 && place.M32 == 0 && place.M33 == 0;
        return nothing ? default : new PartState(true, place, part.EffectiveColor, mesh, mesh.Version);
    }

    /// <summary>From the part's space to this object's: its local matrices up to here, so no inverse rounds in.</summary>
    private Matrix4x4 PlaceOf(Transform part)
    {
        var place = Matrix4x4.Identity;
        for (var at = part; at != Transform; at = at.Parent!) place *= at.LocalMatrix;
        return place;
    }

    private void Rebuild()
    {
        int vertexCount = 0, indexCount = 0;
        for (int p = 0; p < states.Length; p++)
        {
            starts[p] = vertexCount;
            if (!states[p].Shown) continue;
            vertexCount += states[p].Mesh!.VertexCount;
            indexCount += (states[p].Mesh!.IndexCount - states[p].Mesh!.IndexCount % 3) * (bothSides[p] ? 2 : 1);
        }
        // Never longer than the count, as readers take the arrays' lengths for the mesh's.
        var indices = Mesh.Indices.Length == indexCount ? Mesh.Indices : new int[indexCount];
        if (Mesh.Vertices.Length != vertexCount)
        {
            Mesh.Vertices = new Float3[vertexCount];
            Mesh.Normals = new Float3[vertexCount];
            Mesh.Colors = new Color4[vertexCount];
        }
        int k = 0;
        for (int p = 0; p < states.Length; p++)
        {
            if (!states[p].Shown) continue;
            Place(p);
            k = Wind(states[p].Mesh!, starts[p], bothSides[p], indices, k);
        }
        Mesh.SetGeometry(Mesh.Vertices, indices, MeshPrimitive.Triangles, Mesh.Normals, Mesh.Colors);
    }

    /// <summary>
    /// A part's triangles into the merged indices from <paramref name="k"/>, each turned to face the way its
    /// placed normals do. A proper turn keeps that, so only a part placed mirrored anew needs it again.
    /// </summary>
    private int Wind(Mesh mesh, int start, bool bothWays, int[] indices, int k)
    {
        Float3[] vertices = Mesh.Vertices, normals = Mesh.Normals;
        int corners = mesh.IndexCount - mesh.IndexCount % 3;
        for (int i = 0; i < corners; i += 3)
        {
            int a = start + mesh.Indices[i], b = start + mesh.Indices[i + 1], c = start + mesh.Indices[i + 2];
            var facing = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            bool along = Vector3.Dot(facing, normals[a] + normals[b] + normals[c]) >= 0;
            indices[k++] = a;
            indices[k++] = along ? b : c;
            indices[k++] = along ? c : b;
            if (!bothWays) continue;
            indices[k++] = a;
            indices[k++] = along ? c : b;
            indices[k++] = along ? b : c;
        }
        return k;
    }

    /// <summary>Only the parts that moved or changed colour, into the arrays the mesh has: posing allocates nothing.</summary>
    private void Repose()
    {
        for (int p = 0; p < states.Length; p++)
            if (moved[p] && states[p].Shown) Place(p);
        Mesh.SetGeometry(Mesh.Vertices, Mesh.VertexCount, Mesh.Indices, Mesh.IndexCount, MeshPrimitive.Triangles);
    }

    private void Place(int p)
    {
        var state = states[p];
        var mesh = state.Mesh!;
        Float3[] vertices = Mesh.Vertices, normals = Mesh.Normals;
        Color4[] colors = Mesh.Colors;
        bool tinted = mesh.Colors.Length == mesh.Vertices.Length;
        for (int i = 0, v = starts[p]; i < mesh.VertexCount; i++, v++)
        {
            vertices[v] = Vector3.Transform(mesh.Vertices[i], state.Place);
            // The matrix itself, not its inverse transpose: as the lit shader turns a part's normals.
            normals[v] = Vector3.TransformNormal(mesh.Normals[i], state.Place);
            colors[v] = tinted ? state.Color * mesh.Colors[i] : state.Color;
        }
    }
}
