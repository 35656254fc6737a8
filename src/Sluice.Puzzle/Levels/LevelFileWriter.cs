using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sluice.Puzzle;

/// <summary>
/// Writes a level in the layout of the shipped level files: every field in file order, two-space indents, one
/// list item a line, cells as <c>[column, row]</c> on one line. What it writes reads back to the same level,
/// so a file it wrote is written again byte for byte.
/// </summary>
public static class LevelFileWriter
{
    private static readonly JsonSerializerOptions TextOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(LevelFile level)
    {
        var fields = new[]
        {
            Field("name", Text(level.Name)),
            Field("mapSize", Pair(level.MapSize)),
            Field("cellSize", Pair(level.CellSize)),
            Field("start", Pair(level.Start)),
            Field("end", Pair(level.End)),
            Field("obstacles", List(level.Obstacles.Select(Pair))),
            Field("placed", List(level.Placed.Select(Piece))),
            Field("panel", List(level.Panel.Select(kind => Text(kind.ToString())))),
            Field("tutorial", Pair(level.Tutorial)),
            Field("endSequence", Sequence(level.EndSequence)),
            Field("upperScene", Text(level.UpperScene)),
            Field("lowerScene", Text(level.LowerScene)),
        };
        // Coins are optional: a level without them has no field.
        if (level.Coins.Count > 0) fields = fields.Append(Field("coins", List(level.Coins.Select(Coin)))).ToArray();
        return Block('{', fields, '}') + "\n";
    }

    /// <summary>A catalogue of level files in the shipped layout.</summary>
    public static string Catalogue(IEnumerable<string> fileNames) => Block('{', new[] { Field("levels", List(fileNames.Select(Text))) }, '}') + "\n";

    // A coin stands on one line, as the shipped files write it.
    private static string Coin(CoinSpot coin) =>
        $"{{{Field("scene", Text(coin.Scene))}, {Field("at", $"[{Number(coin.At.x)}, {Number(coin.At.y)}]")}}}";

    private static string Sequence(EndSequence sequence) => Block('{', new[]
    {
        Field("cameraUpperTransitionSpeed", Number(sequence.CameraUpperTransitionSpeed)),
        Field("cameraEndTransitionSpeed", Number(sequence.CameraEndTransitionSpeed)),
        Field("cameraUpperDelay", Number(sequence.CameraUpperDelay)),
        Field("endParticlesDelay", Number(sequence.EndParticlesDelay)),
    }, '}');

    private static string Piece(PlacedPiece piece) => Block('{', new[] { Field("kind", Text(piece.Kind.ToString())), Field("cell", Pair(piece.Cell)) }, '}');

    private static string List(IEnumerable<string> items)
    {
        var all = items.ToArray();
        return all.Length == 0 ? "[]" : Block('[', all, ']');
    }

    private static string Field(string name, string value) => $"{Text(name)}: {value}";

    /// <summary>Items one a line between the brackets, each one indent deeper.</summary>
    private static string Block(char open, IReadOnlyList<string> items, char close)
    {
        var text = new StringBuilder().Append(open).Append('\n');
        for (int i = 0; i < items.Count; i++)
            text.Append(Indent(items[i], "  ")).Append(i < items.Count - 1 ? ",\n" : "\n");
        return text.Append(close).ToString();
    }

    /// <summary>Indents every line, so a nested block sits one level deeper than its field.</summary>
    private static string Indent(string block, string by) => by + block.Replace("\n", "\n" + by);

    private static string Pair(Int2 cell) => $"[{cell.x}, {cell.y}]";

    /// <summary>A JSON string as the files write it: quoted, with only what JSON needs escaped.</summary>
    internal static string Text(string text) => JsonSerializer.Serialize(text, TextOptions);

    /// <summary>The shortest text that reads back as the same float, with ".0" on whole numbers as the files write them.</summary>
    private static string Number(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.All(c => char.IsAsciiDigit(c) || c == '-') ? text + ".0" : text;
    }
}
