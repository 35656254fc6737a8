using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>
/// Keeps the moves of every level played. A won level's replay goes to the data folder's "replays" folder under
/// the level's name, where it stays until one with more stars (or as many in fewer moves) replaces it. With
/// --record every level played, won or left, joins the session's file, rewritten whole after each level so
/// that a crash loses at most the level in play.
/// </summary>
public sealed class ReplayRecorder
{
    public const string FolderName = "replays";

    private readonly World world;
    private readonly string? recordPath;
    private readonly List<ReplayMove> moves = new();
    private readonly List<ReplayFile> session = new();
    private LevelFile? level;
    private Board? board;
    private string replayName = "";
    // Whether the level set up last has ended, so that quitting does not record it twice.
    private bool ended;
    // The level's win, kept when its finish was reached: the win counts from there, however the level ends after.
    private ReplayFile? won;
    // Set once the session holds as much as a replay can: later levels are not recorded.
    private bool sessionFull;

    /// <param name="recordPath">Where --record writes the session's levels; none without it.</param>
    public ReplayRecorder(World world, string? recordPath)
    {
        this.world = world;
        this.recordPath = recordPath;
        var levels = LevelController.Instance ?? throw new InvalidOperationException("The main scene is not built.");
        levels.onSetUpLevel += SetUpLevelHandler;
        levels.onLevelSpawned += LevelSpawnedHandler;
        GameManager.WinKept += WinKeptHandler;
        GameManager.LevelFinished += LevelFinishedHandler;
        // The temporary files of a game killed while it kept a replay.
        try { AtomicFile.RemoveLeftoversIn(Folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Whether --record's file lacks levels played, because its last write failed.</summary>
    public bool RecordUnwritten { get; private set; }

    public string Folder => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(world.Preferences.FilePath))!, FolderName);

    /// <summary>The kept replay of a level, by the name its stars are kept under.</summary>
    public string PathOf(string name) => Path.Combine(Folder, FileNameOf(name));

    // Room for the copies aside and the temporary files beside it, inside the 255 bytes a file name may take.
    private const int MaxFileNameBytes = 200;

    /// <summary>A code's name grows with its level's name; past what a file name takes it goes by a hash of the code.</summary>
    private static string FileNameOf(string name) =>
        System.Text.Encoding.UTF8.GetByteCount(name + ".json") <= MaxFileNameBytes
            ? name + ".json"
            : $"code-{Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(name)))[..32].ToLowerInvariant()}.json";

    /// <summary>What a level's replay is kept under: a catalogue level's number as the player counts, else its code or its date.</summary>
    public static string NameOf(LevelsSetting setting, int level) => setting.starsKey ?? $"level-{level + 1}";

    public void SetUpLevelHandler(LevelsSetting setting)
    {
        level = GameLevels.FileOf(setting);
        replayName = NameOf(setting, GameManager.LevelInPlay);
        moves.Clear();
        ended = false;
        won = null;
        board = level is null ? null : Sluice.Puzzle.Board.Of(level);
    }

    public void LevelSpawnedHandler(LocalLevelController spawned)
    {
        if (spawned.GetComponent<UndoHistory>() is { } history) history.onMove += MoveHandler;
    }

    public void MoveHandler(Move move)
    {
        if (board is null) return;
        board = board.Apply(move);
        moves.Add(new ReplayMove(move, Board()));
    }

    // A won level's replay is kept as soon as the win is sure, with the save that stores its stars.
    public void WinKeptHandler(int levelIndex)
    {
        if (level is not null && !ended) Keep(won = Replay(LevelOutcome.Won));
    }

    public void LevelFinishedHandler(bool win, int place, int levelIndex)
    {
        // A restart from the result window ends the same level again.
        if (level is null || ended) return;
        ended = true;
        Record(won ?? Replay(win ? LevelOutcome.Won : LevelOutcome.Left));
    }

    /// <summary>The game is quitting: a level in play is left, unless its finish was reached and its win kept.</summary>
    public void Quit()
    {
        if (level is not null && !ended) Record(won ?? Replay(LevelOutcome.Left));
        ended = true;
    }

    private ReplayFile Replay(LevelOutcome outcome) =>
        new(LevelCode.Encode(level!), level!.Name, outcome == LevelOutcome.Won ? Stars() : 0, moves.ToArray(), Board()) { Outcome = outcome };

    // A level left before its first move was only looked at, not played.
    private void Record(ReplayFile replay)
    {
        if (recordPath is null || replay.Outcome == LevelOutcome.Left && replay.Moves.Count == 0 || sessionFull) return;
        // The session stops short of what --replay reads: a level past its moves is left out, a session past its size ends here.
        if (ReplayFileReader.OverLimit(new ReplaySession(new[] { replay }), "", oneLevel: false) is { } tooLong)
        {
            Log.Warning($"[Replays] {recordPath}: {tooLong}, so that level is left out of the session");
            return;
        }
        session.Add(replay);
        var text = ReplayFileWriter.Write(new ReplaySession(session));
        if (ReplayFileReader.OverLimit(new ReplaySession(session), text, oneLevel: false) is { } full)
        {
            session.RemoveAt(session.Count - 1);
            sessionFull = true;
            Log.Warning($"[Replays] {recordPath}: with \"{replay.Name}\" the session would hold {full}, so it ends with the {session.Count} levels before it");
            return;
        }
        RecordUnwritten = !Write(recordPath, text, $"the session's {session.Count} {(session.Count == 1 ? "level" : "levels")}");
    }

    private int Stars()
    {
        foreach (var root in world.Roots)
            if (root.GetComponentInChildren<StarKeeper>() is { } keeper) return keeper.LastStars;
        return 0;
    }

    private string Board() => ReplayFile.BoardOf(board!);

    private void Keep(ReplayFile replay)
    {
        var path = PathOf(replayName);
        var text = ReplayFileWriter.Write(replay);
        if (ReplayFileReader.OverLimit(new ReplaySession(new[] { replay }), text, oneLevel: true) is { } over)
        {
            Log.Warning($"[Replays] {replay.Name}: this win's replay is not kept in {path}: it would be {over}");
            return;
        }
        if (SafeFile.KindOf(path) != FileKind.Missing && !MayReplace(path, replay)) return;
        Write(path, text, $"{replay.Name}: {replay.Stars} stars in {replay.Moves.Count} moves");
    }

    /// <summary>Whether the new replay takes the place of the file there: it is better, or the file is unreadable and now kept aside.</summary>
    private static bool MayReplace(string path, ReplayFile replay)
    {
        try { return replay.Beats(ReplayFiles.Read(path)); }
        catch (LevelFileException unreadable)
        {
            // Only a regular file is copied: a pipe or a device there would be waited on or read for ever.
            if (SafeFile.KindOf(path) != FileKind.Regular)
            {
                Log.Warning($"[Replays] {unreadable.Message}; it is left as it is, and this win's replay is not kept");
                return false;
            }
            try
            {
                Log.Warning($"[Replays] {unreadable.Message}; kept it in {AtomicFile.KeepAside(path, "unreadable")}");
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[Replays] {unreadable.Message}; it cannot be copied aside ({e.Message}), so it is left as it is, and this win's replay is not kept");
                return false;
            }
        }
    }

    /// <returns>Whether the file now holds the text.</returns>
    private static bool Write(string path, string text, string what)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllText(path, text);
            Log.Info($"[Replays] {what}, kept in {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A replay that cannot be written never stops the game.
            Log.Warning($"[Replays] {path} cannot be written: {e.Message}");
            return false;
        }
    }
}
