/*
 * Builds the scene objects for the ads and for the hint button, and wires them to the components
 * that run them. Build attaches the network first, because the ad card and AdsEvents are both
 * handed that one instance; nothing here links the two directly. The consent dialog reaches
 * AdsEvents through a delegate. Interstitial and rewarded ads are two panels under one card,
 * sharing its backdrop, badge and close button. HintButton is called apart from Build and works on
 * a gameplay window that already exists.
 */
using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>
/// The ads of the game: the bridge to the local ad network, the consent dialog and the ad cards, which lie on
/// a canvas of their own above every window so that nothing under them answers the pointer.
/// </summary>
public static class AdTemplates
{
    /// <summary>
    /// As an anchor it makes offsets count from the parent's middle, with y upwards: in the consent
    /// dialog the title at 560 is near the top and the button at -510 near the bottom.
    /// </summary>
    private static readonly Float2 Center = new(0.5f, 0.5f);

    /// <summary>Hidden from the pointer's point of view below these: the windows, the panel and the tutorial.</summary>
    private const int OverlayOrder = 100;

    /// <summary>
    /// The overlay goes under the given canvas, while AdsEvents gets a scene object of its own with
    /// no parent passed.
    /// </summary>
    public static AdsEvents Build(World world, Transform canvas, AdsFile file)
    {
        var network = LocalAdNetwork.Attach(world, file.Network);
        var overlay = Ui.Stretched("AdsOverlay", canvas);
        var layer = overlay.AddComponent<Canvas>();
        // At 100 this tops the pause, level, key and quit cards, whose orders run from 50 to 80,
        // so an ad or the consent dialog covers those too.
        layer.sortingOrder = OverlayOrder;
        layer.overEffects = true;
        overlay.AddComponent<UiRaycaster>();
        // Made before the card, and so drawn beneath it, as both are siblings on the one canvas.
        var dialog = ConsentDialog(overlay.Transform);
        Card(overlay.Transform, network);

        var ads = new SceneObject("AdsEvents").AddComponent<AdsEvents>();
        ads.adNetwork = network;
        ads.settings = file.Ads;
        ads.InterTime = file.Ads.InterTime;
        // Hands out the dialog built above on every call; no second one is made.
        ads.termsOfServiceDialog = () => dialog;
        return ads;
    }

    /// <summary>
    /// Shares its name with the component type: a plain call means this method, a type argument
    /// means the component. The component sits on the root and everything visible goes under the
    /// holder, which it is given last.
    /// </summary>
    private static ConsentDialog ConsentDialog(Transform parent)
    {
        var root = Ui.Stretched("ConsentDialog", parent);
        var dialog = root.AddComponent<ConsentDialog>();
        var holder = Ui.Stretched("Holder", root.Transform);
        // Only its button answers: the back key does nothing here.
        holder.AddComponent<FocusScope>().back = () => { };
        Ui.Panel("Shade", holder.Transform, r => r.Stretch(), Palette.Shade);
        var card = Ui.Panel("Card", holder.Transform, r => r.Place(Center, new Float2(940, 1380), default), Palette.Paper, Ui.RoundCorner);
        var at = card.Transform;
        Ui.Text("Title", at, r => r.Place(Center, new Float2(860, 120), new Float2(0, 560)), "Your privacy", 84, Palette.Ink, bold: true);
        Ui.Text("What", at, r => r.Place(Center, new Float2(860, 420), new Float2(0, 280)),
            "Sluice is free and shows ads.\nTo choose and count them, our ad\nnetwork collects your device's ad id,\nits model and language, a rough\nlocation from your IP address and\nwhich ads you see and click.",
            44, Palette.Ink);
        Ui.Text("Choice", at, r => r.Place(Center, new Float2(860, 160), new Float2(0, 20)),
            "Your progress never leaves\nthis computer.", 44, Palette.Ink);
        // This label and the privacy one start blank; their text comes from whoever uses the
        // dialog's fields.
        dialog.termsText = Ui.Text("Terms", at, r => r.Place(Center, new Float2(860, 110), new Float2(0, -130)), "", 38, Palette.AccentDark);
        dialog.privacyText = Ui.Text("Privacy", at, r => r.Place(Center, new Float2(860, 110), new Float2(0, -260)), "", 38, Palette.AccentDark);
        dialog.acceptButton = Ui.Button("Accept", at, r => r.Place(Center, new Float2(620, 170), new Float2(0, -510)), "GOT IT", Palette.Accent, captionSize: 72);
        dialog.holder = holder;
        return dialog;
    }

    /// <summary>
    /// Everything both kinds of ad show hangs under one holder, in drawing order: backdrop and
    /// badge first, then the two ad panels, then the close button over them.
    /// </summary>
    private static AdCard Card(Transform parent, LocalAdNetwork network)
    {
        var root = Ui.Stretched("AdCard", parent);
        var card = root.AddComponent<AdCard>();
        var holder = Ui.Stretched("Holder", root.Transform);
        Ui.Panel("Backdrop", holder.Transform, r => r.Stretch(), Palette.Ink);
        var badge = Ui.Panel("Badge", holder.Transform, r => r.Place(new Float2(0, 1), new Float2(120, 80), new Float2(50, -50), new Float2(0, 1)), Palette.PipeSource, 20);
        Ui.Text("Ad", badge.Transform, r => r.Stretch(), "AD", 48, Palette.Ink, bold: true);

        card.interstitialHolder = HouseAd(holder.Transform);
        // The countdown label is written straight into the card through the out argument, so
        // countdownText has to stay a field; C# does not accept a property there.
        card.rewardedHolder = Rewarded(holder.Transform, out card.countdownText);
        // Anchor and pivot are both the top right corner, so the -50, -50 is the gap between the
        // screen's corner and the button's own.
        card.closeButton = Ui.Button("Close", holder.Transform, r => r.Place(new Float2(1, 1), new Float2(150, 150), new Float2(-50, -50), new Float2(1, 1)),
            "×", Palette.Accent, captionSize: 110);
        card.network = network;
        card.holder = holder;
        // The back key goes through the card's own Close instead of hiding the holder from here.
        holder.AddComponent<FocusScope>().back = card.Close;
        return card;
    }

    /// <summary>Our own house ad: the game's pipes and a line about it.</summary>
    private static SceneObject HouseAd(Transform parent)
    {
        var holder = Ui.Stretched("Interstitial", parent);
        var panel = Ui.Panel("Card", holder.Transform, r => r.Place(Center, new Float2(900, 1300), default), Palette.Sky, Ui.RoundCorner);
        Ui.Text("Title", panel.Transform, r => r.Place(Center, new Float2(860, 220), new Float2(0, 470)), "SLUICE", 180, Palette.Paper, bold: true);
        Ui.Text("Tagline", panel.Transform, r => r.Place(Center, new Float2(860, 90), new Float2(0, 330)), "Lay the pipes. Let it flow.", 56, Palette.Ink);
        Pipes(panel.Transform);
        Ui.Text("Pitch", panel.Transform, r => r.Place(Center, new Float2(860, 200), new Float2(0, -360)),
            "Twenty-four boards, from one\npiece to sixteen. Tell a friend!", 52, Palette.Ink);
        return holder;
    }

    /// <summary>A run of pipe icons on touching tiles, so that the pipe reads as one: right along, then down.</summary>
    private static void Pipes(Transform parent)
    {
        const float tile = 220;
        // Neighbouring centres lie exactly one tile, 220, apart: x runs -220, 0, 220 at y 110,
        // then drops to -110 at x 220. Changing the size alone keeps the tiles touching, since the
        // offsets derive from it.
        var kinds = new[]
        {
            (CellContentType.Corner0Pipe, new Float2(-tile, tile / 2)), (CellContentType.HorizontalStarightPipe, new Float2(0, tile / 2)),
            (CellContentType.Corner2Pipe, new Float2(tile, tile / 2)), (CellContentType.VerticalStarightPipe, new Float2(tile, -tile / 2)),
        };
        foreach (var (kind, at) in kinds)
        {
            // The open sides come from the piece table, so each icon matches its kind; the order
            // above must still join one tile's output to the next one's input.
            var (input, output) = PieceKinds.Sides(kind);
            var icon = Ui.Panel("Pipe", parent, r => r.Place(Center, new Float2(tile, tile), at), Palette.Paper);
            icon.sprite = IconArt.Pipe("ad-" + kind, input, output);
        }
    }

    /// <summary>
    /// Returns the panel and passes out the one label that changes while the ad runs.
    /// </summary>
    private static SceneObject Rewarded(Transform parent, out TextLabel countdown)
    {
        var holder = Ui.Stretched("Rewarded", parent);
        var panel = Ui.Panel("Card", holder.Transform, r => r.Place(Center, new Float2(900, 1000), default), Palette.Paper, Ui.RoundCorner);
        Ui.Text("Title", panel.Transform, r => r.Place(Center, new Float2(860, 120), new Float2(0, 360)), "Your hint is coming", 76, Palette.Ink, bold: true);
        Ui.Text("Line", panel.Transform, r => r.Place(Center, new Float2(860, 140), new Float2(0, 220)), "Thanks for watching a short ad\nfrom our network.", 46, Palette.Ink);
        // A corner radius of 150, half the 300 side, turns the square panel into a disc.
        var ring = Ui.Panel("Ring", panel.Transform, r => r.Place(Center, new Float2(300, 300), new Float2(0, -40)), Palette.Water, 150);
        ring.raycastTarget = false;
        Ui.Text("Play", ring.Transform, r => r.Stretch(), "▶", 150, Palette.Paper);
        countdown = Ui.Text("Countdown", panel.Transform, r => r.Place(Center, new Float2(860, 120), new Float2(0, -330)), "", 72, Palette.AccentDark, bold: true);
        return holder;
    }

    /// <summary>The hint button of the gameplay window, paid for by a rewarded ad when ads are on.</summary>
    public static HintController HintButton(Window_Gameplay gameplay)
    {
        // The window's holder must be set before this call, or reading its Transform throws.
        var holder = gameplay._WindowHolder!.Transform;
        var button = Ui.Button("Hint", holder, Hud.Shaped(Hud.Left(1, 220), Hud.Left(2, 220)), "HINT", Palette.Water, captionSize: 60);
        var hint = button.SceneObject.AddComponent<HintController>();
        hint.button = button;
        // Looked up once, here, so the tutorial must already be under the window; inactive objects
        // are searched too, so it may still be hidden.
        hint.tutorial = gameplay.SceneObject.GetComponentInChildren<TutorialController>(includeInactive: true);
        // Passes the method itself: the hint is worked out when the finder is called, not while
        // the button is built.
        hint.finder = LiveBoard.NextHint;
        return hint;
    }
}
