using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>The pause card's rows of the player's settings: each click changes one and keeps it at once.</summary>
public static class SettingsRows
{
    public static IEnumerable<CardTemplates.Row> For(World world)
    {
        var settings = PlayerSettings.Of(world);
        return SettingRow.All.Select(row => new CardTemplates.Row(row.Name, () => row.Caption(settings), () =>
        {
            row.Click(settings);
            settings.Keep(world);
        }));
    }
}
