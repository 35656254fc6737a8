using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Content;

/// <summary>
/// The play controls over the board: the first-level tutorial, which covers the screen on a canvas of its own,
/// with the pipe panel along the bottom and the finger on top. The own canvas lets the controls go deaf to the
/// pointer while the board answers nothing, without silencing the windows.
/// </summary>
public static class PanelTemplates
{
    // Six kinds side by side still fit the strip.
    private const float IconSize = 150;
    private const float StripLength = 1040;
    private static readonly Float2 Center = new(0.5f, 0.5f);

    /// <summary>A press bounce: a quick dip, an overshoot, and back to full size.</summary>
    private static readonly Curve Bounce = new(
        new CurveKey(0, 1), new CurveKey(0.25f, 0.86f), new CurveKey(0.6f, 1.08f), new CurveKey(1, 1));

    public static TutorialController Tutorial(Transform parent, RaycasterManager modes, Int2 fingerTarget)
    {
        var root = Ui.Stretched("Tutorial", parent);
        root.AddComponent<Canvas>();
        var raycaster = root.AddComponent<UiRaycaster>();
        var switcher = root.AddComponent<GraphicRaycasterController>();
        switcher.raycasterManager = modes;
        switcher.raycasters = new[] { raycaster };
        Panel(root.Transform);
        var tutorial = root.AddComponent<TutorialController>();
        tutorial.fingerTarget = fingerTarget;
        tutorial.fingerTemplate = new Template("Finger", FingerGraphic);
        return tutorial;
    }

    private static PipePanelController Panel(Transform parent)
    {
        // Along the bottom, or as a column at the right side when the board has the whole height.
        var strip = Ui.Panel("PipePanel", parent, Hud.Shaped(
                r => r.Place(new Float2(0.5f, 0), new Float2(StripLength, Hud.PanelHeight), new Float2(0, Hud.PanelLift)),
                r => r.Place(new Float2(1, 0.5f), new Float2(Hud.PanelHeight, StripLength), new Float2(-Hud.Margin, 0))),
            new Color4(1, 1, 1, 0.55f), Ui.RoundCorner);
        var obj = strip.SceneObject;
        obj.AddComponent<RowLayout>().spacing = 18;
        var panel = obj.AddComponent<PipePanelController>();
        panel.group = obj.AddComponent<UiGroup>();
        panel.backgrounds = IconArt.Backgrounds();
        panel.iconTemplate = new Template("PipeIcon", Icon);
        return panel;
    }

    private static SceneObject Icon(Transform? parent)
    {
        var root = Ui.Node("PipeIcon", parent!, r => r.Place(Center, new Float2(IconSize, IconSize), default));
        var icon = root.AddComponent<PipeIconController>();
        icon.group = root.AddComponent<UiGroup>();
        icon.layout = root.AddComponent<LayoutSize>();
        icon.layout.preferredWidth = IconSize;
        // Stretched children follow the icon's bounce; the background also scales on its own while selected.
        icon.background = Ui.Panel("Background", root.Transform, r => r.Stretch(), Palette.Paper);
        icon.icon = Ui.Panel("Icon", root.Transform, r => r.Stretch(30), Palette.Paper);
        icon.icon.preserveAspect = true;
        var bubble = Ui.Panel("Counter", root.Transform, r => r.Place(new Float2(1, 1), new Float2(64, 64), new Float2(10, 10)),
            Palette.Accent, 38);
        bubble.raycastTarget = false;
        icon.counterObject = bubble.SceneObject;
        icon.counter = Ui.Text("Count", bubble.Transform, r => r.Stretch(), "", 42, Palette.Paper, bold: true);
        icon.regularColor = Palette.Paper;
        icon.selectedColor = Color4.FromHex(0xFFB27A);
        icon.regularScale = Float3.One;
        icon.selectedScale = Float3.One * 1.14f;
        icon.scale = Bounce;
        icon.scaleDuration = 0.25f;
        return root;
    }

    /// <summary>
    /// Where the fingertip rests from the point it shows: on it, the middle of the cell or icon, with the hand
    /// above it, left of an icon's counter at its upper right corner.
    /// </summary>
    private static readonly Float2 FingertipRest = Float2.Zero;
    /// <summary>How far the fingertip lifts off the point and back, over one tap.</summary>
    private static readonly Float2 TapDip = new(0, 26);
    private const float TapSeconds = 0.45f;

    /// <summary>
    /// The pointing hand. The finger object itself stands on the point it shows; the hand, pivoted at its
    /// fingertip, keeps tapping it.
    /// </summary>
    private static SceneObject FingerGraphic(Transform? parent)
    {
        // Anchored at the centre: the tutorial sets its position from the canvas's centre.
        var root = Ui.Node("Finger", parent!, r => r.Place(Center, new Float2(180, 180), default, Center));
        var image = Ui.Panel("Hand", root.Transform, r => r.Place(Center, new Float2(180, 180), FingertipRest, new Float2(0.5f, 0.12f)), Palette.Paper);
        image.sprite = IconArt.Finger(pointingDown: true);
        image.preserveAspect = true;
        image.raycastTarget = false;
        var hand = image.SceneObject.GetComponent<UiRect>()!;
        Tweens.MoveAnchored(hand, FingertipRest + TapDip, TapSeconds).SetEase(EaseKind.InOutSine).SetLoops(-1, LoopKind.Yoyo);
        return root;
    }
}
