using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>The pause card's rows of the player's settings: each click, or step left or right, changes one and keeps it at once.</summary>
public static class SettingsRows
{
    public static IEnumerable<CardTemplates.Row> For(World world)
    {
        var settings = PlayerSettings.Of(world);
        return SettingRow.All.Select(SaysMusicOff).Select(row => new CardTemplates.Row(row.Name, () => row.Caption(settings), () =>
        {
            row.Click(settings);
            settings.Keep(world);
        }, direction =>
        {
            row.Step(settings, direction);
            settings.Keep(world);
        }));
    }

    // With the music switched off (B, or its button) its row says so, and a click switches it back on.
    private static SettingRow SaysMusicOff(SettingRow row) => row.Name != "Music" ? row : row with
    {
        Caption = settings => settings.musicOff ? "MUSIC: OFF" : row.Caption(settings),
        Click = settings =>
        {
            if (settings.musicOff) settings.musicOff = false;
            else row.Click(settings);
        },
    };
}
