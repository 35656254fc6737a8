using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>Small builders for UI objects, so that window templates read as layouts.</summary>
public static class Ui
{
    public const float RoundCorner = 40;

    public static SceneObject Node(string name, Transform parent, Action<UiRect> place)
    {
        var obj = new SceneObject(name, parent);
        place(obj.AddComponent<UiRect>());
        return obj;
    }

    public static SceneObject Stretched(string name, Transform parent, float inset = 0) => Node(name, parent, r => r.Stretch(inset));

    public static Image Panel(string name, Transform parent, Action<UiRect> place, Color4 color, float cornerRadius = 0)
    {
        var image = Node(name, parent, place).AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    public static TextLabel Text(string name, Transform parent, Action<UiRect> place, string text, float size, Color4 color, bool bold = false)
    {
        var label = Node(name, parent, place).AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.bold = bold;
        return label;
    }

    /// <summary>A rounded button with a caption.</summary>
    public static Button Button(string name, Transform parent, Action<UiRect> place, string caption, Color4 color, float captionSize = 64)
    {
        var image = Panel(name, parent, place, color, RoundCorner);
        var button = image.SceneObject.AddComponent<Button>();
        image.SceneObject.AddComponent<Sluice.Game.ButtonSound>();
        Motion.OnClick(button);
        Text("Caption", image.Transform, r => r.Stretch(), caption, captionSize, Palette.Paper, bold: true);
        return button;
    }

    /// <summary>
    /// A dark strip across the top with lines of text, over every window and card, that lets the pointer through; its
    /// holder stays active while the strip comes and goes.
    /// </summary>
    public static (SceneObject Holder, SceneObject Strip, NoticeLayout Layout) NoticeStrip(string name, Transform canvas, Action<UiRect> tall, Action<UiRect> wide)
    {
        var holder = Stretched(name, canvas);
        // Drawn with the cards, after the win's shower, and after every card built before it: a notice is read at once or never.
        holder.AddComponent<Canvas>().overEffects = true;
        var strip = Panel("Strip", holder.Transform, Hud.Shaped(tall, wide), Palette.Ink with { a = 0.92f }, RoundCorner);
        strip.raycastTarget = false;
        var text = Text("Text", strip.Transform, r => r.Stretch(12), "", 34, Palette.Paper);
        text.raycastTarget = false;
        var layout = holder.AddComponent<NoticeLayout>();
        layout.box = strip.UiRect;
        layout.text = text;
        return (holder, strip.SceneObject, layout);
    }
}
