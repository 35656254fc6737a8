using System.Text.Json;
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class PlayThroughTests
{
    /// <summary>Game time the end sequence may take: the camera's trip up and down, the liquid and the end cut-scene.</summary>
    private const float EndSequenceBound = 30;

    /// <summary>
    /// One run of the game through the whole catalogue, in order: the menu tap, the start cut-scene, the
    /// checker's way laid with taps and drags, the end sequence, and the result window's button to go on.
    /// </summary>
    [Trait("Category", "Slow")]
    [Fact]
    public void TheWholeCatalogueIsPlayedThroughInOneRun_StoringTheLevelAfterEach()
    {
        var files = LevelCatalogue.Read(LevelCatalogue.DefaultDirectory).Select(e => e.Level!).ToArray();
        using var game = new GameHarness();
        var result = game.Window<Window_Result>(Windows.Result);

        for (int level = 0; level < files.Length; level++)
        {
            game.StartLevel();
            Assert.Equal(files[level].Name, game.Level.SceneObject.Name);
            BoardHand.LayTheWay(game);

            for (int frame = 0; frame < EndSequenceBound / game.FrameTime && !result._WindowHolder!.ActiveSelf; frame++) game.Step();
            Assert.True(result._WindowHolder!.ActiveSelf, $"no result window after level {level + 1}");
            Assert.True(result._winHolder!.ActiveSelf);
            Assert.Equal(level + 1, PlayerStatistics.Level);
            Assert.Equal(level + 1, StoredLevel(game));

            game.TapOn(result._winButton!);
            Assert.False(result._WindowHolder.ActiveSelf);
        }
    }

    private static int StoredLevel(GameHarness game)
    {
        using var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDir, Preferences.FileName)));
        using var record = JsonDocument.Parse(preferences.RootElement.GetProperty(PlayerStatistics.DataKey).GetString()!);
        return record.RootElement.GetProperty("level").GetInt32();
    }
}
