/*
 * Tests how the colour-blind and reduced-motion settings change what a running level shows, and
 * how the pause card edits and stores the settings. Each test starts the game on the second level
 * with chosen settings already on disk, plays through the harness with the pointer, and compares
 * colours, camera position or label texts. The board tests rely on that level's shape, where
 * straight pieces go directly below the source.
 */
using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Game.Tests;

public class SettingsLookTests
{
    private static GameHarness Game(bool colourBlind, bool reducedMotion)
    {
        var dir = TempDir.Create();
        // The settings go into the preferences file before the harness is built on the same
        // directory, so the game starts with them instead of having them changed later.
        new PlayerSettings { colourBlind = colourBlind, reducedMotion = reducedMotion }.Write(new Preferences(Path.Combine(dir, Preferences.FileName)));
        // Level 2: two straight pieces below the source reach the drain.
        return new GameHarness(dataDir: dir, ownsDataDir: true, savedLevel: 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheColourBlindPaletteTintsTheFreeCellsAndTheArrows(bool colourBlind)
    {
        using var game = Game(colourBlind, reducedMotion: false);
        game.StartLevel();
        var below = game.Grid.startCell + Int2.Down;
        game.TakeFromPanel(CellContentType.VerticalStarightPipe);
        // Hovering with the piece in hand tints the free cell, so the highlight is read before the
        // tap places the piece there.
        game.MoveTo(game.CellPoint(below));
        Assert.Equal(colourBlind ? Palette.SafeAvailable : Palette.CellAvailable, game.Grid[below].highlight!.color);
        game.TapCell(below);
        var arrow = game.Grid[below].CellContent!.Renderers[2];
        Assert.Equal(colourBlind ? Palette.SafeArrow : Palette.Accent, arrow.EffectiveColor);
    }

    [Fact]
    public void TheColourBlindPaletteFollowsAChangeOfTheSettingInTheMiddleOfALevel()
    {
        using var game = Game(colourBlind: false, reducedMotion: false);
        game.StartLevel();
        var below = game.Grid.startCell + Int2.Down;
        game.TakeFromPanel(CellContentType.VerticalStarightPipe);
        game.TapCell(below);
        var settings = PlayerSettings.Of(game.World);
        // Starting from off, the sequence on, off, on checks the switch in both directions and
        // once more after a return.
        foreach (bool on in new[] { true, false, true })
        {
            settings.colourBlind = on;
            settings.Keep(game.World);
            // No frame is stepped after Keep, so the empty cell's stored tint and the placed
            // piece's arrow must both have changed by the time it returns.
            Assert.Equal(on ? Palette.SafeAvailable : Palette.CellAvailable, game.Grid[below + Int2.Down].availableHighlight);
            Assert.Equal(on ? Palette.SafeArrow : Palette.Accent, game.Grid[below].CellContent!.Renderers[2].EffectiveColor);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedMotionCutsTheEndFlightToWhereItEnds(bool reducedMotion)
    {
        using var game = Game(colourBlind: false, reducedMotion);
        game.StartLevel();
        var cell = game.Grid.startCell + Int2.Down;
        for (int i = 0; i < 2; i++, cell += Int2.Down)
        {
            game.TakeFromPanel(CellContentType.VerticalStarightPipe);
            game.TapCell(cell);
        }
        Assert.True(game.Grid.EndPipe.IsFilled);
        var rig = CamrigController.Instance!;
        // Despite its name this holds the smallest cart position seen, starting from 1. Following
        // the minimum over 180 frames shows whether the cart travelled at all: a flight goes down
        // to minPath, while a cut never leaves maxPath.
        float highest = 1;
        for (int frame = 0; frame < 60 * 3; frame++)
        {
            game.Step();
            highest = Math.Min(highest, rig.CartPosition);
        }
        if (reducedMotion) Assert.Equal(CamrigController.maxPath, highest);
        else Assert.Equal(CamrigController.minPath, highest);
    }

    [Fact]
    public void ThePauseCardsRowsChangeTheSettingsKeepThemAndShowTheLevelsCode()
    {
        using var game = Game(colourBlind: false, reducedMotion: false);
        game.StartLevel();
        game.PressCancel();
        game.Step(20);
        var card = game.Window<Window_Pause>(Windows.Pause);
        // Rows are found by the button object's name because the label's text changes with each
        // tap.
        PauseRow Row(string name) => card.rows.First(row => row.button!.SceneObject.Name == name);
        foreach (var (name, before, after) in new[]
        {
            ("Volume", "VOLUME: 100%", "VOLUME: 75%"), ("Music", "MUSIC: 100%", "MUSIC: 75%"), ("Fullscreen", "FULLSCREEN: OFF", "FULLSCREEN: ON"),
            ("Colours", "COLOURS: USUAL", "COLOURS: SAFE"), ("Motion", "MOTION: FULL", "MOTION: REDUCED"),
        })
        {
            Assert.Equal(before, Row(name).label!.text);
            game.TapOn(Row(name).button!);
            game.Step(2);
            Assert.Equal(after, Row(name).label!.text);
        }
        // Reads the file through a new Preferences, so the values compared come from disk and not
        // from the running game's settings.
        var kept = PlayerSettings.Read(new Preferences(Path.Combine(game.DataDir, Preferences.FileName)));
        Assert.Equal((0.75f, 0.75f, true, true, true), (kept.soundVolume, kept.musicVolume, kept.fullscreen, kept.colourBlind, kept.reducedMotion));
        var code = LevelCodeEntry.Copyable(game.World);
        // Index 1 is the level being played, since the harness was started with savedLevel 1.
        Assert.Equal(Sluice.Puzzle.LevelCode.Encode(GameCatalogue.Load().Files[1]), code);
    }
}
