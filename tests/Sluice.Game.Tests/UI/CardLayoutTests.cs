/*
 * Drives a game to the result card and to the level select, then compares the world rectangles of
 * what stands on each card. RectOf supplies the rectangles and Inside checks one against another
 * with a margin. Both tests let a second pass before measuring, since a card still moving would
 * not give its resting rectangles. Offending parts are gathered into a list first, so that one
 * failure message names them together.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>The cards over the game: their buttons stand clear of the card's other parts and inside its edges.</summary>
public class CardLayoutTests
{
    [Fact]
    public void TheNextButtonCoversNoLineOfTheResultCardAndStaysOnIt()
    {
        using var game = new GameHarness(catalogue: OneLevel.Of(OneLevel.Shipped("01-first-drop.json")), savedLevel: 1);
        game.StartLevel();
        var result = BoardHand.WinToResult(game);
        // The card pops in: its parts stand still once it has.
        game.StepSeconds(1);

        var button = result._winButton!;
        var card = RectOf(button.Transform.Parent!.Parent!);
        var buttonRect = RectOf(button.Transform);
        // Hidden labels, empty ones and the button's own caption are left out; the caption lies on
        // the button and would fail the overlap check.
        var lines = result._WindowHolder!.GetComponentsInChildren<TextLabel>()
            .Where(t => t.SceneObject.ActiveInHierarchy && t.text.Length > 0 && t.Transform.Parent != button.Transform);
        var covered = lines.Where(t => t.UiRect.WorldRect.Overlaps(buttonRect)).Select(t => $"{t.SceneObject.Name} \"{t.text}\"").ToList();
        Assert.True(covered.Count == 0, "the button covers " + string.Join(", ", covered));
        Assert.True(Inside(buttonRect, card, 0), $"the button {buttonRect} leaves the card {card}");
    }

    [Fact]
    public void TheLevelSelectsTilesArrowsPageAndBackNeitherOverlapNorTouchTheCardsEdge()
    {
        using var game = new GameHarness(savedLevel: 1);
        game.StartLevel();
        game.PressCancel();
        game.StepSeconds(0.5f);
        game.TapOn(game.Window<Window_Pause>(Windows.Pause).rows[1].button!);
        game.StepSeconds(1);
        var levels = game.Window<Window_Levels>(Windows.Levels);
        var card = levels.back!.Transform.Parent!;

        var parts = card.Children.Select(c => (c.SceneObject.Name, Rect: RectOf(c))).ToList();
        var cardRect = RectOf(card);
        // Each pair is tested once, because a part is compared only with those after it: three
        // parts give the pairs 0-1, 0-2 and 1-2.
        var faults = parts.Where(p => !Inside(p.Rect, cardRect, Margin)).Select(p => $"{p.Name} {p.Rect} is on the edge of the card {cardRect}")
            .Concat(parts.SelectMany((p, i) => parts.Skip(i + 1).Where(q => q.Rect.Overlaps(p.Rect)).Select(q => $"{p.Name} overlaps {q.Name}")))
            .ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The least room, in reference-canvas units, between a card's edge and what stands on it.</summary>
    private const float Margin = 20;

    private static Rect RectOf(Transform transform) => transform.SceneObject.GetComponent<UiRect>()!.WorldRect;

    /// <summary>
    /// The margin shrinks the outer rectangle on all four sides, limits included: an outer span of
    /// 0 to 100 with margin 20 accepts an inner span of 20 to 80. With margin 0 the inner one may
    /// touch the edge.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer, float margin) =>
        inner.x >= outer.x + margin && inner.y >= outer.y + margin && inner.xMax <= outer.xMax - margin && inner.yMax <= outer.yMax - margin;
}
