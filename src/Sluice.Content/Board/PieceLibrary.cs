using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>
/// The per-kind records of the table of piece kinds, made once and shared by every content of a kind. The art
/// of a kind is found by its look key; a key with no art stops the game at start.
/// </summary>
public static class PieceLibrary
{
    public static readonly Material Ghost = Materials.Unlit("ghost", Palette.Ghost);

    /// <summary>The materials of each look's renderers, in the order its template makes them.</summary>
    private static readonly Dictionary<string, Func<Material[]>> looks = new()
    {
        ["rock"] = () => new[] { Materials.Lit("rock", Palette.Stone) },
        ["source"] = () => new[]
        {
            Materials.Lit("source tube", Palette.PipeSource), Materials.Lit("channel", Palette.EmptyChannel),
            Materials.Unlit("arrow", Palette.AccentDark), Materials.Lit("tank", Palette.Water),
        },
        ["drain"] = () => new[]
        {
            Materials.Lit("drain tube", Palette.PipeSource), Materials.Lit("channel", Palette.EmptyChannel),
            Materials.Unlit("arrow", Palette.AccentDark), Materials.Lit("basin", Palette.Wood),
        },
        ["pipe"] = () => new[]
        {
            Materials.Lit("tube", Palette.PipeBody), Materials.Lit("channel", Palette.EmptyChannel), Materials.Unlit("arrow", Palette.Accent),
        },
    };

    private static readonly Dictionary<CellContentType, CellContentData> records = PieceKinds.All.ToDictionary(row => row.Kind, Record);

    public static CellContentData Data(CellContentType kind) => records[kind];

    /// <summary>Makes every kind's record now, so that a look with no art stops the game at start.</summary>
    public static void CheckArt() => _ = records.Count;

    private static CellContentData Record(PieceKind row) => new()
    {
        type = row.Kind,
        isStatic = !row.Movable,
        name = row.Name,
        interfaceIcon = row.Movable ? IconArt.Pipe(row.Kind.ToString(), row.Input, row.Output) : null,
        ghostOffset = new Float2(0, 0.08f),
        ghostScale = 0.92f,
        regularMaterials = looks.TryGetValue(row.Look, out var look)
            ? look()
            : throw new InvalidOperationException($"the piece kind {row.Kind} has the look \"{row.Look}\", which has no art"),
        ghostMaterial = Ghost,
    };
}
