using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>What levels from outside the catalogue bring to the windows: the menu's daily button and the notice a pasted code gets.</summary>
public static class OneOffTemplates
{
    public static DailyButton DailyButton(Window_Menu menu)
    {
        var card = menu._WindowHolder!.Transform.Find(WindowTemplates.MenuCardName)!;
        var button = WindowTemplates.MenuButton(card, "Daily", Sluice.Game.DailyButton.Caption, 1);
        var daily = button.SceneObject.AddComponent<DailyButton>();
        daily.window = menu;
        daily.button = button;
        daily.label = button.SceneObject.GetComponentInChildren<TextLabel>();
        daily.dailyLevel = date => OneOffLevel.Daily(date).Setting;
        return daily;
    }

    public static TimedNotice CodeNotice(Transform canvas)
    {
        // Over the top bar, which takes no clicks while the menu or a card shows: above the menu's title, the
        // pause card's title and rows, and the result card. In a wide screen, in the side column under its buttons.
        var (holder, strip, layout) = Ui.NoticeStrip("CodeNotice", canvas, Hud.TopStrip(16), Hud.ColumnBelowSlots());
        var notice = holder.AddComponent<TimedNotice>();
        notice.notice = strip;
        notice.layout = layout;
        return notice;
    }
}
