using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>
/// Keeps the moves of every level played and, when one is won, its replay: in the data folder's "replays"
/// folder under the level's name, where a replay stays until one with more stars (or as many in fewer moves)
/// replaces it, and in the file given to --record, which always takes the newest win.
/// </summary>
public sealed class ReplayRecorder
{
    public const string FolderName = "replays";

    private readonly World world;
    private readonly string? recordPath;
    private readonly List<ReplayMove> moves = new();
    private readonly Dictionary<Int2, CellContentType> board = new();
    private LevelFile? level;
    private string replayName = "";

    /// <param name="recordPath">Where --record writes the replay of each won level; none without it.</param>
    public ReplayRecorder(World world, string? recordPath)
    {
        this.world = world;
        this.recordPath = recordPath;
        var levels = LevelController.Instance ?? throw new InvalidOperationException("The main scene is not built.");
        levels.onSetUpLevel += SetUpLevelHandler;
        levels.onLevelSpawned += LevelSpawnedHandler;
        GameManager.LevelFinished += LevelFinishedHandler;
    }

    public string Folder => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(world.Preferences.FilePath))!, FolderName);

    /// <summary>The kept replay of a level, by the name its stars are kept under.</summary>
    public string PathOf(string name) => Path.Combine(Folder, name + ".json");

    /// <summary>What a level's replay is kept under: a catalogue level's number as the player counts, else its code or its date.</summary>
    public static string NameOf(LevelsSetting setting, int level) => setting.starsKey ?? $"level-{level + 1}";

    public void SetUpLevelHandler(LevelsSetting setting)
    {
        level = GameLevels.FileOf(setting);
        replayName = NameOf(setting, PlayerStatistics.Level);
        moves.Clear();
        board.Clear();
        if (level is null) return;
        foreach (var piece in level.Placed) board[piece.Cell] = piece.Kind;
    }

    public void LevelSpawnedHandler(LocalLevelController spawned)
    {
        if (spawned.GetComponent<UndoHistory>() is { } history) history.onMove += MoveHandler;
    }

    public void MoveHandler(CellContentType piece, Int2? from, Int2? to)
    {
        if (level is null) return;
        if (from is { } left) board.Remove(left);
        if (to is { } reached) board[reached] = piece;
        moves.Add(new ReplayMove(piece, from, to, Board()));
    }

    public void LevelFinishedHandler(bool win, int place, int levelIndex)
    {
        if (!win || level is null) return;
        int stars = Stars();
        var replay = new ReplayFile(LevelCode.Encode(level), level.Name, stars, moves.ToArray(), Board());
        Keep(replay);
        if (recordPath is not null) Write(recordPath, replay);
    }

    private int Stars()
    {
        foreach (var root in world.Roots)
            if (root.GetComponentInChildren<StarKeeper>() is { } keeper) return keeper.LastStars;
        return 0;
    }

    private string Board() => ReplayFile.BoardOf(Sluice.Puzzle.Board.Of(level!).With(board.Select(cell => new PlacedPiece(cell.Value, cell.Key))));

    private void Keep(ReplayFile replay)
    {
        var path = PathOf(replayName);
        if (File.Exists(path))
        {
            try
            {
                if (!replay.Beats(ReplayFileReader.Read(path))) return;
            }
            catch (LevelFileException unreadable)
            {
                // Only a regular file is copied: a pipe or a device there would be waited on or read for ever.
                string kept = SafeFile.KindOf(path) == FileKind.Regular ? $"kept it in {AtomicFile.KeepAside(path, "unreadable")}" : "replaced it";
                Log.Warning($"[Replays] {unreadable.Message}; {kept}");
            }
        }
        Write(path, replay);
    }

    private static void Write(string path, ReplayFile replay)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllText(path, ReplayFileWriter.Write(replay));
            Log.Info($"[Replays] {replay.Name}: {replay.Stars} stars in {replay.Moves.Count} moves, kept in {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A replay that cannot be written never stops the game.
            Log.Warning($"[Replays] {path} cannot be written: {e.Message}");
        }
    }
}
