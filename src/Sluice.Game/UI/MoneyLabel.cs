/*
 * Rereads the total on enabling and on each money event, so the event's own arguments go unused.
 */
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>Shows the player's money and follows every change of it.</summary>
public sealed class MoneyLabel : Component
{
    public TextLabel? _moneyText;

    protected override void Awake() => PlayerStatistics.MoneyUpdated += MoneyUpdatedHandler;

    protected override void OnEnable() => Show();

    /// <summary>
    /// The event is static, so it would otherwise keep calling this label after destruction.
    /// </summary>
    protected override void OnDestroy() => PlayerStatistics.MoneyUpdated -= MoneyUpdatedHandler;

    private void MoneyUpdatedHandler(int change, Float3 at) => Show();

    private void Show()
    {
        if (_moneyText is not null) _moneyText.text = PlayerStatistics.Money.ToString();
    }
}
