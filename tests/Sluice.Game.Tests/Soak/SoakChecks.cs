using System.Text.Json;
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>
/// What must hold after every event of the soak: no error in the log; every movable piece in the panel or on
/// exactly one cell, and none lost between the two; the pipes filled on the board exactly where the puzzle's
/// flow fills the board read from the live level; each icon's counter and presence matching its pieces in
/// the panel; each level counted at most once; the stored record valid, with a level that never goes back.
/// </summary>
public sealed class SoakChecks : IDisposable
{
    /// <summary>Game time a piece may spend between a cell and the panel: its shrink back.</summary>
    private const float LongestTrip = 2f;

    // The menu logs its hiding at error level on purpose; it is no fault.
    private static readonly HashSet<string> ExpectedErrors = new() { "hide" };

    private readonly GameHarness game;
    private readonly Action<bool, int, int> finished;
    private readonly Dictionary<CellContentController, float> onTheWaySince = new();
    private readonly HashSet<LocalLevelController> won = new();
    private readonly ErrorLines errors = new();
    private int storedLevel;
    private string? winFault;

    public SoakChecks(GameHarness game)
    {
        this.game = game;
        finished = Finished;
        GameManager.LevelFinished += finished;
        game.World.AddLogSink(errors);
    }

    public int Wins { get; private set; }

    /// <summary>The first fault found, or none.</summary>
    public string? Fault() =>
        LogFault() ?? winFault ?? RecordFault() ?? (Level() is { } level ? PieceFault(level) ?? FlowFault(level) ?? IconFault(level) : null);

    private void Finished(bool win, int place, int levelIndex)
    {
        if (!win || Level() is not { } level) return;
        Wins++;
        if (!won.Add(level)) winFault ??= $"level {levelIndex} was counted as won a second time";
    }

    private string? LogFault() => errors.First is { } line ? "error in the log: " + line : null;

    /// <summary>Keeps the first unexpected error line; the soak writes too many lines to read them all after each event.</summary>
    private sealed class ErrorLines : ILogSink
    {
        public string? First { get; private set; }

        public void Write(LogEntry entry)
        {
            if (entry.Level == LogLevel.Error && !ExpectedErrors.Contains(entry.Message)) First ??= entry.Message;
        }
    }

    private string? RecordFault()
    {
        var path = Path.Combine(game.DataDir, Preferences.FileName);
        string text;
        try
        {
            using var file = JsonDocument.Parse(File.ReadAllText(path));
            if (!file.RootElement.TryGetProperty(PlayerStatistics.DataKey, out var stored)) return "no stored record";
            text = stored.GetString() ?? "";
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException)
        {
            return $"the preferences file cannot be read: {e.Message}";
        }
        int level;
        try
        {
            using var record = JsonDocument.Parse(text);
            var members = record.RootElement.EnumerateObject().Select(m => m.Name).ToArray();
            if (!members.SequenceEqual(new[] { "level", "totalStars", "money", "lastEarned", "keys" })) return "the stored record has the members " + string.Join(", ", members);
            level = record.RootElement.GetProperty("level").GetInt32();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return $"the stored record is not valid: {text} ({e.Message})";
        }
        if (level < storedLevel) return $"the stored level went back from {storedLevel} to {level}";
        if (level > storedLevel + 1) return $"the stored level jumped from {storedLevel} to {level} in one event";
        storedLevel = level;
        return null;
    }

    private string? PieceFault(LocalLevelController level)
    {
        var grid = level.GridController;
        var holders = new Dictionary<CellContentController, List<Int2>>();
        for (int y = 0; y < grid.MapSize.y; y++)
            for (int x = 0; x < grid.MapSize.x; x++)
            {
                if (grid[x, y].CellContent is not { } content) continue;
                if (!holders.TryGetValue(content, out var cells)) holders[content] = cells = new List<Int2>();
                cells.Add(new Int2(x, y));
            }
        for (var walk = level.Pool.Enumerate(); walk.MoveNext();)
        {
            var piece = walk.Current;
            var cells = holders.GetValueOrDefault(piece);
            string name = $"{piece.CellData.Type} '{piece.SceneObject.Name}'";
            if (cells is { Count: > 1 }) return $"{name} stands on {cells.Count} cells: {string.Join(", ", cells)}";
            if (cells is [var cell])
            {
                onTheWaySince.Remove(piece);
                if (!Shown(piece)) return $"{name} is on {cell} but not shown there";
                if (piece.container is not { } container || container.Coordinate != cell) return $"{name} is on {cell} but belongs to {piece.container?.Coordinate.ToString() ?? "no cell"}";
                continue;
            }
            if (InHand(level, piece)) { onTheWaySince.Remove(piece); continue; }
            // Shown but on no cell: it is shrinking back to the panel, and must arrive soon.
            float now = game.World.Clock.Time;
            if (!onTheWaySince.TryGetValue(piece, out float since)) onTheWaySince[piece] = since = now;
            if (now - since > LongestTrip) return $"{name} has been neither on a cell nor in the panel for {now - since:0.0} s";
        }
        return null;
    }

    /// <summary>The pipes' own links against the one flow rule, once the source has been filled at the level's start.</summary>
    private static string? FlowFault(LocalLevelController level)
    {
        if (!level.GridController.StartPipe.IsFilled) return null;
        var live = LiveBoard.Filled(level);
        var flow = Flow.Filled(LiveBoard.Read(level).Board);
        return live.SetEquals(flow) ? null : $"the pipes hold {Cells(live)} filled, the flow fills {Cells(flow)}";
    }

    private static string Cells(IEnumerable<Int2> cells) => string.Join(" ", cells.OrderBy(c => c.y).ThenBy(c => c.x));

    private string? IconFault(LocalLevelController level)
    {
        var icons = game.World.Roots.SelectMany(r => r.GetComponentsInChildren<PipeIconController>(includeInactive: true)).ToList();
        var pooled = new HashSet<CellContentController>();
        for (var walk = level.Pool.Enumerate(); walk.MoveNext();) pooled.Add(walk.Current);
        // Between a level's build and its start the panel still shows the last level's icons.
        if (icons.Count == 0 || icons.Any(i => i.CellContentControllers.Any(p => !pooled.Contains(p)))) return null;
        foreach (var icon in icons)
        {
            if (icon.CellContentControllers.Count == 0) continue;
            int inPanel = icon.CellContentControllers.Count(p => InHand(level, p) && !OnAnyCell(level, p));
            string kind = icon.CellContentControllers[0].CellData.Type.ToString();
            if (icon.Active != inPanel > 0) return $"the {kind} icon is {(icon.Active ? "shown" : "hidden")} with {inPanel} pieces in the panel";
            string? shown = icon.counterObject!.ActiveSelf ? icon.counter!.text : null;
            string? expected = inPanel > 1 ? inPanel.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
            if (shown != expected) return $"the {kind} icon counts {shown ?? "nothing"} with {inPanel} pieces in the panel";
        }
        return null;
    }

    private static bool Shown(CellContentController piece) => piece.SceneObject.ActiveSelf && piece.Visible;

    /// <summary>
    /// Off the board, a piece of the panel is hidden (put away, or left invisible by a drag that found no cell)
    /// or selected, when its ghost may show on the free cell under the pointer.
    /// </summary>
    private static bool InHand(LocalLevelController level, CellContentController piece) =>
        !Shown(piece) || ReferenceEquals(level.SelectedContent, piece);

    private static bool OnAnyCell(LocalLevelController level, CellContentController piece)
    {
        var grid = level.GridController;
        for (int y = 0; y < grid.MapSize.y; y++)
            for (int x = 0; x < grid.MapSize.x; x++)
                if (ReferenceEquals(grid[x, y].CellContent, piece)) return true;
        return false;
    }

    private static LocalLevelController? Level() => LevelController.Instance?.LocalLevelController is { IsDestroyed: false } level ? level : null;

    public void Dispose() => GameManager.LevelFinished -= finished;
}
