using System.Text.Json;

namespace Sluice.Puzzle;

/// <summary>
/// Reads a replay file, one level's or a session's, and refuses it, naming the file and the field, when it is
/// not a replay this game can play: too large, no regular file, not JSON, of a newer format or another kind,
/// missing or mistyping a field, or holding a level code that does not read or a move off its board.
/// </summary>
public static class ReplayFileReader
{
    /// <summary>A replay of the largest board with a move for every piece a few times over fits well inside.</summary>
    public const int MaxFileBytes = 512 * 1024;
    public const int MaxMoves = 2000;
    /// <summary>A session of a few thousand levels, each well played, fits inside.</summary>
    public const int MaxSessionBytes = 16 * 1024 * 1024;
    public const int MaxLevels = 5000;

    public const string SessionKind = "session";
    public const string LevelKind = "level";

    private static readonly string[] LevelFields = { "level", "name", "stars", "board", "moves" };
    private static readonly string[] MoveFields = { "piece", "from", "to", "board" };
    private static readonly char[] Glyphs = PieceKinds.All.Select(kind => kind.Glyph).Append(BoardText.Empty).ToArray();
    private static readonly LevelOutcome[] Outcomes = Enum.GetValues<LevelOutcome>();

    /// <summary>How a session file writes an outcome.</summary>
    public static string OutcomeName(LevelOutcome outcome) => outcome.ToString().ToLowerInvariant();

    /// <summary>One level's replay, as the data folder's replays/ keeps them.</summary>
    /// <exception cref="LevelFileException">The text cannot be played; the message names the file and the field.</exception>
    public static ReplayFile Parse(string fileName, string json) => ParseSession(fileName, json, oneLevel: true).Levels[0];

    /// <summary>A session's levels, or one level's replay as a session of that level.</summary>
    public static ReplaySession ParseSession(string fileName, string json) => ParseSession(fileName, json, oneLevel: false);

    /// <summary>
    /// Which of this reader's limits a written replay passes, so that a writer stops short of a file that would
    /// be refused; null when it reads. <paramref name="oneLevel"/>: a level's own file, else a session's.
    /// </summary>
    public static string? OverLimit(ReplaySession replay, string text, bool oneLevel)
    {
        if (replay.Levels.Count > MaxLevels) return $"{replay.Levels.Count} levels, more than the {MaxLevels} a replay holds";
        if (replay.Levels.FirstOrDefault(level => level.Moves.Count > MaxMoves) is { } busy)
            return $"\"{busy.Name}\" took {busy.Moves.Count} moves, more than the {MaxMoves} a replay holds";
        int maxBytes = oneLevel ? MaxFileBytes : MaxSessionBytes, bytes = System.Text.Encoding.UTF8.GetByteCount(text);
        return bytes > maxBytes ? $"{(bytes + 1023) / 1024} KB, more than the {maxBytes / 1024} KB a replay file holds" : null;
    }

    private static ReplaySession ParseSession(string fileName, string json, bool oneLevel)
    {
        using var document = JsonFile.Open(fileName, json);
        var file = new Fields(fileName);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw file.Fault("(root)", "expected an object");

        // The format first: a newer file is refused as newer, whatever else it holds.
        var format = file.Field(root, "format", "format");
        if (WholeNumber(format) is not { } version || version < 1)
            throw file.Fault("format", $"expected a whole number of at least 1, not {format.GetRawText()}");
        if (version > ReplaySession.Format)
            throw file.Fault("format", $"the replay was written by a newer version of the game (format {version}; this one reads up to {ReplaySession.Format})");

        // The first format held one level and had no kind.
        string kind = version == ReplayFile.Format ? LevelKind : file.Text(file.Field(root, "kind", "kind"), "kind");
        if (kind == LevelKind)
        {
            file.Only(root, "", version == ReplayFile.Format ? LevelFields.Prepend("format") : LevelFields.Prepend("format").Append("kind"));
            return new ReplaySession(new[] { file.Level(root, "", outcome: LevelOutcome.Won) });
        }
        if (kind != SessionKind) throw file.Fault("kind", $"expected \"{LevelKind}\" or \"{SessionKind}\", not \"{kind}\"");
        file.Only(root, "", new[] { "format", "kind", "levels" });
        var levels = file.Field(root, "levels", "levels");
        if (levels.ValueKind != JsonValueKind.Array) throw file.Fault("levels", $"expected an array, not {levels.GetRawText()}");
        int count = levels.GetArrayLength();
        if (count == 0 || count > MaxLevels) throw file.Fault("levels", $"holds {count} levels; expected 1 to {MaxLevels}");
        if (oneLevel) throw file.Fault("kind", $"a session of {count} levels, not one level's replay");
        var read = new List<ReplayFile>();
        foreach (var level in levels.EnumerateArray())
        {
            string at = $"levels[{read.Count}].";
            if (level.ValueKind != JsonValueKind.Object) throw file.Fault(at.TrimEnd('.'), "expected an object with \"outcome\" and the level's fields");
            file.Only(level, at, LevelFields.Prepend("outcome"));
            var name = file.Text(file.Field(level, "outcome", at + "outcome"), at + "outcome");
            if (!Outcomes.Any(o => OutcomeName(o) == name))
                throw file.Fault(at + "outcome", $"expected one of {string.Join(", ", Outcomes.Select(OutcomeName))}, not \"{name}\"");
            read.Add(file.Level(level, at, Outcomes.First(o => OutcomeName(o) == name)));
        }
        return new ReplaySession(read);
    }

    // The number readers throw on any other kind, so the kind is asked first.
    private static int? WholeNumber(JsonElement element) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int value) ? value : null;

    /// <summary>The fields of one file, read with messages that name the file and the field.</summary>
    private sealed class Fields
    {
        private readonly string fileName;

        public Fields(string fileName) => this.fileName = fileName;

        public LevelFileException Fault(string field, string problem) => new($"{fileName}: {field}: {problem}");

        public JsonElement Field(JsonElement of, string name, string at) => of.TryGetProperty(name, out var value) ? value : throw Fault(at, "missing");

        public void Only(JsonElement of, string at, IEnumerable<string> known)
        {
            var names = known.ToArray();
            foreach (var property in of.EnumerateObject())
                if (Array.IndexOf(names, property.Name) < 0) throw Fault(at + property.Name, "unknown field");
        }

        public string Text(JsonElement element, string at) =>
            element.ValueKind == JsonValueKind.String && element.GetString() is { Length: > 0 } value ? value : throw Fault(at, $"expected a non-empty text, not {element.GetRawText()}");

        /// <summary>A level's fields, each named with <paramref name="at"/> in front.</summary>
        public ReplayFile Level(JsonElement of, string at, LevelOutcome outcome)
        {
            LevelFile level;
            var code = Text(Field(of, "level", at + "level"), at + "level");
            try { level = LevelCode.Decode(code); }
            catch (LevelFileException refused) { throw Fault(at + "level", refused.Message); }
            var size = level.MapSize;

            string Board(JsonElement element, string field)
            {
                var board = Text(element, field);
                var rows = board.Split('/');
                if (rows.Length != size.y || rows.Any(row => row.Length != size.x || row.Any(c => !Glyphs.Contains(c))))
                    throw Fault(field, $"expected {size.y} rows of {size.x} cells, each one of {new string(Glyphs)}, joined by '/', not \"{board}\"");
                return board;
            }

            Int2? Cell(JsonElement element, string field)
            {
                if (element.ValueKind == JsonValueKind.Null) return null;
                if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 2 || element.EnumerateArray().Any(e => WholeNumber(e) is null))
                    throw Fault(field, $"expected [column, row] or null for the panel, not {element.GetRawText()}");
                var cell = new Int2(WholeNumber(element[0])!.Value, WholeNumber(element[1])!.Value);
                if (cell.x < 0 || cell.y < 0 || cell.x >= size.x || cell.y >= size.y) throw Fault(field, $"cell [{cell.x}, {cell.y}] is outside the {size.x} × {size.y} grid");
                return cell;
            }

            var stars = Field(of, "stars", at + "stars");
            if (WholeNumber(stars) is not { } starCount || starCount < 0 || starCount > StarRating.Most)
                throw Fault(at + "stars", $"expected 0 to {StarRating.Most}, not {stars.GetRawText()}");
            var name = Text(Field(of, "name", at + "name"), at + "name");
            var finalBoard = Board(Field(of, "board", at + "board"), at + "board");
            var moves = Field(of, "moves", at + "moves");
            if (moves.ValueKind != JsonValueKind.Array) throw Fault(at + "moves", $"expected an array, not {moves.GetRawText()}");
            if (moves.GetArrayLength() > MaxMoves) throw Fault(at + "moves", $"holds {moves.GetArrayLength()} moves, more than {MaxMoves}");
            var read = new List<ReplayMove>();
            foreach (var move in moves.EnumerateArray())
            {
                string field = $"{at}moves[{read.Count}]";
                if (move.ValueKind != JsonValueKind.Object) throw Fault(field, "expected an object with \"piece\", \"from\", \"to\" and \"board\"");
                Only(move, field + ".", MoveFields);
                var piece = Text(Field(move, "piece", $"{field}.piece"), $"{field}.piece");
                var kind = PieceKinds.Movable.FirstOrDefault(k => k.ToString() == piece);
                if (!PieceKinds.IsMovable(kind) || kind.ToString() != piece)
                    throw Fault($"{field}.piece", $"unknown piece \"{piece}\"; expected one of {string.Join(", ", PieceKinds.Movable)}");
                var from = Cell(Field(move, "from", $"{field}.from"), $"{field}.from");
                var to = Cell(Field(move, "to", $"{field}.to"), $"{field}.to");
                if (from == to) throw Fault(field, "goes from where it already is");
                read.Add(new ReplayMove(new Move(kind, from, to), Board(Field(move, "board", $"{field}.board"), $"{field}.board")));
            }
            return new ReplayFile(code, name, starCount, read, finalBoard) { Outcome = outcome };
        }
    }
}
