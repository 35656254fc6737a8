using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>The first levels' lessons, one idea each, and the line over the board that says them.</summary>
public static class Lessons
{
    /// <summary>Lesson n belongs to catalogue level n.</summary>
    public static readonly Lesson[] FirstLevels =
    {
        new("Pipe the liquid down to the drain", LessonDone.Finish),
        new("Liquid runs down and sideways, never up", LessonDone.Finish),
        new("A corner turns the liquid aside", LessonDone.CornerLaid),
        new("Hold a laid piece to move it,\ndouble-click it to send it back", LessonDone.LaidPieceMoved),
        new("A wrong move? ↺ takes it back", LessonDone.Undone),
        new("Fewest pieces earn three stars ★★★", LessonDone.Finish),
    };

    /// <summary>
    /// The line's places, light strips never over a cell or an icon. On a tall screen: in the room the level keeps
    /// over the panel, under the lower scene, high enough to leave the first level's finger on its icon clear; on a
    /// wide one, in the left column under its slots.
    /// </summary>
    public static TeachingLine Line(Transform holder)
    {
        var line = holder.SceneObject.AddComponent<TeachingLine>();
        line.lessons = FirstLevels;
        line.lowerRoom = OverThePanel + StripSize.y + SceneGap;
        line.spots = new[]
        {
            Spot(holder, "TeachingLine", r => r.Place(new Float2(0.5f, 0), StripSize, new Float2(0, Hud.PanelTop + OverThePanel), new Float2(0.5f, 0))),
            // A wide screen leaves the board its height: the line stands in the left column, in larger type.
            Spot(holder, "TeachingLineSide", Hud.ColumnBelowSlots(), WideTextSize, wide: true),
        };
        return line;
    }

    private static readonly Float2 StripSize = new(1000, 130);
    private const float TextSize = 46, WideTextSize = 60;
    // The first level's finger rises this far over the panel; the lower scene stands this far over the strip.
    private const float OverThePanel = 100, SceneGap = 40;

    private static LessonSpot Spot(Transform holder, string name, Action<UiRect> place, float textSize = TextSize, bool wide = false)
    {
        var strip = Ui.Panel(name, holder, place, new Color4(1, 1, 1, 0.94f), Ui.RoundCorner);
        strip.raycastTarget = false;
        var text = Ui.Text("Text", strip.Transform, r => r.Stretch(12), "", textSize, Palette.Ink, bold: true);
        strip.SceneObject.SetActive(false);
        return new LessonSpot(strip.SceneObject, text, wide);
    }
}
