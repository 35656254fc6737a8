using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>The three windows of the game, laid out on the 1080 × 1920 reference canvas.</summary>
public static class WindowTemplates
{
    public static Window_Menu Menu(Transform canvas)
    {
        var root = Ui.Stretched("Window_Menu", canvas);
        var window = root.AddComponent<Window_Menu>();
        var holder = Ui.Stretched("Holder", root.Transform);
        holder.AddComponent<FocusScope>();
        var shade = Ui.Panel("Shade", holder.Transform, r => r.Stretch(), Palette.Shade);
        var title = Ui.Text("Title", holder.Transform, r => r.Place(new Float2(0.5f, 0.68f), new Float2(1000, 260), default, new Float2(0.5f, 0.5f)),
            "SLUICE", 220, Palette.Paper, bold: true);
        var tagline = Ui.Text("Tagline", holder.Transform, r => r.Place(new Float2(0.5f, 0.68f), new Float2(1000, 90), new Float2(0, -170), new Float2(0.5f, 0.5f)),
            "Lay the pipes. Let it flow.", 60, Palette.Paper);
        var total = root.AddComponent<TotalStarsView>();
        total.window = window;
        total.label = Ui.Text("TotalStars", holder.Transform, r => r.Place(new Float2(0.5f, 0.68f), new Float2(1000, 110), new Float2(0, -300), new Float2(0.5f, 0.5f)),
            "★ 0", 84, Palette.Star, bold: true);
        Motion.PopIn(title, 0.4f, 0.55f);
        Motion.SlideIn(tagline, new Float2(0, -80), 0.45f, delay: 0.2f);
        var pill = Ui.Panel("TapPill", holder.Transform, r => r.Place(new Float2(0.5f, 0.3f), new Float2(560, 150), default, new Float2(0.5f, 0.5f)),
            Palette.Accent, Ui.RoundCorner);
        // A button of its own, so that the keys and the pad find it first; the shade around it plays too.
        pill.SceneObject.AddComponent<Button>().onClick.AddListener(window.Play);
        Ui.Text("TapToPlay", pill.Transform, r => r.Stretch(), "click to play", 72, Palette.Paper, bold: true);
        Motion.Pulse(pill, 1.08f, 1.6f);
        var levels = Ui.Button("Levels", holder.Transform, r => r.Place(new Float2(0.5f, 0.3f), new Float2(440, 130), new Float2(0, -200), new Float2(0.5f, 0.5f)),
            "LEVELS", Palette.Ink, captionSize: 60);
        levels.onClick.AddListener(() => WindowManager.Instance!.Show(Windows.Levels, additive: true));
        window._WindowHolder = holder;
        window.raycastTarget = shade;
        window.window = Windows.Menu;
        window.state = WindowStates.Disabled;
        return window;
    }

    public static Window_Gameplay Gameplay(Transform canvas, bool debug, RaycasterManager modes, Int2 fingerTarget)
    {
        var root = Ui.Stretched("Window_Gameplay", canvas);
        var window = root.AddComponent<Window_Gameplay>();
        var holder = Ui.Stretched("Holder", root.Transform);
        // The badge slides into its slot, which the screen's shape places.
        var slot = Ui.Node("LevelSlot", holder.Transform, Hud.Shaped(Hud.Middle(0, 400), Hud.Left(0, 400)));
        var badge = Ui.Panel("LevelBadge", slot.Transform, r => r.Stretch(), new Color4(1, 1, 1, 0.92f), Ui.RoundCorner);
        badge.raycastTarget = false;
        window._levelText = Ui.Text("LevelText", badge.Transform, r => r.Stretch(), "LEVEL 1", 72, Palette.Ink, bold: true);
        Motion.SlideIn(badge, new Float2(0, 220), 0.5f, delay: 0.1f);
        var restart = Ui.Button("Restart", holder.Transform, Hud.Right(0, 0), "↻", Palette.Accent, captionSize: 96);
        restart.onClick.AddListener(window.RestartLevel);
        var undo = Ui.Button("Undo", holder.Transform, Hud.Right(1, 0), "↺", Palette.Accent, captionSize: 96);
        undo.onClick.AddListener(() => UndoHistory.OfLiveLevel()?.Undo());
        undo.SceneObject.AddComponent<UndoButtonLook>().history = UndoHistory.OfLiveLevel;
        Money(holder.Transform);
        window._debugNext = Ui.Button("DebugNext", holder.Transform, Hud.Shaped(Hud.Middle(1, 200), Hud.Left(3, 200)), "next", Palette.Ink, captionSize: 56);
        window._debugNext.SceneObject.SetActive(debug);
        // Heights at which the camera frames the upper and the lower scene: the edges of the bar and of the panel,
        // or of the screen when the controls stand at the sides; and the side edge that the board stays within.
        window.upperAnchor = Mark("UpperAnchor", holder.Transform, new Float2(0.5f, 1), new Float2(0, -Hud.Bottom), new Float2(0, -Hud.WideEdge));
        window.lowerAnchor = Mark("LowerAnchor", holder.Transform, new Float2(0.5f, 0), new Float2(0, Hud.PanelTop), new Float2(0, Hud.WideEdge));
        window.sideAnchor = Mark("SideAnchor", holder.Transform, new Float2(1, 0.5f), default, new Float2(-Hud.WideSide, 0));
        window.boardAloneWhenWide = true;
        PanelTemplates.Tutorial(holder.Transform, modes, fingerTarget);
        window._WindowHolder = holder;
        window.window = Windows.Gameplay;
        window.state = WindowStates.Enabled;
        return window;
    }

    public static Window_Result Result(Transform canvas, StarKeeper keeper)
    {
        var root = Ui.Stretched("Window_Result", canvas);
        var window = root.AddComponent<Window_Result>();
        var holder = Ui.Stretched("Holder", root.Transform);
        holder.AddComponent<FocusScope>();
        Ui.Panel("Shade", holder.Transform, r => r.Stretch(), Palette.Shade);
        var card = Ui.Panel("Card", holder.Transform, r => r.Place(new Float2(0.5f, 0.5f), new Float2(860, 900), default), Palette.Paper, Ui.RoundCorner);
        Motion.PopIn(card, 0.6f, 0.45f);
        var center = new Float2(0.5f, 0.5f);
        window._winHolder = Holder(card.Transform, "WinHolder", "WELL DONE!", "The liquid made it through.", Palette.Win, "NEXT", out window._winButton);
        window._loseHolder = Holder(card.Transform, "LoseHolder", "TRY AGAIN", "The level starts over.", Palette.Lose, "RETRY", out window._loseButton);
        window._scoreTextHolder = Ui.Text("Score", card.Transform, r => r.Place(center, new Float2(760, 80), new Float2(0, 50)), "score 1", 52, Palette.Ink);
        var stars = root.AddComponent<ResultStarsView>();
        stars.window = window;
        stars.keeper = keeper;
        stars.earnedColor = Palette.Star;
        stars.missingColor = Palette.StarMissing;
        stars.stars = Enumerable.Range(0, StarRating.Most)
            .Select(i => Ui.Text($"Star {i + 1}", card.Transform, r => r.Place(center, new Float2(180, 180), new Float2((i - 1) * 190, -100)), "★", 170, Palette.StarMissing))
            .ToArray();
        stars.measure = Ui.Text("Measure", card.Transform, r => r.Place(center, new Float2(760, 70), new Float2(0, -20)), "", 52, Palette.Ink, bold: true);
        stars.rule = Ui.Text("Rule", card.Transform, r => r.Place(center, new Float2(800, 60), new Float2(0, -205)), StarRating.Rule, 36, Palette.Ink);
        window._WindowHolder = holder;
        window.window = Windows.Result;
        window.state = WindowStates.Disabled;
        return window;
    }

    /// <summary>A strip below the top buttons that says when progress cannot be saved; drawn over every window.</summary>
    public static SaveNoticeController SaveNotice(Transform canvas)
    {
        // Over the top bar of a tall screen, at the foot of the side column of a wide one: never over the board.
        var (holder, strip, layout) = Ui.NoticeStrip("SaveNotice", canvas, Hud.TopStrip(16), Hud.ColumnFoot());
        var notice = holder.AddComponent<SaveNoticeController>();
        notice.notice = strip;
        notice.layout = layout;
        return notice;
    }

    /// <summary>A point of the window that the camera frames against, at one place in each shape of the screen.</summary>
    private static Transform Mark(string name, Transform holder, Float2 anchor, Float2 tall, Float2 wide) =>
        Ui.Node(name, holder, Hud.Shaped(r => r.Place(anchor, new Float2(10, 10), tall, new Float2(0.5f, 0.5f)), r => r.Place(anchor, new Float2(10, 10), wide, new Float2(0.5f, 0.5f)))).Transform;

    /// <summary>The money counter at the top left: a coin and the amount.</summary>
    private static void Money(Transform holder)
    {
        var pill = Ui.Panel("Money", holder, Hud.Shaped(Hud.Left(0, 250), Hud.Left(1, 250)), new Color4(1, 1, 1, 0.92f), Ui.RoundCorner);
        pill.raycastTarget = false;
        var coin = Ui.Panel("Coin", pill.Transform, r => r.Place(new Float2(0, 0.5f), new Float2(76, 76), new Float2(14, 0)), Color4.White);
        coin.sprite = EffectArt.Coin;
        coin.raycastTarget = false;
        var amount = Ui.Text("Amount", pill.Transform, r => r.Place(new Float2(1, 0.5f), new Float2(150, 90), new Float2(-16, 0)), "0", 60, Palette.Ink, bold: true);
        amount.alignment = TextAlignment.Right;
        amount.raycastTarget = false;
        pill.SceneObject.AddComponent<MoneyLabel>()._moneyText = amount;
    }

    private static SceneObject Holder(Transform card, string name, string title, string line, Color4 color, string caption, out Button button)
    {
        var holder = Ui.Stretched(name, card);
        var center = new Float2(0.5f, 0.5f);
        Ui.Text("Title", holder.Transform, r => r.Place(center, new Float2(800, 160), new Float2(0, 280)), title, 120, color, bold: true);
        Ui.Text("Line", holder.Transform, r => r.Place(center, new Float2(800, 80), new Float2(0, 150)), line, 48, Palette.Ink);
        button = Ui.Button("Button", holder.Transform, r => r.Place(center, new Float2(520, 170), new Float2(0, -330)), caption, color, captionSize: 80);
        return holder;
    }
}
