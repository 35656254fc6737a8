/*
 * Wins a level, then opens the pause card and from it the level select, and checks the drawing
 * order after each. UiLayers sorts the world's graphics into those under the effects and those
 * over them, and AssertOverTheEffects collects them afresh for each card. The result window is
 * expected to stay split, with its shade under the particles and its card over them.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>
/// The win's shower falls over the result window's shade but behind its card, and the cards that hold the game
/// still show over both.
/// </summary>
public class CardOverEffectsTests
{
    [Fact]
    public void ThePauseCardAndTheLevelSelectDrawOverTheWinsShower()
    {
        using var game = new GameHarness(catalogue: OneLevel.Of(OneLevel.Shipped("01-first-drop.json")), savedLevel: 1);
        game.StartLevel();
        var result = BoardHand.WinToResult(game);
        // The order checks below mean little unless particles that draw over the UI are alive, so
        // that is asserted first.
        Assert.Contains(ParticleSystems(game), s => s.DrawOverUi && s.ParticleCount > 0);

        game.PressCancel();
        game.StepSeconds(0.5f);
        AssertOverTheEffects(game, Windows.Pause, result);
        game.TapOn(game.Window<Window_Pause>(Windows.Pause).rows[1].button!);
        game.Step();
        AssertOverTheEffects(game, Windows.Levels, result);
    }

    private static void AssertOverTheEffects(GameHarness game, Windows card, Window_Result result)
    {
        Assert.True(WindowManager.Instance![card]!._WindowHolder!.ActiveSelf, $"{card} is not shown");
        var layers = new UiLayers();
        layers.Collect(game.World);
        var cardGraphics = WindowManager.Instance![card]!._WindowHolder!.GetComponentsInChildren<Graphic>();
        Assert.NotEmpty(cardGraphics);
        Assert.All(cardGraphics, g => Assert.Contains(g, layers.OverEffects));
        var shade = result._WindowHolder!.Transform.Find("Shade")!.SceneObject.GetComponent<Graphic>()!;
        Assert.Contains(shade, layers.UnderEffects);
        var resultCard = result._WindowHolder!.Transform.Find("Card")!.SceneObject.GetComponentsInChildren<Graphic>();
        Assert.All(resultCard, g => Assert.Contains(g, layers.OverEffects));
        // A later index in OverEffects counts as drawn later. The result card's highest index must
        // be below the opened card's lowest, say 7 against 8, so the two cards' graphics cannot
        // interleave.
        Assert.True(resultCard.Max(g => layers.OverEffects.IndexOf(g)) < cardGraphics.Min(g => layers.OverEffects.IndexOf(g)), $"{card} draws under the result card");
    }

    private static IEnumerable<ParticleSystem> ParticleSystems(GameHarness game) =>
        game.World.Roots.SelectMany(r => r.GetComponentsInChildren<ParticleSystem>());
}
