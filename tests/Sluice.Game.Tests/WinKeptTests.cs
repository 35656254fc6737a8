/*
 * Checks when and how a win reaches the disk, on a board that one piece completes. Each test lays
 * that piece and steps until the finish is reached or the result shows, then compares the saved
 * level, star total and best stars with the expected values. The save is read back through a new
 * Preferences each time, so the live game's memory cannot hide a missing write. Further tests quit
 * during the pour and compare the next start, or the recorded session, with what was kept.
 */
using System.Text.Json;
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>
/// A win is stored the moment its finish is reached, all in one write: a game ended during the pour keeps it,
/// one killed at any moment keeps either all of it or none of it.
/// </summary>
public class WinKeptTests
{
    /// <summary>
    /// A record compares by value, so two readings of the disk are equal when all three fields
    /// match.
    /// </summary>
    private sealed record Stored(int Level, int TotalStars, string Best);

    [Fact]
    public void TheFinishStoresTheNextLevelTheStarsAndTheReplayLongBeforeTheResultAndTheResultCountsNothingAgain()
    {
        using var game = Game();
        // The recorder is created for its effect on the world alone; with no session path it must
        // still keep the replay of the won level, checked below.
        _ = new ReplayRecorder(game.World, recordPath: null);
        game.StartLevel();
        var finished = new List<(bool, int)>();
        Action<bool, int, int> record = (won, _, level) => finished.Add((won, level));
        // LevelFinished is static and outlives the game, so the handler is taken off in the
        // finally block; otherwise it would go on running in later tests.
        GameManager.LevelFinished += record;
        try
        {
            LayTheWinningPiece(game);
            for (int i = 0; i < 600 && !game.Level.FinishReached; i++) game.Step();
            game.Step(3);

            // The finish is reached but the result is not yet announced, so what is on disk below
            // was stored by the finish itself.
            Assert.Empty(finished);
            // Level 4 was won with three stars: the next level is 5, the total is 3 and the best
            // result is kept under 4. The replay file's name uses the number one higher, level-5.
            Assert.Equal(new Stored(5, 3, "{\"4\":3}"), OnDisk(game));
            Assert.True(File.Exists(Path.Combine(game.DataDir, ReplayRecorder.FolderName, "level-5.json")));
            Assert.DoesNotContain(game.LogLines, l => l.StartsWith("Lvl up to", StringComparison.Ordinal));

            for (int i = 0; i < 60 * 30 && finished.Count == 0; i++) game.Step();
            Assert.Equal(new[] { (true, 4) }, finished);
            // The same values as before the result: counting the win twice would give level 6 or 6
            // stars.
            Assert.Equal(new Stored(5, 3, "{\"4\":3}"), OnDisk(game));
            Assert.Equal((5, 3), (PlayerStatistics.Level, PlayerStatistics.TotalStars));
            Assert.Single(game.LogLines, l => l == "Lvl up to 5");
        }
        finally { GameManager.LevelFinished -= record; }
    }

    /// <summary>The save as a kill at any of these moments would leave it: each either before the win or after all of it.</summary>
    [Fact]
    public void EveryStateTheSaveGoesThroughDuringAWinHoldsAllOfTheWinOrNoneOfIt()
    {
        using var game = Game();
        game.StartLevel();
        var seen = new List<Stored>();
        // Reads the file at the finish, after each frame and at the result, so a write that held
        // only part of the win would be caught at these points.
        void Look() => seen.Add(OnDisk(game));
        Action<bool, int, int> atTheResult = (_, _, _) => Look();
        game.Level.onFinishReached += Look;
        GameManager.LevelFinished += atTheResult;
        try
        {
            LayTheWinningPiece(game);
            for (int i = 0; i < 60 * 30 && !game.Window<Window_Result>(Windows.Result)._WindowHolder!.ActiveSelf; i++)
            {
                game.Step();
                Look();
            }
        }
        finally { GameManager.LevelFinished -= atTheResult; }

        var before = new Stored(4, 0, "{}");
        var after = new Stored(5, 3, "{\"4\":3}");
        // A mixed state, such as level 5 with 0 stars, equals neither record and fails.
        Assert.All(seen, state => Assert.True(state == before || state == after, $"the save held {state}"));
        // Without this the test would also pass if the win had never been stored.
        Assert.Equal(after, seen[^1]);
    }

    [Fact]
    public void LeavingTheGameDuringThePourKeepsTheWin()
    {
        string dir = TempDir.Create();
        try
        {
            using (var game = new GameHarness(dir, catalogue: PaceTests.OnePieceFromTheWin(), savedLevel: 4))
            {
                game.StartLevel();
                LayTheWinningPiece(game);
                for (int i = 0; i < 600 && !game.Level.FinishReached; i++) game.Step();
                game.Step(10);
                // Quits ten frames after the finish, with the result not yet waited for. The inner
                // using then disposes this game before the next one opens the same directory.
                game.World.NotifyApplicationQuit();
            }
            // No saved level is passed, so level 5 and the 3 stars must come from the disk.
            using var again = new GameHarness(dir, catalogue: PaceTests.OnePieceFromTheWin());
            again.Step(2);
            Assert.Equal((5, 3), (PlayerStatistics.Level, PlayerStatistics.TotalStars));
        }
        finally { TempDir.Delete(dir); }
    }

    /// <summary>A level quit during its pour is recorded in --record's session as the win the save and the kept replay hold.</summary>
    [Fact]
    public void ASessionRecordsALevelQuitDuringItsPourAsTheWinItKept()
    {
        using var game = Game();
        var path = Path.Combine(game.DataDir, "session.json");
        var recorder = new ReplayRecorder(game.World, path);
        game.StartLevel();
        LayTheWinningPiece(game);
        for (int i = 0; i < 600 && !game.Level.FinishReached; i++) game.Step();
        game.Step(10);
        // Ends the session while the level is still pouring; the recorder has to count it as won
        // and not as abandoned.
        recorder.Quit();

        var recorded = Assert.Single(ReplayFiles.ReadSession(path).Levels);
        var kept = ReplayFiles.Read(recorder.PathOf("level-5"));
        Assert.Equal((LevelOutcome.Won, 3), (recorded.Outcome, recorded.Stars));
        // The session's entry and the separately kept replay must agree on stars, board and number
        // of moves.
        Assert.Equal((kept.Stars, kept.Board, kept.Moves.Count), (recorded.Stars, recorded.Board, recorded.Moves.Count));
        Assert.Equal(new Stored(5, 3, "{\"4\":3}"), OnDisk(game));
    }

    private static GameHarness Game() => new(catalogue: PaceTests.OnePieceFromTheWin(), savedLevel: 4);

    private static void LayTheWinningPiece(GameHarness game)
    {
        game.TakeFromPanel(CellContentType.VerticalStarightPipe);
        game.TapCell(PaceTests.WinningCell);
    }

    /// <summary>
    /// A missing record or field reads as 0 and missing stars as an empty object, which is why the
    /// state before the win is level 4, 0 stars and {}.
    /// </summary>
    private static Stored OnDisk(GameHarness game)
    {
        var preferences = new Preferences(Path.Combine(game.DataDir, Preferences.FileName));
        using var record = JsonDocument.Parse(preferences.GetString(PlayerStatistics.DataKey, "{}"));
        int Field(string name) => record.RootElement.TryGetProperty(name, out var value) ? value.GetInt32() : 0;
        return new Stored(Field("level"), Field("totalStars"), preferences.GetString(LevelStars.DataKey, "{}"));
    }
}
