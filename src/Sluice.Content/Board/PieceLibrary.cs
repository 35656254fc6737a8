using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>The nine per-kind records, made once and shared by every content of a kind.</summary>
public static class PieceLibrary
{
    public static readonly Material Ghost = Materials.Unlit("ghost", Palette.Ghost);

    private static readonly Dictionary<CellContentType, CellContentData> records =
        Enum.GetValues<CellContentType>().ToDictionary(kind => kind, Record);

    public static CellContentData Data(CellContentType kind) => records[kind];

    private static CellContentData Record(CellContentType kind) => new()
    {
        type = kind,
        isStatic = !PieceKinds.IsMovable(kind),
        name = PieceKinds.DisplayName(kind),
        interfaceIcon = PieceKinds.IsMovable(kind) ? Icon(kind) : null,
        ghostOffset = new Float2(0, 0.08f),
        ghostScale = 0.92f,
        regularMaterials = Looks(kind),
        ghostMaterial = Ghost,
    };

    private static Sprite Icon(CellContentType kind)
    {
        var (input, output) = PieceKinds.Sides(kind);
        return IconArt.Pipe(kind.ToString(), input, output);
    }

    /// <summary>The materials of a kind's renderers, in the order its template makes them.</summary>
    private static Material[] Looks(CellContentType kind) => kind switch
    {
        CellContentType.Obstacle => new[] { Materials.Lit("rock", Palette.Stone) },
        CellContentType.StartPipe => new[]
        {
            Materials.Lit("source tube", Palette.PipeSource), Materials.Lit("channel", Palette.EmptyChannel),
            Materials.Unlit("arrow", Palette.AccentDark), Materials.Lit("tank", Palette.Water),
        },
        CellContentType.EndPipe => new[]
        {
            Materials.Lit("drain tube", Palette.PipeSource), Materials.Lit("channel", Palette.EmptyChannel),
            Materials.Unlit("arrow", Palette.AccentDark), Materials.Lit("basin", Palette.Wood),
        },
        _ => new[]
        {
            Materials.Lit("tube", Palette.PipeBody), Materials.Lit("channel", Palette.EmptyChannel), Materials.Unlit("arrow", Palette.Accent),
        },
    };
}
