namespace Sluice.Engine;

/// <summary>Triangles of a UI graphic in canvas units, each vertex with its colour.</summary>
public sealed class UiMesh
{
    private readonly List<Float2> positions = new();
    private readonly List<Color4> colors = new();
    private readonly List<int> indices = new();

    public IReadOnlyList<Float2> Positions => positions;
    public IReadOnlyList<Color4> Colors => colors;
    /// <summary>Three vertex indices a triangle, counter-clockwise with y up.</summary>
    public IReadOnlyList<int> Indices => indices;

    public void Clear()
    {
        positions.Clear();
        colors.Clear();
        indices.Clear();
    }

    public void AddQuad(Rect rect, Color4 color)
    {
        int first = positions.Count;
        positions.Add(new Float2(rect.x, rect.y));
        positions.Add(new Float2(rect.xMax, rect.y));
        positions.Add(new Float2(rect.xMax, rect.yMax));
        positions.Add(new Float2(rect.x, rect.yMax));
        for (int i = 0; i < 4; i++) colors.Add(color);
        indices.AddRange(new[] { first, first + 1, first + 2, first, first + 2, first + 3 });
    }

    /// <summary>One triangle, counter-clockwise with y up.</summary>
    public void AddTriangle(Float2 a, Float2 b, Float2 c, Color4 color)
    {
        int first = positions.Count;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        for (int i = 0; i < 3; i++) colors.Add(color);
        indices.AddRange(new[] { first, first + 1, first + 2 });
    }
}
