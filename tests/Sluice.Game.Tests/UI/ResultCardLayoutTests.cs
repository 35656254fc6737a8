/*
 * Plays a shipped level to its win in the harness and compares the world rectangles of the result
 * card, its button and its visible texts. The test has to wait twice, first for the card to appear
 * and then for its pop to end, because the rectangles move until then.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>The result card after a win: its button stands clear of the card's lines, stars and star rule.</summary>
public class ResultCardLayoutTests
{
    [Fact]
    public void TheNextButtonCoversNoLineOfTheCardAndStaysOnIt()
    {
        using var game = new GameHarness(catalogue: OneLevel.Of(OneLevel.Shipped("01-first-drop.json")), savedLevel: 1);
        game.StartLevel();
        BoardHand.LayTheWay(game);
        var result = game.Window<Window_Result>(Windows.Result);
        // Gives up after 1800 frames, so a missing result fails the assert below instead of
        // hanging the run.
        for (int frame = 0; frame < 60 * 30 && !result._WindowHolder!.ActiveSelf; frame++) game.Step();
        Assert.True(result._WindowHolder!.ActiveSelf, "the result never showed");
        // The card pops in: its parts stand still once it has.
        game.StepSeconds(1);

        var button = result._winButton!;
        var card = button.Transform.Parent!.Parent!.SceneObject.GetComponent<RectTransform>()!.WorldRect;
        var buttonRect = button.SceneObject.GetComponent<RectTransform>()!.WorldRect;
        // The button's own label lies on it by design and is left out, as are hidden and empty
        // labels, which show nothing to cover.
        var lines = result._WindowHolder.GetComponentsInChildren<TextLabel>()
            .Where(t => t.SceneObject.ActiveInHierarchy && t.text.Length > 0 && t.Transform.Parent != button.Transform);
        var covered = lines.Where(t => t.RectTransform.WorldRect.Overlaps(buttonRect)).Select(t => $"{t.SceneObject.Name} \"{t.text}\"").ToList();
        Assert.True(covered.Count == 0, "the button covers " + string.Join(", ", covered));
        Assert.True(buttonRect.y >= card.y && buttonRect.yMax <= card.yMax, $"the button {buttonRect} leaves the card {card}");
    }
}
