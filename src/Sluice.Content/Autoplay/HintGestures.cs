using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>
/// Turns the hint's next step into a player's gestures on a hand: a double tap sends a piece back, a long press
/// carries one across the board, a piece from the panel is tapped onto its cell or dragged there. A cell the
/// hand cannot touch yet is scrolled toward first; the caller asks for the next step again afterwards.
/// </summary>
public static class HintGestures
{
    /// <param name="drag">Whether a piece from the panel is dragged to its cell rather than tapped onto it.</param>
    /// <returns>What the hand set out to do.</returns>
    public static string Queue(PointerPlayer hand, Hint step, bool drag)
    {
        switch (step.Kind)
        {
            case HintKind.TakeBack:
                if (!hand.IsInView(step.From)) return ScrollToward(hand, step.From);
                hand.DoubleTap(() => hand.TouchPoint(step.From));
                return $"sending the {step.Piece} on {step.From} back to the panel";
            case HintKind.Move:
                if (!hand.IsInView(step.From)) return ScrollToward(hand, step.From);
                hand.Carry(step.From, step.To).Pause(0.35f);
                return $"carrying the {step.Piece} on {step.From} to {step.To}";
            case HintKind.Place:
                if (hand.IconFor(step.Piece) is not { } icon)
                {
                    hand.Pause(0.25f);
                    return $"finding no {step.Piece} in the panel for {step.To}";
                }
                if (drag) hand.Carry(() => PointerPlayer.CentreOf(icon), step.To, holdSeconds: 0.1f);
                else if (hand.IsInView(step.To)) hand.Tap(() => PointerPlayer.CentreOf(icon)).Tap(() => hand.TouchPoint(step.To));
                else return ScrollToward(hand, step.To);
                hand.Pause(0.35f);
                return $"taking a {step.Piece} from the panel to {step.To}";
            default:
                throw new ArgumentOutOfRangeException(nameof(step), step.Kind, "a hint with no gestures");
        }
    }

    private static string ScrollToward(PointerPlayer hand, Int2 cell)
    {
        hand.ScrollToward(cell);
        return $"scrolling {cell} into view";
    }
}
