using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>The three windows of the game, laid out on the 1080 × 1920 reference canvas.</summary>
public static class WindowTemplates
{
    /// <summary>The menu's title card: the name, the star total on its backing, PLAY, then LEVELS and DAILY in the same style.</summary>
    public static Window_Menu Menu(Transform canvas)
    {
        var root = Ui.Stretched("Window_Menu", canvas);
        var window = root.AddComponent<Window_Menu>();
        var holder = Ui.Stretched("Holder", root.Transform);
        holder.AddComponent<FocusScope>();
        // A click anywhere on the menu plays, as PLAY does: the card and its texts let it through to the shade.
        var shade = Ui.Panel("Shade", holder.Transform, r => r.Stretch(), Palette.Shade);
        var center = new Float2(0.5f, 0.5f);
        var card = Ui.Panel(MenuCardName, holder.Transform, r => r.Place(center, new Float2(880, 1140), default), Palette.Paper, Ui.RoundCorner);
        card.raycastTarget = false;
        Motion.PopIn(card, 0.85f, 0.4f);
        var at = card.Transform;
        var title = Ui.Text("Title", at, r => r.Place(center, new Float2(820, 240), new Float2(0, 410)), "SLUICE", 200, Palette.Water, bold: true);
        Ui.Text("Tagline", at, r => r.Place(center, new Float2(820, 80), new Float2(0, 280)), "Lay the pipes. Let it flow.", 54, Palette.Ink);
        Motion.PopIn(title, 0.6f, 0.55f, delay: 0.1f);
        var backing = Ui.Panel("StarTotal", at, r => r.Place(center, new Float2(340, 110), new Float2(0, 160)), Palette.Ink, 55);
        backing.raycastTarget = false;
        var total = root.AddComponent<TotalStarsView>();
        total.window = window;
        total.label = Ui.Text("TotalStars", backing.Transform, r => r.Stretch(), "★ 0", 72, Palette.Star, bold: true);
        var play = Ui.Button("Play", at, r => r.Place(center, new Float2(760, 230), new Float2(0, -25)), "PLAY", MenuButtonColor, captionSize: 120);
        play.onClick.AddListener(window.Play);
        MenuButton(at, "Levels", "LEVELS", 0).onClick.AddListener(() => WindowManager.Instance!.Show(Windows.Levels, additive: true));
        window._WindowHolder = holder;
        window.raycastTarget = shade;
        window.window = Windows.Menu;
        window.state = WindowStates.Disabled;
        return window;
    }

    /// <summary>The name of the menu's card, for what else puts a button on it.</summary>
    public const string MenuCardName = "Card";
    private static readonly Color4 MenuButtonColor = Palette.Accent;

    /// <summary>A button of the menu's card below PLAY, in PLAY's style and smaller: slot 0 is LEVELS, 1 DAILY.</summary>
    public static Button MenuButton(Transform card, string name, string caption, int slot) =>
        Ui.Button(name, card, r => r.Place(new Float2(0.5f, 0.5f), new Float2(760, 130), new Float2(0, -235 - slot * 160)), caption, MenuButtonColor, captionSize: 44);

    public static Window_Gameplay Gameplay(Transform canvas, bool debug, RaycasterManager modes, Int2 fingerTarget)
    {
        var root = Ui.Stretched("Window_Gameplay", canvas);
        var window = root.AddComponent<Window_Gameplay>();
        var holder = Ui.Stretched("Holder", root.Transform);
        // The badge slides into its slot, which the screen's shape places: on a tall screen the upper scene's worker
        // stands behind the bar left of its middle, so the badge keeps to the right, beside RESTART.
        var slot = Ui.Node("LevelSlot", holder.Transform, Hud.Shaped(Hud.Right(0, 1, 360), Hud.Left(0, 400)));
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
        SkipHint(holder.Transform);
        Lessons.Line(holder.Transform);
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
        var card = Ui.Panel("Card", holder.Transform, r => r.Place(new Float2(0.5f, 0.5f), new Float2(860, 1000), default), Palette.Paper, Ui.RoundCorner);
        // The win's coins and confetti fall behind the card, around it, never over its title, stars or NEXT.
        card.SceneObject.AddComponent<Canvas>().overEffects = true;
        card.SceneObject.AddComponent<UiRaycaster>();
        Motion.PopIn(card, 0.6f, 0.45f);
        var center = new Float2(0.5f, 0.5f);
        window._winHolder = Holder(card.Transform, "WinHolder", "WELL DONE!", "", Palette.Win, "NEXT", out window._winButton, out var levelName);
        window._loseHolder = Holder(card.Transform, "LoseHolder", "TRY AGAIN", "The level starts over.", Palette.Lose, "RETRY", out window._loseButton, out _);
        // The score keeps its rule, but every result has the one place there is: the card leaves it out of sight.
        window._scoreTextHolder = Ui.Text("Score", card.Transform, r => r.Place(center, new Float2(760, 80), default), "score 1", 52, Palette.Ink);
        window._scoreTextHolder.SceneObject.SetActive(false);
        var stars = root.AddComponent<ResultStarsView>();
        stars.window = window;
        stars.keeper = keeper;
        stars.levelName = levelName;
        stars.earnedColor = Palette.Star;
        stars.missingColor = Palette.StarMissing;
        stars.stars = Enumerable.Range(0, StarRating.Most)
            .Select(i => Ui.Text($"Star {i + 1}", card.Transform, r => r.Place(center, new Float2(180, 180), new Float2((i - 1) * 190, 90)), "★", 170, Palette.StarMissing))
            .ToArray();
        var best = Ui.Panel("NewBest", card.Transform, r => r.Place(center, new Float2(320, 76), new Float2(0, -35)), Palette.Star, 38);
        Ui.Text("Text", best.Transform, r => r.Stretch(), ResultStarsView.NewBestText, 46, Palette.Ink, bold: true);
        stars.newBest = best.SceneObject;
        best.SceneObject.SetActive(false);
        stars.measure = Ui.Text("Measure", card.Transform, r => r.Place(center, new Float2(760, 70), new Float2(0, -120)), "", 52, Palette.Ink, bold: true);
        stars.rule = Ui.Text("Rule", card.Transform, r => r.Place(center, new Float2(800, 112), new Float2(0, -205)), OnTwoLines(StarRating.Rule), 48, Palette.Ink);
        window._WindowHolder = holder;
        window.window = Windows.Result;
        window.state = WindowStates.Disabled;
        return window;
    }

    /// <summary>A strip below the top buttons that says when progress cannot be saved; drawn over every window.</summary>
    public static SaveNoticeController SaveNotice(Transform canvas)
    {
        // Under the top bar of a tall screen, where the board makes room for it, at the foot of the side column of
        // a wide one: over no button and no cell.
        var (holder, strip, layout) = Ui.NoticeStrip("SaveNotice", canvas, Hud.TopStrip(Hud.Bottom), Hud.ColumnFoot());
        var notice = holder.AddComponent<SaveNoticeController>();
        notice.notice = strip;
        notice.layout = layout;
        notice.takesRoomWhenTall = true;
        return notice;
    }

    /// <summary>"click to skip" on a dark pill just above the panel's strip, while a first flight plays.</summary>
    private static void SkipHint(Transform holder)
    {
        var pill = Ui.Panel("SkipHint", holder, r => r.Place(new Float2(0.5f, 0), new Float2(380, 84), new Float2(0, Hud.PanelTop + 40), new Float2(0.5f, 0)),
            Palette.Ink with { a = 0.7f }, 42);
        pill.raycastTarget = false;
        var text = Ui.Text("Text", pill.Transform, r => r.Stretch(), Sluice.Game.SkipHint.Text, 44, Palette.Paper);
        text.raycastTarget = false;
        holder.SceneObject.AddComponent<Sluice.Game.SkipHint>().shown = pill.SceneObject;
        pill.SceneObject.SetActive(false);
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

    /// <summary>The star rule on two lines, large enough to read: what earns three stars, then the rest.</summary>
    private static string OnTwoLines(string rule)
    {
        int first = rule.IndexOf(" · ", StringComparison.Ordinal);
        return first < 0 ? rule : rule[..first] + "\n" + rule[(first + 3)..];
    }

    private static SceneObject Holder(Transform card, string name, string title, string line, Color4 color, string caption, out Button button, out TextLabel lineLabel)
    {
        var holder = Ui.Stretched(name, card);
        var center = new Float2(0.5f, 0.5f);
        Ui.Text("Title", holder.Transform, r => r.Place(center, new Float2(800, 160), new Float2(0, 370)), title, 120, color, bold: true);
        // Room for a long level name on two lines, between the title and the stars.
        lineLabel = Ui.Text("Line", holder.Transform, r => r.Place(center, new Float2(800, 120), new Float2(0, 245)), line, 56, Palette.Ink);
        button = Ui.Button("Button", holder.Transform, r => r.Place(center, new Float2(520, 170), new Float2(0, -370)), caption, color, captionSize: 80);
        return holder;
    }
}
