using System.Text.Json;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Puzzle;

/// <summary>
/// Reads a replay file and refuses it, naming the file and the field, when it is not a replay this game can
/// play: too large, no regular file, not JSON, of a newer format, missing or mistyping a field, or holding a
/// level code that does not read or a move off its board.
/// </summary>
public static class ReplayFileReader
{
    /// <summary>A replay of the largest board with a move for every piece a few times over fits well inside.</summary>
    public const int MaxFileBytes = 512 * 1024;
    public const int MaxMoves = 2000;

    private static readonly string[] Fields = { "format", "level", "name", "stars", "board", "moves" };
    private static readonly string[] MoveFields = { "piece", "from", "to", "board" };
    private static readonly char[] Glyphs = PieceKinds.All.Select(kind => kind.Glyph).Append(BoardText.Empty).ToArray();

    /// <exception cref="LevelFileException">The file cannot be played; the message names the file and the field.</exception>
    public static ReplayFile Read(string path)
    {
        string text;
        try { text = BoundedText.Read(path, MaxFileBytes); }
        // The safe reader's messages name the path: missing, no regular file, unreadable.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new LevelFileException(e.Message); }
        return Parse(Path.GetFileName(path), text);
    }

    public static ReplayFile Parse(string fileName, string json)
    {
        using var document = JsonFile.Open(fileName, json);
        var root = document.RootElement;
        LevelFileException Fault(string field, string problem) => new($"{fileName}: {field}: {problem}");
        if (root.ValueKind != JsonValueKind.Object) throw Fault("(root)", "expected an object");
        JsonElement Field(JsonElement of, string name, string at) => of.TryGetProperty(name, out var value) ? value : throw Fault(at, "missing");

        // The format first: a newer file is refused as newer, whatever else it holds.
        var format = Field(root, "format", "format");
        if (format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out int version) || version < 1)
            throw Fault("format", $"expected a whole number of at least 1, not {format.GetRawText()}");
        if (version > ReplayFile.Format)
            throw Fault("format", $"the replay was written by a newer version of the game (format {version}; this one reads up to {ReplayFile.Format})");
        foreach (var property in root.EnumerateObject())
            if (Array.IndexOf(Fields, property.Name) < 0) throw Fault(property.Name, "unknown field");

        string Text(JsonElement element, string at) =>
            element.ValueKind == JsonValueKind.String && element.GetString() is { Length: > 0 } value ? value : throw Fault(at, $"expected a non-empty text, not {element.GetRawText()}");

        LevelFile level;
        var code = Text(Field(root, "level", "level"), "level");
        try { level = LevelCode.Decode(code); }
        catch (LevelFileException refused) { throw Fault("level", refused.Message); }
        var size = level.MapSize;

        string Board(JsonElement element, string at)
        {
            var board = Text(element, at);
            var rows = board.Split('/');
            if (rows.Length != size.y || rows.Any(row => row.Length != size.x || row.Any(c => !Glyphs.Contains(c))))
                throw Fault(at, $"expected {size.y} rows of {size.x} cells, each one of {new string(Glyphs)}, joined by '/', not \"{board}\"");
            return board;
        }

        Int2? Cell(JsonElement element, string at)
        {
            if (element.ValueKind == JsonValueKind.Null) return null;
            if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 2 || element.EnumerateArray().Any(e => !e.TryGetInt32(out _)))
                throw Fault(at, $"expected [column, row] or null for the panel, not {element.GetRawText()}");
            var cell = new Int2(element[0].GetInt32(), element[1].GetInt32());
            if (cell.x < 0 || cell.y < 0 || cell.x >= size.x || cell.y >= size.y) throw Fault(at, $"cell [{cell.x}, {cell.y}] is outside the {size.x} × {size.y} grid");
            return cell;
        }

        var stars = Field(root, "stars", "stars");
        if (!stars.TryGetInt32(out int starCount) || starCount < 0 || starCount > StarRating.Most)
            throw Fault("stars", $"expected 0 to {StarRating.Most}, not {stars.GetRawText()}");
        var name = Text(Field(root, "name", "name"), "name");
        var finalBoard = Board(Field(root, "board", "board"), "board");
        var moves = Field(root, "moves", "moves");
        if (moves.ValueKind != JsonValueKind.Array) throw Fault("moves", $"expected an array, not {moves.GetRawText()}");
        if (moves.GetArrayLength() > MaxMoves) throw Fault("moves", $"holds {moves.GetArrayLength()} moves, more than {MaxMoves}");
        var read = new List<ReplayMove>();
        foreach (var move in moves.EnumerateArray())
        {
            string at = $"moves[{read.Count}]";
            if (move.ValueKind != JsonValueKind.Object) throw Fault(at, "expected an object with \"piece\", \"from\", \"to\" and \"board\"");
            foreach (var property in move.EnumerateObject())
                if (Array.IndexOf(MoveFields, property.Name) < 0) throw Fault($"{at}.{property.Name}", "unknown field");
            var piece = Text(Field(move, "piece", $"{at}.piece"), $"{at}.piece");
            var kind = PieceKinds.Movable.FirstOrDefault(k => k.ToString() == piece);
            if (!PieceKinds.IsMovable(kind) || kind.ToString() != piece)
                throw Fault($"{at}.piece", $"unknown piece \"{piece}\"; expected one of {string.Join(", ", PieceKinds.Movable)}");
            var from = Cell(Field(move, "from", $"{at}.from"), $"{at}.from");
            var to = Cell(Field(move, "to", $"{at}.to"), $"{at}.to");
            if (from == to) throw Fault(at, "goes from where it already is");
            read.Add(new ReplayMove(kind, from, to, Board(Field(move, "board", $"{at}.board"), $"{at}.board")));
        }
        return new ReplayFile(code, name, starCount, read, finalBoard);
    }
}
