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
    private static readonly Color4 Button = new(1, 1, 1, 0.8f);
    private static readonly Color4 WayTint = new(0.18f, 0.71f, 0.94f, 0.45f);
    private readonly FontCache fonts = new();
    private readonly SpriteTextures textures = new(TextureWrap.Clamp);
    private readonly Sprite finger = IconArt.Finger(pointingDown: true);

    public void Draw(EditorScreen screen)
    {
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Palette.Sky.ToRaylib(), Palette.SkyLow.ToRaylib());
        DrawScenes(screen);
        DrawBoard(screen);
        DrawWay(screen);
        DrawPalette(screen);
        DrawStatus(screen);
    }

    private void DrawScenes(EditorScreen screen)
    {
        var board = screen.Board;
        float band = screen.CellPixels;
        var level = screen.Editor.Level;
        var upper = new Rectangle(board.X, board.Y - band * 1.1f, board.Width, band);
        var lower = new Rectangle(board.X, board.Y + board.Height + band * 0.1f, board.Width, band);
        float size = MathF.Min(band * 0.3f, 20);
        Raylib.DrawRectangleRounded(upper, 0.2f, 6, (level.UpperScene == "hill" ? Palette.Grass : Palette.Stone).ToRaylib());
        Raylib.DrawRectangleRounded(lower, 0.2f, 6, (level.LowerScene == "pond" ? Palette.Water : Palette.Van).ToRaylib());
        Text($"upper scene: {level.UpperScene}", upper, size, Palette.Ink, bold: true);
        Text($"lower scene: {level.LowerScene}", lower, size, Palette.Paper, bold: true);
    }

    private void DrawBoard(EditorScreen screen)
    {
        var level = screen.Editor.Level;
        float side = screen.CellPixels;
        var hover = screen.CellAt(Mouse());
        for (int y = 0; y < level.MapSize.y; y++)
            for (int x = 0; x < level.MapSize.x; x++)
            {
                var cell = new Int2(x, y);
                var rect = Shrunk(screen.CellRect(cell), side * 0.025f);
                Raylib.DrawRectangleRec(rect, ((x + y) % 2 == 0 ? Palette.Grass : Palette.GrassDark).ToRaylib());
                if (cell == level.Tutorial) Raylib.DrawRectangleLinesEx(Shrunk(rect, side * 0.04f), side * 0.04f, Palette.Paper.ToRaylib());
                if (hover == cell) Raylib.DrawRectangleRec(rect, Palette.CellRegular.ToRaylib());
                if (screen.Editor.At(cell) is { } thing) DrawThing(thing, rect, side);
                if (cell == level.Tutorial) Sprite(finger, Shrunk(rect, side * 0.3f) with { Y = rect.Y - side * 0.05f }, Color4.White);
            }
    }

    private void DrawThing(EditorTool thing, Rectangle rect, float side)
    {
        switch (thing.Kind)
        {
            case ToolKind.Rock:
                var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
                Raylib.DrawCircleV(centre, side * 0.4f, Palette.Ink.ToRaylib());
                Raylib.DrawCircleV(centre, side * 0.37f, Palette.Stone.ToRaylib());
                Raylib.DrawCircleV(centre - new Vector2(side * 0.1f, side * 0.1f), side * 0.12f, new Color4(1, 1, 1, 0.35f).ToRaylib());
                break;
            case ToolKind.Source or ToolKind.Drain:
                var tube = Shrunk(rect, side * 0.12f);
                Raylib.DrawRectangleRounded(tube, 0.3f, 6, Palette.PipeSource.ToRaylib());
                Raylib.DrawRectangleRounded(Shrunk(tube, side * 0.18f), 0.3f, 6, (thing.Kind == ToolKind.Source ? Palette.Water : Palette.Wood).ToRaylib());
                Text(thing.Kind == ToolKind.Source ? "source" : "drain", tube with { Y = tube.Y + tube.Height * 0.6f, Height = tube.Height * 0.4f }, side * 0.16f, Palette.Ink, bold: true);
                break;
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
            if (screen.Editor.At(way[i].Cell) != EditorTool.PieceOf(way[i].Kind))
                Sprite(PieceLibrary.Data(way[i].Kind).interfaceIcon!, Shrunk(rect, side * 0.08f), new Color4(1, 1, 1, 0.7f));
            var badge = new Rectangle(rect.X + side * 0.02f, rect.Y + side * 0.02f, side * 0.26f, side * 0.26f);
            Raylib.DrawRectangleRounded(badge, 0.5f, 6, Palette.Ink.ToRaylib());
            Text((i + 1).ToString(), badge, side * 0.17f, Palette.Paper, bold: true);
        }
    }

    private void DrawPalette(EditorScreen screen)
    {
        var mouse = Mouse();
        foreach (var button in screen.Palette())
        {
            var rect = Rect(button.Rect);
            if (button.Heading)
            {
                Text(button.Label, rect, rect.Height * 0.55f, Palette.Ink, bold: true, left: true);
                continue;
            }
            var fill = button.Selected ? Palette.Accent : button.Press is null ? new Color4(1, 1, 1, 0.45f) : Button;
            Raylib.DrawRectangleRounded(rect, 0.35f, 6, fill.ToRaylib());
            if (button.Press is not null && button.Rect.Contains(mouse)) Raylib.DrawRectangleRoundedLinesEx(rect, 0.35f, 6, 2, Palette.AccentDark.ToRaylib());
            float textLeft = rect.X + rect.Height * 0.3f;
            if (button.Icon is { } kind)
            {
                Sprite(PieceLibrary.Data(kind).interfaceIcon!, new Rectangle(rect.X + 2, rect.Y, rect.Height, rect.Height), Color4.White);
                textLeft = rect.X + rect.Height * 1.2f;
            }
            var label = new Rectangle(textLeft, rect.Y, rect.X + rect.Width - textLeft, rect.Height);
            Text(button.Label, label, rect.Height * 0.5f, button.Selected ? Palette.Paper : Palette.Ink, bold: button.Selected, left: button.Label.Length > 1);
        }
    }

    private void DrawStatus(EditorScreen screen)
    {
        var status = screen.Status;
        var colour = status.StartsWith("solvable", StringComparison.Ordinal) ? Palette.Win : Palette.Lose;
        var area = Rect(screen.StatusBar);
        var bar = area with { Height = area.Height * 0.62f };
        Raylib.DrawRectangleRounded(bar, 0.4f, 6, colour.ToRaylib());
        Text(status, Shrunk(bar, 4) with { X = bar.X + 12, Width = bar.Width - 24 }, bar.Height * 0.6f, Palette.Paper, bold: true, left: true);
        var notice = $"{screen.Document.FileName}: {screen.Editor.Level.Name}{(screen.Unsaved ? " (unsaved changes)" : "")}   {screen.Notice}   C copies the code {Sluice.Puzzle.LevelCode.Encode(screen.Editor.Level)}";
        var line = area with { X = area.X + 4, Y = bar.Y + bar.Height + 2, Height = area.Height - bar.Height - 2 };
        Text(notice, line, line.Height * 0.8f, Palette.Ink, bold: false, left: true);
    }

    private void Text(string text, Rectangle rect, float size, Color4 colour, bool bold, bool left = false)
    {
        var font = fonts.Get(bold, size);
        var measured = Raylib.MeasureTextEx(font, text, size, 0);
        // A line too long for its box is shrunk to fit rather than cut.
        if (measured.X > rect.Width && measured.X > 0)
        {
            size *= rect.Width / measured.X;
            font = fonts.Get(bold, size);
            measured = Raylib.MeasureTextEx(font, text, size, 0);
        }
        float x = left ? rect.X : rect.X + (rect.Width - measured.X) / 2;
        float y = rect.Y + (rect.Height - measured.Y) / 2;
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0, colour.ToRaylib());
    }

    private void Sprite(Sprite sprite, Rectangle dest, Color4 tint) =>
        Raylib.DrawTexturePro(textures.Of(sprite), new Rectangle(0, 0, sprite.Width, sprite.Height), dest, Vector2.Zero, 0, tint.ToRaylib());

    private static Float2 Mouse()
    {
        var mouse = Raylib.GetMousePosition();
        return new Float2(mouse.X, mouse.Y);
    }

    private static Rectangle Rect(PixelRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Rectangle Shrunk(PixelRect r, float by) => Shrunk(Rect(r), by);

    private static Rectangle Shrunk(Rectangle r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
    }
}
