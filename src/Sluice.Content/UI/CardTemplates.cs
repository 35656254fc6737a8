using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>
/// The cards over the game: the pause card and the level select. Each lies on a canvas of its own above the
/// windows and the panel, with a shade that keeps the pointer from everything below.
/// </summary>
public static class CardTemplates
{
    private static readonly Float2 Center = new(0.5f, 0.5f);
    private const int PauseOrder = 50, LevelsOrder = 60, KeysOrder = 70, QuitOrder = 80;
    private const float RowHeight = 116, RowPitch = 132, CardTop = 240, CodeHeight = 200;
    private const float KeyRowHeight = 50, KeyRowPitch = 56, KeysTop = 150;
    private const int Columns = 4, Rows = 4;
    private const float Tile = 200, TilePitch = 225;

    /// <summary>
    /// A row of the pause card: its name, the caption it shows as things stand, what a click does and, for a
    /// setting, what the left and right keys do to its value.
    /// </summary>
    public readonly record struct Row(string Name, Func<string> Caption, Action Click, Action<int>? Step = null);

    /// <summary>The pause card. Its rows are a table: a setting is one more entry.</summary>
    /// <param name="openKeys">Opens the Keys card, which is built after this one so that it draws over it.</param>
    public static Window_Pause Pause(World world, Transform canvas, SoundMute mute, Action openKeys)
    {
        var (root, holder) = Card("Window_Pause", canvas, PauseOrder);
        var window = root.AddComponent<Window_Pause>();
        holder.GetComponent<FocusScope>()!.back = window.Resume;
        var rows = new Row[]
        {
            new("Resume", () => "RESUME", window.Resume),
            new("Levels", () => "LEVELS", window.OpenLevels),
            new("Sound", () => mute.Muted ? "SOUND: OFF" : "SOUND: ON", mute.Toggle, _ => mute.Toggle()),
        }.Concat(SettingsRows.For(world)).Append(new("Keys", () => "KEYS", openKeys)).Append(new("Quit", () => "QUIT", world.Quit)).ToArray();
        float height = CardTop + rows.Length * RowPitch + CodeHeight + 40;
        var card = Ui.Panel("Card", holder.Transform, r => r.Place(Center, new Float2(760, height), default), Palette.Paper, Ui.RoundCorner);
        Motion.PopIn(card, 0.3f, 0.3f);
        Ui.Text("Title", card.Transform, r => r.Place(new Float2(0.5f, 1), new Float2(700, 140), new Float2(0, -110)), "PAUSED", 100, Palette.Ink, bold: true);
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var button = Ui.Button(row.Name, card.Transform, r => r.Place(new Float2(0.5f, 1), new Float2(640, RowHeight), new Float2(0, -CardTop - i * RowPitch)),
                row.Caption(), i == 0 ? Palette.Win : Palette.Accent, captionSize: 60);
            button.onClick.AddListener(row.Click);
            if (row.Step is { } step) button.SceneObject.AddComponent<SettingStepper>().step = direction =>
            {
                step(direction);
                window.Refresh();
            };
            window.rows.Add(new PauseRow { button = button, label = button.GetComponentInChildren<TextLabel>(), caption = row.Caption });
        }
        // The level's code, to pass the level on.
        var code = Ui.Text("Code", card.Transform, r => r.Place(new Float2(0.5f, 0), new Float2(720, CodeHeight), new Float2(0, 20)), "", 28, Palette.Ink);
        root.AddComponent<LevelCodeLabel>().label = code;
        window._WindowHolder = holder;
        window.window = Windows.Pause;
        window.state = WindowStates.Disabled;
        return window;
    }

    /// <summary>The level select: a page of reached levels with their best stars, turned with the arrows.</summary>
    public static Window_Levels Levels(Transform canvas)
    {
        var (root, holder) = Card("Window_Levels", canvas, LevelsOrder);
        var window = root.AddComponent<Window_Levels>();
        holder.GetComponent<FocusScope>()!.back = window.Back;
        var card = Ui.Panel("Card", holder.Transform, r => r.Place(Center, new Float2(1000, 1400), default), Palette.Paper, Ui.RoundCorner);
        var at = card.Transform;
        Ui.Text("Title", at, r => r.Place(new Float2(0.5f, 1), new Float2(900, 120), new Float2(0, -90)), "LEVELS", 100, Palette.Ink, bold: true);
        int count = Columns * Rows;
        window.tiles = new Button[count];
        window.numbers = new TextLabel[count];
        window.stars = new TextLabel[count];
        for (int i = 0; i < count; i++)
        {
            var offset = new Float2((i % Columns - (Columns - 1) / 2f) * TilePitch, 380 - i / Columns * TilePitch);
            var tile = Ui.Button($"Level {i + 1}", at, r => r.Place(Center, new Float2(Tile, Tile), offset), "", Palette.Water);
            window.tiles[i] = tile;
            window.numbers[i] = Ui.Text("Number", tile.Transform, r => r.Place(Center, new Float2(Tile, 110), new Float2(0, 22)), "", 80, Palette.Paper, bold: true);
            window.stars[i] = Ui.Text("Stars", tile.Transform, r => r.Place(Center, new Float2(Tile, 60), new Float2(0, -58)), "", 44, Palette.Star, bold: true);
        }
        window.previous = Ui.Button("Previous", at, r => r.Place(Center, new Float2(150, 130), new Float2(-380, -470)), "◀", Palette.Ink, captionSize: 70);
        window.next = Ui.Button("Next", at, r => r.Place(Center, new Float2(150, 130), new Float2(380, -470)), "▶", Palette.Ink, captionSize: 70);
        window.pageText = Ui.Text("Page", at, r => r.Place(Center, new Float2(560, 100), new Float2(0, -470)), "", 50, Palette.Ink);
        window.back = Ui.Button("Back", at, r => r.Place(Center, new Float2(480, 140), new Float2(0, -610)), "BACK", Palette.Accent, captionSize: 64);
        window._WindowHolder = holder;
        window.window = Windows.Levels;
        window.state = WindowStates.Disabled;
        return window;
    }

    /// <summary>The Keys card: a row for every action of the key map, the line that answers, RESET ALL and BACK.</summary>
    public static KeysCard Keys(Transform canvas)
    {
        var (root, holder) = Card("KeysCard", canvas, KeysOrder);
        var keys = root.AddComponent<KeysCard>();
        var actions = KeyMap.Actions;
        float height = KeysTop + actions.Count * KeyRowPitch + 300;
        var card = Ui.Panel("Card", holder.Transform, r => r.Place(Center, new Float2(1000, height), default), Palette.Paper, Ui.RoundCorner);
        var at = card.Transform;
        Ui.Text("Title", at, r => r.Place(new Float2(0.5f, 1), new Float2(900, 100), new Float2(0, -30)), "KEYS", 80, Palette.Ink, bold: true);
        for (int i = 0; i < actions.Count; i++)
        {
            var button = Ui.Button("Key " + actions[i].Button, at, r => r.Place(new Float2(0.5f, 1), new Float2(920, KeyRowHeight), new Float2(0, -KeysTop - i * KeyRowPitch)),
                "", Palette.Water, captionSize: 30);
            keys.rows.Add((actions[i], button, button.GetComponentInChildren<TextLabel>()!));
        }
        keys.message = Ui.Text("Message", at, r => r.Place(new Float2(0.5f, 0), new Float2(920, 70), new Float2(0, 200)), "", 34, Palette.Ink, bold: true);
        keys.resetAll = Ui.Button("ResetAll", at, r => r.Place(new Float2(0.5f, 0), new Float2(430, 120), new Float2(-235, 60)), "RESET ALL", Palette.Accent, captionSize: 52);
        keys.back = Ui.Button("Back", at, r => r.Place(new Float2(0.5f, 0), new Float2(430, 120), new Float2(235, 60)), "BACK", Palette.Win, captionSize: 52);
        keys.holder = holder;
        return keys;
    }

    /// <summary>The question the back key asks at the menu: QUIT or STAY.</summary>
    public static QuitQuestion Quit(Transform canvas)
    {
        var (root, holder) = Card("QuitQuestion", canvas, QuitOrder);
        var question = root.AddComponent<QuitQuestion>();
        var card = Ui.Panel("Card", holder.Transform, r => r.Place(Center, new Float2(760, 460), default), Palette.Paper, Ui.RoundCorner);
        Ui.Text("Title", card.Transform, r => r.Place(new Float2(0.5f, 1), new Float2(700, 140), new Float2(0, -60)), "QUIT SLUICE?", 84, Palette.Ink, bold: true);
        question.stay = Ui.Button("Stay", card.Transform, r => r.Place(new Float2(0.5f, 0), new Float2(320, 140), new Float2(-180, 60)), "STAY", Palette.Win, captionSize: 60);
        question.quit = Ui.Button("Quit", card.Transform, r => r.Place(new Float2(0.5f, 0), new Float2(320, 140), new Float2(180, 60)), "QUIT", Palette.Accent, captionSize: 60);
        question.holder = holder;
        return question;
    }

    private static (SceneObject Root, SceneObject Holder) Card(string name, Transform canvas, int order)
    {
        var root = Ui.Stretched(name, canvas);
        // Over everything, the win's shower too: the card holds the game still.
        var card = root.AddComponent<Canvas>();
        card.sortingOrder = order;
        card.overEffects = true;
        root.AddComponent<UiRaycaster>();
        var holder = Ui.Stretched("Holder", root.Transform);
        holder.AddComponent<FocusScope>();
        Ui.Panel("Shade", holder.Transform, r => r.Stretch(), Palette.Shade);
        return (root, holder);
    }
}
