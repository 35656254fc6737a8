using Sluice.Engine;

namespace Sluice.Game;

/// <summary>A setting's row that the left and right keys change in place, through the focus.</summary>
public sealed class SettingStepper : Component, IFocusStepper
{
    public Action<int>? step;

    public void Step(int direction) => step?.Invoke(direction);
}
