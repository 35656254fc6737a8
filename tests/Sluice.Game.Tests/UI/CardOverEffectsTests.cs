/*
 * The draw order around the particle effects is read from the layers that UiLayers collects, not
 * from pixels. The test wins a level, opens the pause card and then the level select, and checks
 * the layers after each.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>The win's shower shows over the result window, and the cards that hold the game still show over the shower.</summary>
public class CardOverEffectsTests
{
    [Fact]
    public void ThePauseCardAndTheLevelSelectDrawOverTheWinsShower()
    {
        using var game = new GameHarness(catalogue: OneLevel.Of(OneLevel.Shipped("01-first-drop.json")), savedLevel: 1);
        game.StartLevel();
        var result = BoardHand.WinToResult(game);
        // Without live particles drawn over the UI, the order checked below would mean nothing.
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
        // Collected afresh on each call, because opening a card changes what belongs over the
        // effects.
        var layers = new UiLayers();
        layers.Collect(game.World);
        var cardGraphics = WindowManager.Instance![card]!._WindowHolder!.GetComponentsInChildren<Graphic>();
        // Assert.All passes on an empty list, so this guards the next check.
        Assert.NotEmpty(cardGraphics);
        Assert.All(cardGraphics, g => Assert.Contains(g, layers.OverEffects));
        // The result window must stay below, so lifting the whole UI over the effects fails too.
        Assert.All(result._WindowHolder!.GetComponentsInChildren<Graphic>(), g => Assert.Contains(g, layers.UnderEffects));
    }

    private static IEnumerable<ParticleSystem> ParticleSystems(GameHarness game) =>
        game.World.Roots.SelectMany(r => r.GetComponentsInChildren<ParticleSystem>());
}
