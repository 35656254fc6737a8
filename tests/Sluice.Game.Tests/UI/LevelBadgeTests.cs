/*
 * Starts each of the first twelve playable levels in a landscape and a portrait window and
 * compares the badge's rectangle with the worker's. The badge is reached as the parent of the
 * level text. FirstLevels supplies the cases, and each case runs in a game of its own whose screen
 * is resized before the level starts.
 */
using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

/// <summary>The top bar's LEVEL badge leaves the upper scene's worker in sight while the level is played.</summary>
public class LevelBadgeTests
{
    public static TheoryData<string, int, int> FirstLevels()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var file in GameCatalogue.PlayableFiles(LevelCatalogue.DefaultDirectory).Take(12))
        {
            data.Add(file.FileName, 1280, 720);
            data.Add(file.FileName, 540, 960);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(FirstLevels))]
    public void TheBadgeDoesNotCoverTheWorker(string fileName, int width, int height)
    {
        using var game = new GameHarness(catalogue: OneLevel.Of(OneLevel.Shipped(fileName)), savedLevel: 1);
        game.World.Screen.Resize(width, height);
        game.StartLevel();
        game.Step(2);
        var badge = game.Window<Window_Gameplay>(Windows.Gameplay)._levelText!.Transform.Parent!.SceneObject.GetComponent<Image>()!;
        var canvas = badge.SceneObject.GetComponentInParent<Canvas>()!;
        var rect = badge.UiRect.WorldRect;
        // The badge is measured in canvas units and the worker on the screen, so both corners are
        // converted before the rectangles are compared.
        var low = canvas.CanvasToScreen(new Float2(rect.x, rect.y));
        var high = canvas.CanvasToScreen(new Float2(rect.xMax, rect.yMax));
        var shown = new Rect(low.x, low.y, high.x - low.x, high.y - low.y);

        // Roots without an upper scene controller give null and are skipped; First throws if no
        // root has one.
        var worker = game.World.Roots.Select(r => r.GetComponentInChildren<UpperCharacterController>()).First(c => c is not null)!.upperCharacter!.Transform;
        var figure = Figures.OnScreen(game, worker);
        Assert.False(shown.Overlaps(figure), $"the badge at {shown} covers the worker at {figure}");
    }
}
