/*
 * Starts levels by index and checks which lesson shows, where its strip lies and which action
 * removes it. Line finds the TeachingLine: its Showing is the current lesson or null, and its Spot
 * is the strip and label on screen. The layout tests resize the window, step two frames and pass
 * the spot to AssertCoversNothing, which measures the level and its controls in screen space. The
 * remaining tests do an action that must leave the lesson in place, or the one that must end it.
 */
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>The first levels' lessons: one line each on the board, gone once the player has done what it says.</summary>
public class TeachingLineTests
{
    /// <summary>
    /// Inactive objects are searched too, so the line is found even when it is not on show.
    /// </summary>
    private static TeachingLine Line(GameHarness game) =>
        game.Window<Window_Gameplay>(Windows.Gameplay).SceneObject.GetComponentInChildren<TeachingLine>(includeInactive: true)!;

    /// <summary>
    /// The level counts from zero and matches the index in Lessons.FirstLevels, so At(2) starts the
    /// third level.
    /// </summary>
    private static GameHarness At(int level)
    {
        var game = new GameHarness(savedLevel: level);
        game.StartLevel();
        return game;
    }

    private static void Place(GameHarness game, CellContentType kind, Int2 cell)
    {
        game.TakeFromPanel(kind);
        game.TapCell(cell);
        // Thirty frames give the laid piece time to take effect before the lesson is read.
        game.Step(30);
    }

    [Fact]
    public void EachOfTheFirstSixLevelsTeachesOneIdeaAndTheSeventhNone()
    {
        Assert.Equal(6, Lessons.FirstLevels.Length);
        Assert.Equal(Lessons.FirstLevels.Length, Lessons.FirstLevels.Select(l => l.Line).Distinct().Count());
        // The loop runs one past the last lesson on purpose: index 6 is the seventh level, where
        // Showing must be null.
        for (int level = 0; level <= Lessons.FirstLevels.Length; level++)
        {
            using var game = At(level);
            Assert.Equal(level < Lessons.FirstLevels.Length ? Lessons.FirstLevels[level] : null, Line(game).Showing);
            if (Line(game).Spot is { } spot) Assert.Equal(Lessons.FirstLevels[level].Line, spot.Label.text);
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void OnTheFirstLevelTheLineLeavesTheFingerOnItsIconClear(int width, int height)
    {
        using var game = new GameHarness();
        game.World.Screen.Resize(width, height);
        game.Step(5);
        game.StartLevel();
        var strip = Line(game).Spot!.Strip.GetComponent<UiRect>()!;
        var finger = game.Window<Window_Gameplay>(Windows.Gameplay).SceneObject.GetComponentInChildren<TutorialController>()!.Finger!;
        var hand = finger.Transform.Find("Hand")!.SceneObject.GetComponent<UiRect>()!;
        // The finger moves, so the overlap is checked in each of 70 frames and not just at one
        // position.
        for (int frame = 0; frame < 70; frame++)
        {
            game.Step();
            Assert.False(hand.WorldRect.Overlaps(strip.WorldRect), $"the finger at {hand.WorldRect} runs into the line at {strip.WorldRect}");
        }
    }

    /// <summary>
    /// In a wide window each of the first levels' lines stands beside the board, in type read at a glance, and
    /// lies over no cell, no coin and no worker of the scenes; it moves there and back when the window turns.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void InAWideWindowEachLessonReadsLargeAndCoversNothingOfTheLevel(int width, int height)
    {
        for (int level = 0; level < Lessons.FirstLevels.Length; level++)
        {
            using var game = new GameHarness(savedLevel: level);
            // The level starts in a tall window and is then widened, so the test covers the move
            // to the side and not only a first layout there.
            game.World.Screen.Resize(540, 960);
            game.StartLevel();
            game.Step(2);
            Assert.False(Line(game).Spot!.Wide);
            game.World.Screen.Resize(width, height);
            game.Step(2);
            var spot = Line(game).Spot;
            Assert.True(spot is { Wide: true }, $"level {level + 1} at {width}x{height}: the line is not beside the board");
            var label = spot!.Label;
            var canvas = label.SceneObject.GetComponentInParent<Canvas>()!;
            // The size on screen is the font size times the label's scale on the canvas times the
            // canvas's own scale: 30 at scale 1 and factor 0.75 gives 22.5 pixels, just over the
            // limit.
            float pixels = label.fontSize * label.UiRect.CanvasScale.y * canvas.ScaleFactor;
            Assert.True(pixels >= 22, $"level {level + 1} at {width}x{height}: the line's text is {pixels:0.0} px");
            AssertCoversNothing(game, spot, $"level {level + 1} at {width}x{height}");
            // The label's text is already broken into lines, so each line is measured by itself
            // against what fits the strip's width.
            Assert.All(label.text.Split('\n'), l => Assert.True(l.Length <= NoticeText.CharactersIn(label.UiRect.WorldRect.width, label.fontSize), $"\"{l}\" runs past its strip"));
            game.World.Screen.Resize(540, 960);
            game.Step(2);
            // Back in the tall window the label has to hold the lesson's text exactly, without the
            // line breaks the wide layout may have added.
            Assert.Equal(Lessons.FirstLevels[level].Line, Line(game).Spot!.Label.text);
        }
    }

    /// <summary>
    /// In a tall window each of the first levels' lines lies under the lower scene, over no cell, coin, worker or
    /// the van, and over no control; so it does after the window turned to this shape from a wide one.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1600)]
    [InlineData(400, 1200)]
    [InlineData(270, 360)]
    public void InATallWindowEachLessonCoversNothingOfTheLevelNorItsControls(int width, int height)
    {
        for (int level = 0; level < Lessons.FirstLevels.Length; level++)
            foreach (bool turned in new[] { false, true })
            {
                // Each level is run twice: once opened at the tested size, and once opened at
                // 1280x720 and turned. The second resize changes nothing in the first case, so
                // both runs share the same steps.
                using var game = new GameHarness(savedLevel: level);
                game.World.Screen.Resize(turned ? 1280 : width, turned ? 720 : height);
                game.StartLevel();
                game.Step(2);
                game.World.Screen.Resize(width, height);
                game.Step(2);
                var spot = Line(game).Spot;
                string at = $"level {level + 1} at {width}x{height}{(turned ? ", turned from 1280x720" : "")}";
                Assert.True(spot is { Wide: false }, $"{at}: the line is not on show");
                AssertCoversNothing(game, spot!, at);
            }
    }

    // Nothing of the level the player must see, and no control the player touches, lies under the line's strip.
    private static void AssertCoversNothing(GameHarness game, LessonSpot spot, string at)
    {
        var strip = SafeFrameTests.OnScreen(spot.Strip.GetComponent<Image>()!);
        var grid = game.Grid;
        // Half a cell each way from its centre, so that Around yields the rectangle of the whole
        // cell on the screen.
        var half = new Float3(grid.CellSize.x * 0.5f, grid.CellSize.y * 0.5f, 0);
        var holder = game.Window<Window_Gameplay>(Windows.Gameplay)._WindowHolder!;
        // Only graphics that take touches and are active count as controls; decoration may lie
        // under the strip.
        var controls = holder.GetComponentsInChildren<Graphic>().Where(g => g.raycastTarget && g.SceneObject.ActiveInHierarchy);
        // Cells, coins, figures, the van and the controls are brought to one shape, a name with a
        // screen rectangle, so a single overlap test serves them all and the message can say what
        // is covered.
        var covered = grid.cells.Select(c => ($"cell {c.Coordinate.x},{c.Coordinate.y}", SafeFrameTests.Around(game, c.Transform.Position, half)))
            .Concat(game.Level.SceneObject.GetComponentsInChildren<PickAbleCoin>().Select(c => (c.SceneObject.Name, SafeFrameTests.Around(game, c.Transform.Position, new Float3(Coins.Radius, Coins.Radius, 0)))))
            .Concat(Figures.All(game).Select(f => (f.SceneObject.Name, Figures.OnScreen(game, f))))
            .Append(("Van", Figures.Van(game)))
            .Concat(controls.Select(c => (c.SceneObject.Name, SafeFrameTests.OnScreen(c))))
            .Where(t => t.Item2.Overlaps(strip)).Select(t => $"{t.Item1} at {t.Item2}").ToList();
        Assert.True(covered.Count == 0, $"{at}: the line at {strip} covers {string.Join(", ", covered)}");
    }

    [Fact]
    public void TheGoalStaysUntilTheLiquidRuns()
    {
        using var game = At(0);
        Assert.NotNull(Line(game).Showing);
        BoardHand.LayTheWay(game);
        game.Step();
        Assert.Null(Line(game).Showing);
    }

    [Fact]
    public void TheCornerLessonGoesOnceACornerIsLaidNotAStraight()
    {
        using var game = At(2);
        // A straight piece is laid first to show that placing just any piece does not end the
        // corner lesson.
        Place(game, CellContentType.VerticalStarightPipe, new Int2(2, 1));
        Assert.NotNull(Line(game).Showing);
        Place(game, CellContentType.Corner0Pipe, new Int2(2, 2));
        Assert.Null(Line(game).Showing);
    }

    [Fact]
    public void TheMoveLessonGoesOnceALaidPieceIsSentBack()
    {
        using var game = At(3);
        Assert.NotNull(Line(game).Showing);
        // The level starts with a piece on (0, 3), and a double tap sends it back. The point is
        // passed as a function, so it can be worked out when the tap is made.
        game.Hand.DoubleTap(() => game.CellPoint(new Int2(0, 3)));
        game.Play();
        Assert.Null(game.Grid[0, 3].CellContent);
        Assert.Null(Line(game).Showing);
    }

    [Fact]
    public void TheUndoLessonGoesOnAnUndoNotOnAMove()
    {
        using var game = At(4);
        var file = OneLevel.Shipped("05-one-step-left.json");
        // The solver supplies a piece that belongs to a solution, so the test need not name a cell
        // of the shipped level.
        var first = LevelChecker.Solve(file)!.Pieces[0];
        Place(game, first.Kind, first.Cell);
        Assert.NotNull(Line(game).Showing);
        // Undo must return true here: a history with nothing to take back would leave the lesson's
        // end unexplained.
        Assert.True(UndoHistory.OfLiveLevel()!.Undo());
        game.Step();
        Assert.Null(Line(game).Showing);
    }

    [Fact]
    public void ACoinOnTheLowerScenesGroundStaysClearOfTheLine()
    {
        // Played as the second level, this board teaches the second lesson; a coin lies on its lower scene's
        // ground, as low as a coin may, where the line stood over the panel before the level kept room for it.
        var board = LevelFileWriter.Write(OneLevel.Fixture(new Int2(5, 5), new Int2(2, 0), new Int2(2, 4), panel: "\"VerticalStarightPipe\""));
        // Replace does nothing when its text is not found, so the key is asserted first; otherwise
        // the board would be played without its coin and the test would pass for nothing.
        Assert.Contains("\"upperScene\"", board);
        var coined = LevelFileReader.Parse("coined.json", board.Replace("\"upperScene\"", "\"coins\": [{\"scene\": \"lower\", \"at\": [-1.9, 0]}], \"upperScene\""));
        using var game = new GameHarness(catalogue: OneLevel.Of(coined), savedLevel: 1);
        game.World.Screen.Resize(540, 960);
        game.StartLevel();
        var line = Line(game);
        // Saved level 1 is the second level, so the second lesson is expected although the board
        // is not a shipped one.
        Assert.Equal(Lessons.FirstLevels[1], line.Showing);
        AssertCoversNothing(game, line.Spot!, "the coined level at 540x960");
    }

    [Fact]
    public void ALevelFromACodeHasNoLesson()
    {
        // A shipped board is encoded and read back, then handed to the game as a one-off level
        // before it starts; played that way, it must show no line.
        var code = OneOffLevel.FromCode(LevelCode.Encode(OneLevel.Shipped("03-the-bend.json")));
        using var game = new GameHarness(author: flow => flow.oneOffLevel = code.Setting);
        game.StartLevel();
        Assert.Null(Line(game).Showing);
    }
}
