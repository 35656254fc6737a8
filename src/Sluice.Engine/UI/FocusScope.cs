namespace Sluice.Engine;

/// <summary>
/// Marks a card or a screen whose buttons the keys and the pad move between. While it lies on top it owns the
/// input: the game behind it sees none of the presses. Its buttons join the focus by themselves, in layout order.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>What the back key does here (close the card); without it the back key passes on to the game.</summary>
    public Action? back;

    /// <summary>While true the card reads the keys itself (a key being rebound): the focus stands still, and the game still hears nothing.</summary>
    public Func<bool>? readsKeys;
}

/// <summary>A focusable button that the left and right keys change in place (a setting's value), instead of moving on.</summary>
public interface IFocusStepper
{
    void Step(int direction);
}
