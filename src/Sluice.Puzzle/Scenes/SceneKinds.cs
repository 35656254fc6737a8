namespace Sluice.Puzzle;

public enum SceneSide { Upper, Lower }

/// <summary>The pool a lower scene's stream falls into; none in an upper scene, and none where the van's funnel catches it.</summary>
public enum Surface { None, Water, Lava }

/// <summary>
/// One kind of scene above or below a board: its name in level files, the number a level code stores it by
/// among the scenes of its side (the row's own, never its place in the table), its side, what the stream lands on
/// (lower scenes), the colour of its ground, its colour in the editor and the word for where the stream
/// ends there, which dealt levels' names use.
/// </summary>
public sealed record SceneKind(string Name, int Code, SceneSide Side, Surface Surface, Color4 Ground, Color4 Editor, string Place);

/// <summary>The one table of scene kinds that the reader, the generator, the editor and the scene templates read.</summary>
public static class SceneKinds
{
    private static readonly Color4 Meadow = Color4.FromHex(0x67B84B);
    private static readonly Color4 Soil = Color4.FromHex(0x8E6540);
    private static readonly Color4 Basalt = Color4.FromHex(0x3A3438);

    public static readonly IReadOnlyList<SceneKind> All = Checked(new SceneKind[]
    {
        new("tower", 0, SceneSide.Upper, Surface.None, Meadow, Color4.FromHex(0x9AA3AE), "tower"),
        new("hill", 1, SceneSide.Upper, Surface.None, Meadow, Color4.FromHex(0x7ACB5A), "spring"),
        new("van", 0, SceneSide.Lower, Surface.None, Soil, Color4.FromHex(0xE5534B), "van run"),
        new("pond", 1, SceneSide.Lower, Surface.Water, Soil, Color4.FromHex(0x2EB6F0), "pond"),
        new("lava", 2, SceneSide.Lower, Surface.Lava, Basalt, Color4.FromHex(0xD9652A), "lava pit"),
    });

    /// <summary>The names of the upper scenes, in table order.</summary>
    public static readonly string[] Upper = Names(SceneSide.Upper);

    public static readonly string[] Lower = Names(SceneSide.Lower);

    public static SceneKind Of(string name) =>
        All.FirstOrDefault(kind => kind.Name == name) ?? throw new ArgumentOutOfRangeException(nameof(name), name, "a scene with no row in the table");

    /// <summary>The scene of a side that a level code stores by this number; none for a number of no row.</summary>
    public static SceneKind? OfCode(SceneSide side, int code) => All.FirstOrDefault(kind => kind.Side == side && kind.Code == code);

    private static string[] Names(SceneSide side) => All.Where(kind => kind.Side == side).Select(kind => kind.Name).ToArray();

    private static SceneKind[] Checked(SceneKind[] rows)
    {
        if (rows.GroupBy(r => r.Name).FirstOrDefault(g => g.Count() > 1) is { } twice)
            throw new InvalidOperationException($"the table of scene kinds names \"{twice.Key}\" twice");
        if (rows.GroupBy(r => (r.Side, r.Code)).FirstOrDefault(g => g.Count() > 1) is { } shared)
            throw new InvalidOperationException($"the scenes {string.Join(" and ", shared.Select(r => $"\"{r.Name}\""))} share the code number {shared.Key.Code}");
        if (rows.FirstOrDefault(r => r.Side == SceneSide.Upper && r.Surface != Surface.None) is { } upper)
            throw new InvalidOperationException($"the upper scene \"{upper.Name}\" catches no stream: it cannot have a surface");
        return rows;
    }
}
