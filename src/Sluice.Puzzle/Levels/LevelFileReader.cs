/*
 * Turns the JSON text of one level into a LevelFile, or throws a LevelFileException at the first
 * fault it meets. Parse opens the document and hands its root to a Reading, which holds the grid
 * size and the occupied cells for that one parse. The order in Level matters: the map size comes
 * before any cell, because Cell compares with it, and the tutorial cell comes after everything
 * that occupies the board. The small readers take an element together with its path, such as
 * placed[2].cell, so that Fault can name the exact place.
 */
using System.Globalization;
using System.Text.Json;

namespace Sluice.Puzzle;

/// <summary>
/// Reads a level file and refuses it, with a message that names the file, the field and what is wrong, when
/// it is not valid JSON, lacks or mistypes a field, names an unknown kind or scene, or puts a cell outside
/// the grid or two contents on one cell.
/// </summary>
public static class LevelFileReader
{
    /// <summary>
    /// Level refuses any root name outside this list, so a new field must be added here as well as
    /// read there. All but "coins" are required.
    /// </summary>
    private static readonly string[] Fields =
    {
        "name", "mapSize", "cellSize", "start", "end", "obstacles", "placed", "panel", "tutorial", "endSequence", "upperScene", "lowerScene",
        "coins",
    };

    public static readonly string[] CoinScenes = { "upper", "lower" };

    /// <summary>How high above its scene's ground a coin may float.</summary>
    public const float MaxCoinHeight = 3;

    /// <summary>
    /// Must hold the same names that Sequence reads: one read there but absent here would be
    /// refused as unknown when written and as missing when left out.
    /// </summary>
    private static readonly string[] EndSequenceFields =
    {
        "cameraUpperTransitionSpeed", "cameraEndTransitionSpeed", "cameraUpperDelay", "endParticlesDelay",
    };

    /// <summary>
    /// LevelChecker and FewestWays count the pieces a way has spent in one byte per kind. A full
    /// board of 12 × 12 has 144 cells, which fits; 16 × 16 would reach 256 and spill into the next
    /// kind's byte.
    /// </summary>
    public const int MaxMapSide = 12;
    // Beyond this a cell outgrows the view and the board cannot be seen.
    private const int MaxCellSide = 4;
    // Past this many units across or down, the cells at the edge lie where neither the mouse nor the pilot reaches.
    public const int MaxBoardSpan = 24;
    /// <summary>The largest level file read; the shipped ones are a few kilobytes.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>
    /// The file name only labels the result and the messages; nothing is read from disk here.
    /// </summary>
    public static LevelFile Parse(string fileName, string json)
    {
        // The document is disposed on return, so the level must hold no JsonElement and no query
        // still to run over one.
        using var document = JsonFile.Open(fileName, json);
        return new Reading(fileName, document.RootElement).Level();
    }

    /// <summary>
    /// Serves one parse only: a second call of Level would find the start cell already occupied and
    /// refuse it.
    /// </summary>
    private sealed class Reading
    {
        private readonly string file;
        private readonly JsonElement root;
        /// <summary>
        /// Each taken cell with the path of the field that took it, such as "obstacles[3]". The
        /// path goes into clash messages, and its "placed" prefix tells the tutorial check that the
        /// cell holds a movable piece.
        /// </summary>
        private readonly Dictionary<Int2, string> occupied = new();
        /// <summary>
        /// Zero by zero until Level has read it, and Cell refuses every cell until then.
        /// </summary>
        private Int2 mapSize;

        public Reading(string file, JsonElement root)
        {
            this.file = file;
            this.root = root;
        }

        public LevelFile Level()
        {
            if (root.ValueKind != JsonValueKind.Object) throw Fault("(root)", "expected an object");
            // Runs before any field is read, so a misspelt "nmae" is reported as unknown under its
            // own spelling, not as a missing "name".
            foreach (var property in root.EnumerateObject())
                if (Array.IndexOf(Fields, property.Name) < 0) throw Fault(property.Name, "unknown field");

            string name = String(Field("name"), "name");
            mapSize = Pair(Field("mapSize"), "mapSize");
            if (mapSize.x < 1 || mapSize.y < 2 || mapSize.x > MaxMapSide || mapSize.y > MaxMapSide)
                throw Fault("mapSize", $"must be 1 to {MaxMapSide} columns and 2 to {MaxMapSide} rows, not {Show(mapSize)}");
            var cellSize = Pair(Field("cellSize"), "cellSize");
            if (cellSize.x < 1 || cellSize.y < 1 || cellSize.x > MaxCellSide || cellSize.y > MaxCellSide)
                throw Fault("cellSize", $"must be [1, 1] to [{MaxCellSide}, {MaxCellSide}], not {Show(cellSize)}");
            // Both factors are bounded by now, so the products stay at 48 or less and cannot
            // overflow. Twelve columns of width 2 span 24 and pass; of width 3 they span 36 and
            // are refused.
            if (mapSize.x * cellSize.x > MaxBoardSpan || mapSize.y * cellSize.y > MaxBoardSpan)
                throw Fault("cellSize", $"{Show(cellSize)} on a board of {mapSize.x} × {mapSize.y} cells spans {mapSize.x * cellSize.x} × {mapSize.y * cellSize.y}; a board may span at most {MaxBoardSpan} × {MaxBoardSpan}, as far as the mouse and the pilot reach");

            // From here on a clash is blamed on the later field: a rock on the source reads
            // "obstacles[0]: cell [2, 0] already holds start".
            var start = Occupy(Cell(Field("start"), "start"), "start");
            var end = Occupy(Cell(Field("end"), "end"), "end");
            var obstacles = Items(Field("obstacles"), "obstacles", (e, at) => Occupy(Cell(e, at), at));
            var placed = Items(Field("placed"), "placed", Piece);
            var panel = Items(Field("panel"), "panel", (e, at) => Kind(e, at));
            // More pieces than cells could never all be laid.
            if (panel.Count > mapSize.x * mapSize.y)
                throw Fault("panel", $"holds {panel.Count} pieces, more than the {mapSize.x * mapSize.y} cells of the grid");
            // Checked for range but not passed to Occupy, since it points at a cell without taking
            // it and may share one with a placed piece.
            var tutorial = Cell(Field("tutorial"), "tutorial");
            // The hint points where a piece goes; the source, the drain and a rock never take one.
            if (occupied.TryGetValue(tutorial, out var fixedThere) && !fixedThere.StartsWith("placed", StringComparison.Ordinal))
                throw Fault("tutorial", $"cell {Show(tutorial)} holds {fixedThere}; the hint must point at a cell that takes a piece");

            // The end sequence, scenes and coins are checked inside this initializer, in the order
            // written, so their faults show only once the board is sound. An absent "coins" gives
            // an empty list, but a null one is refused, as Items wants an array.
            return new LevelFile
            {
                FileName = file,
                Name = name,
                MapSize = mapSize,
                CellSize = cellSize,
                Start = start,
                End = end,
                Obstacles = obstacles,
                Placed = placed,
                Panel = panel,
                Tutorial = tutorial,
                EndSequence = Sequence(Field("endSequence")),
                UpperScene = OneOf(Field("upperScene"), "upperScene", SceneKinds.Upper),
                LowerScene = OneOf(Field("lowerScene"), "lowerScene", SceneKinds.Lower),
                Coins = root.TryGetProperty("coins", out var coins)
                    ? Items(coins, "coins", (e, at) => Coin(e, at, mapSize.x * cellSize.x * 0.5f))
                    : Array.Empty<CoinSpot>(),
            };
        }

        /// <summary>
        /// Tests presence only: a JSON null counts as present and is refused by the typed reader
        /// that gets it.
        /// </summary>
        private JsonElement Field(string name) => root.TryGetProperty(name, out var value) ? value : throw Fault(name, "missing");

        private PlacedPiece Piece(JsonElement element, string at)
        {
            if (element.ValueKind != JsonValueKind.Object) throw Fault(at, "expected an object with \"kind\" and \"cell\"");
            foreach (var property in element.EnumerateObject())
                if (property.Name is not ("kind" or "cell")) throw Fault($"{at}.{property.Name}", "unknown field");
            var kind = Kind(element.TryGetProperty("kind", out var k) ? k : throw Fault($"{at}.kind", "missing"), $"{at}.kind");
            var cell = Cell(element.TryGetProperty("cell", out var c) ? c : throw Fault($"{at}.cell", "missing"), $"{at}.cell");
            // Recorded under the piece's own path, not its ".cell", so the entry starts with
            // "placed" as the tutorial check expects.
            return new PlacedPiece(kind, Occupy(cell, at));
        }

        /// <summary>
        /// Coins lie in a scene, not on the grid, so they skip Occupy and are measured in units
        /// from the scene's middle.
        /// </summary>
        private CoinSpot Coin(JsonElement element, string at, float halfWidth)
        {
            if (element.ValueKind != JsonValueKind.Object) throw Fault(at, "expected an object with \"scene\" and \"at\"");
            foreach (var property in element.EnumerateObject())
                if (property.Name is not ("scene" or "at")) throw Fault($"{at}.{property.Name}", "unknown field");
            var scene = String(element.TryGetProperty("scene", out var s) ? s : throw Fault($"{at}.scene", "missing"), $"{at}.scene");
            if (Array.IndexOf(CoinScenes, scene) < 0)
                throw Fault($"{at}.scene", $"unknown scene \"{scene}\"; expected one of {string.Join(", ", CoinScenes)}");
            var place = element.TryGetProperty("at", out var a) ? a : throw Fault($"{at}.at", "missing");
            if (place.ValueKind != JsonValueKind.Array || place.GetArrayLength() != 2)
                throw Fault($"{at}.at", $"expected [across, up] as two numbers, not {place.GetRawText()}");
            float across = Number(place[0], $"{at}.at[0]"), up = Number(place[1], $"{at}.at[1]");
            // Both edges count as inside. Seven columns of width 1 give a half width of 3.5, so
            // -3.5 passes and 4 does not; the invariant culture keeps the decimal point in the
            // message whatever the machine's language.
            if (MathF.Abs(across) > halfWidth)
                throw Fault($"{at}.at[0]", $"{place[0].GetRawText()} is off the scene; it must lie within ±{halfWidth.ToString(CultureInfo.InvariantCulture)}");
            if (up < 0 || up > MaxCoinHeight) throw Fault($"{at}.at[1]", $"{place[1].GetRawText()} must be 0 to {MaxCoinHeight} above the ground");
            return new CoinSpot(scene, new Float2(across, up));
        }

        private EndSequence Sequence(JsonElement element)
        {
            if (element.ValueKind != JsonValueKind.Object) throw Fault("endSequence", "expected an object");
            foreach (var property in element.EnumerateObject())
                if (Array.IndexOf(EndSequenceFields, property.Name) < 0) throw Fault($"endSequence.{property.Name}", "unknown field");
            // Number has already ruled out infinity, so only the signs are left to check below.
            float Value(string name) => Number(element.TryGetProperty(name, out var v) ? v : throw Fault($"endSequence.{name}", "missing"), $"endSequence.{name}");
            float up = Value("cameraUpperTransitionSpeed"), down = Value("cameraEndTransitionSpeed");
            float stay = Value("cameraUpperDelay"), particles = Value("endParticlesDelay");
            // A speed of zero would leave the camera on its way for ever.
            if (up <= 0) throw Fault("endSequence.cameraUpperTransitionSpeed", "must be greater than 0");
            if (down <= 0) throw Fault("endSequence.cameraEndTransitionSpeed", "must be greater than 0");
            // Unlike a speed, a delay may be zero, which means no wait.
            if (stay < 0) throw Fault("endSequence.cameraUpperDelay", "must not be negative");
            if (particles < 0) throw Fault("endSequence.endParticlesDelay", "must not be negative");
            return new EndSequence(up, down, stay, particles);
        }

        private CellContentType Kind(JsonElement element, string at)
        {
            var text = String(element, at);
            // Only a kind's own name: the enum parser would also take numbers and comma-joined names.
            if (Array.IndexOf(Enum.GetNames<CellContentType>(), text) < 0)
                throw Fault(at, $"unknown kind \"{text}\"; expected one of {string.Join(", ", PieceKinds.Movable)}");
            var kind = Enum.Parse<CellContentType>(text);
            // LevelChecker uses a kind's index in PieceKinds.Movable as an array slot; a kind
            // outside that list would give it -1.
            if (!PieceKinds.IsMovable(kind)) throw Fault(at, $"\"{text}\" is not a movable piece; expected one of {string.Join(", ", PieceKinds.Movable)}");
            return kind;
        }

        /// <summary>
        /// Columns and rows count from 0: on a grid of 6 × 8 the last cell is [5, 7], and [6, 0] is
        /// outside.
        /// </summary>
        private Int2 Cell(JsonElement element, string at)
        {
            var cell = Pair(element, at);
            if (cell.x < 0 || cell.y < 0 || cell.x >= mapSize.x || cell.y >= mapSize.y)
                throw Fault(at, $"cell {Show(cell)} is outside the {mapSize.x} × {mapSize.y} grid");
            return cell;
        }

        /// <summary>
        /// Throws before it records, so the first holder keeps the cell. It returns the cell so
        /// that callers can wrap a read in it.
        /// </summary>
        private Int2 Occupy(Int2 cell, string at)
        {
            if (occupied.TryGetValue(cell, out var holder)) throw Fault(at, $"cell {Show(cell)} already holds {holder}");
            occupied[cell] = at;
            return cell;
        }

        private Int2 Pair(JsonElement element, string at)
        {
            // The order of the tests matters: GetArrayLength throws on anything but an array and
            // TryGetInt32 on anything but a number. Values such as 2.5 or beyond an int's range
            // are refused here, so the GetInt32 calls below cannot fail.
            if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 2
                || element.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out _)))
                throw Fault(at, $"expected [column, row] as two whole numbers, not {element.GetRawText()}");
            return new Int2(element[0].GetInt32(), element[1].GetInt32());
        }

        private IReadOnlyList<T> Items<T>(JsonElement element, string at, Func<JsonElement, string, T> item)
        {
            if (element.ValueKind != JsonValueKind.Array) throw Fault(at, $"expected an array, not {element.GetRawText()}");
            // ToArray runs the item readers at once and in file order, so their cells are occupied
            // before the next field is read.
            return element.EnumerateArray().Select((e, i) => item(e, $"{at}[{i}]")).ToArray();
        }

        private string String(JsonElement element, string at) =>
            element.ValueKind == JsonValueKind.String && element.GetString() is { Length: > 0 } text
                ? text
                : throw Fault(at, $"expected a non-empty text, not {element.GetRawText()}");

        private float Number(JsonElement element, string at)
        {
            if (element.ValueKind != JsonValueKind.Number) throw Fault(at, $"expected a number, not {element.GetRawText()}");
            // Beyond a float's range the value reads as infinity.
            float value = element.GetSingle();
            // A value such as 1e39 is refused here; as infinity it would pass the check for a
            // speed above zero.
            return float.IsFinite(value) ? value : throw Fault(at, $"{element.GetRawText()} is too large");
        }

        /// <summary>
        /// The match is exact, case included, and the message speaks of a scene, so this suits
        /// scene fields only.
        /// </summary>
        private string OneOf(JsonElement element, string at, string[] choices)
        {
            var text = String(element, at);
            return Array.IndexOf(choices, text) >= 0 ? text : throw Fault(at, $"unknown scene \"{text}\"; expected one of {string.Join(", ", choices)}");
        }

        /// <summary>
        /// Builds the exception without throwing it, so that callers can write "throw Fault(...)"
        /// inside an expression.
        /// </summary>
        private LevelFileException Fault(string field, string problem) => new($"{file}: {field}: {problem}");
    }

    private static string Show(Int2 cell) => $"[{cell.x}, {cell.y}]";
}

/// <summary>Opens a JSON text through the strict reader, refusing it as a level file would be refused.</summary>
internal static class JsonFile
{
    /// <summary>
    /// The caller owns the document and must dispose it.
    /// </summary>
    public static JsonDocument Open(string fileName, string json)
    {
        // Comments in the JSON are skipped. A refusal is rethrown with the same message as a
        // LevelFileException, so callers of Parse catch one type for bad syntax and bad fields
        // alike.
        try { return JsonText.Parse(fileName, json, JsonCommentHandling.Skip); }
        catch (JsonTextException refused) { throw new LevelFileException(refused.Message); }
    }
}
