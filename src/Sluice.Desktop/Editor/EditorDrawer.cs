/*
 * Paints one frame of the level editor from the state of an EditorScreen, which supplies the
 * layout, the level, the buttons and the messages; nothing here changes that state. Draw paints
 * back to front, so each step may cover the ones before it. Wording goes through Text, which keeps
 * to one line and shrinks it, or through Lines, which wraps; pictures go through Sprite. The fonts
 * and textures are owned here and reused from frame to frame, so one drawer serves the whole life
 * of the window and is disposed before the window closes.
 */
using System.Numerics;
using Raylib_cs;
using Sluice.Content;
using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Desktop;

/// <summary>
/// Draws the editor's screen: the board in the game's colours and pieces (the panel's icons), the two scenes'
/// bands above and below it, the checker's way when asked, the palette and the status lines.
/// </summary>
internal sealed class EditorDrawer : IDisposable
{
    /// <summary>
    /// The fill of a button that can be pressed and is not selected.
    /// </summary>
    private static readonly Color4 Button = new(1, 1, 1, 0.8f);
    // Below this a line is hard to read; a long one wraps instead.
    private const float MinTextSize = 13, LineSpacing = 1.15f;
    /// <summary>
    /// Translucent, so that the cell and the piece under a step of the way still show.
    /// </summary>
    private static readonly Color4 WayTint = new(0.18f, 0.71f, 0.94f, 0.45f);
    private readonly FontCache fonts = new();
    private readonly SpriteTextures textures = new(TextureWrap.Clamp);
    private readonly Sprite finger = IconArt.Finger(pointingDown: true);

    /// <summary>
    /// Call between BeginDrawing and EndDrawing. The way comes after the board because it tints the
    /// cells, and the question comes last because its shade must dim everything else.
    /// </summary>
    public void Draw(EditorScreen screen)
    {
        // No clear comes before this: the gradient fills the window over the previous frame, so it
        // has to stay first.
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Palette.Sky.ToRaylib(), Palette.SkyLow.ToRaylib());
        DrawScenes(screen);
        DrawBoard(screen);
        DrawWay(screen);
        DrawButtons(screen.Palette());
        DrawStatus(screen);
        DrawQuestion(screen);
    }

    private void DrawScenes(EditorScreen screen)
    {
        var level = screen.Editor.Level;
        var upper = Rect(screen.SceneBand(upper: true));
        var lower = Rect(screen.SceneBand(upper: false));
        // Follows the cells but stops at 20: cells of 50 pixels give 15, and from about 67 pixels
        // up it stays at 20.
        float size = MathF.Min(screen.CellPixels * 0.3f, 20);
        Raylib.DrawRectangleRounded(upper, 0.2f, 6, SceneKinds.Of(level.UpperScene).Editor.ToRaylib());
        Raylib.DrawRectangleRounded(lower, 0.2f, 6, SceneKinds.Of(level.LowerScene).Editor.ToRaylib());
        Text($"upper scene: {level.UpperScene}", upper with { Height = upper.Height * 0.35f }, size, Palette.Ink, bold: true);
        Text($"lower scene: {level.LowerScene}", lower with { Height = lower.Height * 0.35f }, size, Palette.Paper, bold: true);
        float radius = screen.CoinRadius;
        foreach (var coin in level.Coins)
        {
            var at = screen.CoinPoint(coin);
            Sprite(EffectArt.Coin, new Rectangle(at.x - radius, at.y - radius, 2 * radius, 2 * radius), Color4.White);
        }
    }

    private void DrawBoard(EditorScreen screen)
    {
        var level = screen.Editor.Level;
        float side = screen.CellPixels;
        var hover = screen.CellAt(Mouse());
        // Within a cell the order matters: ground, tutorial frame, hover tint, the thing standing
        // there, then the finger over it all.
        for (int y = 0; y < level.MapSize.y; y++)
            for (int x = 0; x < level.MapSize.x; x++)
            {
                var cell = new Int2(x, y);
                // A 40-pixel cell loses 1 pixel on each side, and the background shows through as
                // grid lines.
                var rect = Shrunk(screen.CellRect(cell), side * 0.025f);
                Raylib.DrawRectangleRec(rect, ((x + y) % 2 == 0 ? Palette.Grass : Palette.GrassDark).ToRaylib());
                if (cell == level.Tutorial) Raylib.DrawRectangleLinesEx(Shrunk(rect, side * 0.04f), side * 0.04f, Palette.Paper.ToRaylib());
                if (hover == cell) Raylib.DrawRectangleRec(rect, Palette.CellRegular.ToRaylib());
                if (screen.Editor.At(cell) is { } thing) DrawThing(thing, rect, side);
                // At 40 pixels a cell the finger is 14 wide and starts 2 above the cell's
                // rectangle, so it points down into the cell and leaves the lower part of the
                // piece visible.
                if (cell == level.Tutorial) Sprite(finger, Shrunk(rect, side * 0.3f) with { Y = rect.Y - side * 0.05f }, Color4.White);
            }
    }

    /// <summary>
    /// The rectangle is the cell already shrunk, while side is the full cell, so the proportions
    /// below are fractions of the full cell.
    /// </summary>
    private void DrawThing(EditorTool thing, Rectangle rect, float side)
    {
        switch (thing.Kind)
        {
            case ToolKind.Rock:
                var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
                Raylib.DrawCircleV(centre, side * 0.4f, Palette.Ink.ToRaylib());
                // Slightly smaller than the ink disc beneath, which leaves a dark rim 3% of the
                // cell wide.
                Raylib.DrawCircleV(centre, side * 0.37f, Palette.Stone.ToRaylib());
                Raylib.DrawCircleV(centre - new Vector2(side * 0.1f, side * 0.1f), side * 0.12f, new Color4(1, 1, 1, 0.35f).ToRaylib());
                break;
            case ToolKind.Source or ToolKind.Drain:
                var tube = Shrunk(rect, side * 0.12f);
                Raylib.DrawRectangleRounded(tube, 0.3f, 6, Palette.PipeSource.ToRaylib());
                Raylib.DrawRectangleRounded(Shrunk(tube, side * 0.18f), 0.3f, 6, (thing.Kind == ToolKind.Source ? Palette.Water : Palette.Wood).ToRaylib());
                Text(thing.Kind == ToolKind.Source ? "source" : "drain", tube with { Y = tube.Y + tube.Height * 0.6f, Height = tube.Height * 0.4f }, side * 0.16f, Palette.Ink, bold: true);
                break;
            // Takes in each kind without a case above and looks it up as a piece, which must have
            // an icon. A new kind that is not a piece needs its own case.
            default:
                Sprite(PieceLibrary.Data(thing.Piece).interfaceIcon!, Shrunk(rect, side * 0.06f), Color4.White);
                break;
        }
    }

    private void DrawWay(EditorScreen screen)
    {
        var way = screen.Way;
        float side = screen.CellPixels;
        for (int i = 0; i < way.Count; i++)
        {
            var rect = Shrunk(screen.CellRect(way[i].Cell), side * 0.06f);
            Raylib.DrawRectangleRounded(rect, 0.2f, 6, WayTint.ToRaylib());
            // The piece is drawn faintly only where the board does not already hold that very
            // piece; where it does, the tint and the number are enough.
            if (screen.Editor.At(way[i].Cell) != EditorTool.PieceOf(way[i].Kind))
                Sprite(PieceLibrary.Data(way[i].Kind).interfaceIcon!, Shrunk(rect, side * 0.08f), new Color4(1, 1, 1, 0.7f));
            var badge = new Rectangle(rect.X + side * 0.02f, rect.Y + side * 0.02f, side * 0.26f, side * 0.26f);
            Raylib.DrawRectangleRounded(badge, 0.5f, 6, Palette.Ink.ToRaylib());
            // Steps count from 1, in the order of the list.
            Text((i + 1).ToString(), badge, side * 0.17f, Palette.Paper, bold: true);
        }
    }

    /// <summary>
    /// Serves both the palette and the question's answers. A heading is only text, with no fill and
    /// no outline under the mouse.
    /// </summary>
    private void DrawButtons(IEnumerable<EditorButton> buttons)
    {
        var mouse = Mouse();
        foreach (var button in buttons)
        {
            var rect = Rect(button.Rect);
            if (button.Heading)
            {
                Text(button.Label, rect, rect.Height * 0.55f, Palette.Ink, bold: true, left: true);
                continue;
            }
            // Selected wins over the rest; a button with nothing to press is fainter than one that
            // can be pressed.
            var fill = button.Selected ? Palette.Accent : button.Press is null ? new Color4(1, 1, 1, 0.45f) : Button;
            Raylib.DrawRectangleRounded(rect, 0.35f, 6, fill.ToRaylib());
            if (button.Press is not null && button.Rect.Contains(mouse)) Raylib.DrawRectangleRoundedLinesEx(rect, 0.35f, 6, 2, Palette.AccentDark.ToRaylib());
            float textLeft = rect.X + rect.Height * 0.3f;
            if (button.Icon is { } kind)
            {
                // Inside the button, clear of its rounded ends and of the label beside it.
                float inset = rect.Height * 0.14f, side = rect.Height - 2 * inset, left = rect.X + rect.Height * 0.25f;
                var icon = PieceLibrary.Data(kind).interfaceIcon!;
                Sprite(icon, Fitted(icon, new Rectangle(left, rect.Y + inset, side, side)), Color4.White);
                // In a button 40 high the icon is 28.8 wide and starts 10 in, so the label starts
                // 50.8 in; without an icon it starts 12 in.
                textLeft = left + side + rect.Height * 0.3f;
            }
            var label = new Rectangle(textLeft, rect.Y, rect.X + rect.Width - textLeft, rect.Height);
            Text(button.Label, label, rect.Height * 0.5f, button.Selected ? Palette.Paper : Palette.Ink, bold: button.Selected, left: button.Label.Length > 1);
        }
    }

    private void DrawStatus(EditorScreen screen)
    {
        var status = screen.Status;
        // The colour hangs on the wording: only a status that begins with exactly "solvable", in
        // lower case, gets the winning colour. "unsolvable" or any other message gets the losing
        // one, so rewording the status can change the colour.
        var colour = status.StartsWith("solvable", StringComparison.Ordinal) ? Palette.Win : Palette.Lose;
        var area = Rect(screen.StatusBar);
        // The verdict takes the upper half of the area and the notice what is left below it.
        var bar = area with { Height = area.Height * 0.5f };
        Raylib.DrawRectangleRounded(bar, 0.3f, 6, colour.ToRaylib());
        Lines(status, new Rectangle(bar.X + 12, bar.Y + 2, bar.Width - 24, bar.Height - 4), 19, Palette.Paper, bold: true);
        Lines(screen.NoticeLine, new Rectangle(area.X + 4, bar.Y + bar.Height + 2, area.Width - 8, area.Height - bar.Height - 2), 16, Palette.Ink, bold: false);
    }

    private void DrawQuestion(EditorScreen screen)
    {
        if (!screen.Asking) return;
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Palette.Shade.ToRaylib());
        var card = Rect(screen.QuestionCard);
        Raylib.DrawRectangleRounded(card, 0.12f, 8, Palette.SkyLow.ToRaylib());
        // Starts 16 below the card's top and leaves 80 clear at its foot.
        Lines(EditorScreen.Question, new Rectangle(card.X + 20, card.Y + 16, card.Width - 40, card.Height - 96), 20, Palette.Ink, bold: true);
        DrawButtons(screen.Answers());
    }

    /// <summary>A text in its box on as many lines as the box holds, smaller only when it must be, and never too small to read.</summary>
    private void Lines(string text, Rectangle box, float size, Color4 colour, bool bold)
    {
        // Measures with the same font, size and zero spacing as the drawing below; if they
        // differed, lines could run past the box.
        var fitted = TextFit.Fit(text, box.Width, box.Height, size, MinTextSize, s => s * LineSpacing,
            (t, s) => Raylib.MeasureTextEx(fonts.Get(bold, s), t, s, 0).X);
        float lineHeight = fitted.Size * LineSpacing;
        float y = box.Y + (box.Height - lineHeight * fitted.Lines.Count) / 2;
        var font = fonts.Get(bold, fitted.Size);
        foreach (var line in fitted.Lines)
        {
            // Only the drawn position is rounded to whole pixels. The running y keeps its
            // fraction, so at size 19 lines fall at 0, 22, 44 and 66 rather than drifting from the
            // 21.85 step.
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(box.X), MathF.Round(y)), fitted.Size, 0, colour.ToRaylib());
            y += lineHeight;
        }
    }

    /// <summary>
    /// One line, centred vertically, and horizontally too unless left is set. Unlike Lines it has
    /// no smallest size.
    /// </summary>
    private void Text(string text, Rectangle rect, float size, Color4 colour, bool bold, bool left = false)
    {
        var font = fonts.Get(bold, size);
        var measured = Raylib.MeasureTextEx(font, text, size, 0);
        // A short label too long for its box is shrunk to fit rather than cut.
        if (measured.X > rect.Width && measured.X > 0)
        {
            // A text 120 wide in a box of 90 goes from size 20 to 15. The font is fetched and the
            // text measured again, since the centring below needs the new width.
            size *= rect.Width / measured.X;
            font = fonts.Get(bold, size);
            measured = Raylib.MeasureTextEx(font, text, size, 0);
        }
        float x = left ? rect.X : rect.X + (rect.Width - measured.X) / 2;
        float y = rect.Y + (rect.Height - measured.Y) / 2;
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0, colour.ToRaylib());
    }

    /// <summary>
    /// Stretches the whole sprite over dest, so a caller that must keep the sprite's shape passes a
    /// rectangle from Fitted.
    /// </summary>
    private void Sprite(Sprite sprite, Rectangle dest, Color4 tint) =>
        Raylib.DrawTexturePro(textures.Of(sprite), new Rectangle(0, 0, sprite.Width, sprite.Height), dest, Vector2.Zero, 0, tint.ToRaylib());

    /// <summary>The largest rectangle of the sprite's shape centred in the box.</summary>
    private static Rectangle Fitted(Sprite sprite, Rectangle box)
    {
        // The tighter side decides: a 100 by 50 sprite in a 40 by 40 box scales by 0.4 to 40 by 20
        // and sits 10 down. Small sprites are enlarged the same way.
        float scale = MathF.Min(box.Width / sprite.Width, box.Height / sprite.Height);
        float width = sprite.Width * scale, height = sprite.Height * scale;
        return new Rectangle(box.X + (box.Width - width) / 2, box.Y + (box.Height - height) / 2, width, height);
    }

    private static Float2 Mouse()
    {
        var mouse = Raylib.GetMousePosition();
        return new Float2(mouse.X, mouse.Y);
    }

    private static Rectangle Rect(PixelRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Rectangle Shrunk(PixelRect r, float by) => Shrunk(Rect(r), by);

    /// <summary>
    /// Takes the amount off all four sides, so the width and height each lose twice as much;
    /// nothing stops them going negative if it exceeds half a side.
    /// </summary>
    private static Rectangle Shrunk(Rectangle r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    /// <summary>
    /// Must run while the window is still open, because textures are released through its graphics
    /// context.
    /// </summary>
    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
    }
}
