using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>
/// The gameplay window's controls in a bar of two rows across the top of the screen, and the panel along the
/// bottom; the board is framed between the two, so no control ever lies over it. Canvas units from the top.
/// A screen wider than tall gives the board its whole height instead: the bar's left slots stack in a column
/// at the left, its buttons stay at the top right, and the panel stands as a column at the right side.
/// </summary>
public static class Hud
{
    public const float Margin = 36, RowHeight = 130, RowGap = 20, ButtonWidth = 140, ButtonGap = 16;
    /// <summary>Where the bar ends: below it the camera frames the scenes and the board.</summary>
    public const float Bottom = Margin + 2 * RowHeight + RowGap + 24;
    /// <summary>The panel's strip, from the bottom edge.</summary>
    public const float PanelLift = 24, PanelHeight = 210;
    public const float PanelTop = PanelLift + PanelHeight;

    /// <summary>How far from the sides the wide layout's controls reach in: the board is framed between.</summary>
    public const float WideSide = Margin + 3 * ButtonWidth + 2 * ButtonGap + 40;
    /// <summary>Room the wide layout keeps above and below the board.</summary>
    public const float WideEdge = 16;

    /// <summary>One placement while the screen is taller than wide, another while it is wider than tall.</summary>
    public static Action<UiRect> Shaped(Action<UiRect> tall, Action<UiRect> wide) => r => ShapeLayout.Add(r, tall, wide);

    private static float RowTop(int row) => Margin + row * (RowHeight + RowGap);

    /// <summary>A slot at the left of a row, <paramref name="width"/> wide.</summary>
    public static Action<UiRect> Left(int row, float width) =>
        r => r.Place(new Float2(0, 1), new Float2(width, RowHeight), new Float2(Margin, -RowTop(row)), new Float2(0, 1));

    /// <summary>A button slot counted from the right of a row: 0 is the rightmost; a wider slot reaches further left.</summary>
    public static Action<UiRect> Right(int row, int fromRight, float width = ButtonWidth) =>
        r => r.Place(new Float2(1, 1), new Float2(width, RowHeight), new Float2(-Margin - fromRight * (ButtonWidth + ButtonGap), -RowTop(row)), new Float2(1, 1));

    /// <summary>The width of the wide layout's side column, as far as the board's frame.</summary>
    public const float ColumnWidth = WideSide - Margin - 40;

    /// <summary>A notice's strip across a tall screen, its top <paramref name="fromTop"/> below the screen's; its height follows its lines.</summary>
    public static Action<UiRect> TopStrip(float fromTop) =>
        r => r.Place(new Float2(0.5f, 1), new Float2(NoticeText.StripWidth, 0), new Float2(0, -fromTop), new Float2(0.5f, 1));

    /// <summary>A notice's strip in the left column of a wide screen, under its four slots; growing down.</summary>
    public static Action<UiRect> ColumnBelowSlots() =>
        r => r.Place(new Float2(0, 1), new Float2(ColumnWidth, 0), new Float2(Margin, -RowTop(4)), new Float2(0, 1));

    /// <summary>A notice's strip at the foot of the left column of a wide screen; growing up.</summary>
    public static Action<UiRect> ColumnFoot() =>
        r => r.Place(new Float2(0, 0), new Float2(ColumnWidth, 0), new Float2(Margin, Margin), new Float2(0, 0));

    /// <summary>A slot in the middle of a row.</summary>
    public static Action<UiRect> Middle(int row, float width) =>
        r => r.Place(new Float2(0.5f, 1), new Float2(width, RowHeight), new Float2(0, -RowTop(row)), new Float2(0.5f, 1));
}
