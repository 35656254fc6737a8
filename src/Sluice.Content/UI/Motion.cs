using Sluice.Engine;
using Sluice.Game;
using static Sluice.Game.GlideAppendSequence;

namespace Sluice.Content;

/// <summary>
/// The authored animations of the windows and buttons: appear animations start from a pose given as the
/// standard values and tween to where the element rests; the click animation is one record every button shares.
/// </summary>
public static class Motion
{
    /// <summary>A quick squeeze and a springy return, shared by every button, as one authored record.</summary>
    public static readonly AnimationSettingsObject DefaultClick = new()
    {
        _animationsSequence = new()
        {
            Group(Scale(new Float3(0.86f, 0.86f, 1), 0.1f, EaseKind.OutQuad), Scale(Float3.One, 0.22f, EaseKind.OutBack, delay: 0.1f)),
        },
    };

    /// <summary>Animates a button's press with the shared click record.</summary>
    public static void OnClick(Button button)
    {
        var animator = button.SceneObject.AddComponent<GlideAppendSequence>();
        animator._defaultClickAnim = DefaultClick;
        animator.controlableByScript = true;
        button.onClick.AddListener(animator.ClickAnim);
    }

    /// <summary>Grows from <paramref name="from"/> to full size with an overshoot, after <paramref name="delay"/>.</summary>
    public static GlideAppendSequence PopIn(Component element, float from, float duration, float delay = 0) =>
        Appear(element, new Float3(from, from, 1), null, Scale(Float3.One, duration, EaseKind.OutBack, delay));

    /// <summary>Slides in from <paramref name="offset"/> away from where it rests.</summary>
    public static GlideAppendSequence SlideIn(Component element, Float2 offset, float duration, float delay = 0)
    {
        var rest = element.GetComponent<UiRect>()!.anchoredPosition;
        return Appear(element, null, rest + offset, Move(rest, duration, EaseKind.OutBack, delay));
    }

    /// <summary>Breathes in and out, and again every <paramref name="period"/> seconds while shown.</summary>
    public static GlideAppendSequence Pulse(Component element, float grow, float period)
    {
        var breathe = Scale(new Float3(grow, grow, 1), period * 0.25f, EaseKind.InOutSine, delay: period * 0.3f);
        breathe.loopsAmoungt = 2;
        breathe.loopType = LoopKind.Yoyo;
        var again = new Animations { animType = AnimTypes.restartAnim, delay = period * 0.3f, duration = period * 0.7f };
        var animator = Appear(element, Float3.One, null, breathe);
        animator._animationsSequence.Add(Group(again));
        return animator;
    }

    private static GlideAppendSequence Appear(Component element, Float3? startScale, Float2? startPosition, params Animations[] entries)
    {
        var animator = element.SceneObject.AddComponent<GlideAppendSequence>();
        animator._useDefaultClickAnim = false;
        animator._animationsSequence = new() { Group(entries) };
        if (startScale is { } scale) animator._stdScale = scale;
        if (startPosition is { } position) animator._stdPos = new Float3(position.x, position.y, 0);
        return animator;
    }

    private static AnimationsSimultanious Group(params Animations[] entries) => new() { animationsSimultanious = entries.ToList() };

    private static Animations Scale(Float3 to, float duration, EaseKind ease, float delay = 0) =>
        new() { animType = AnimTypes.scale, changeVector = to, duration = duration, Ease = ease, delay = delay };

    private static Animations Move(Float2 to, float duration, EaseKind ease, float delay = 0) =>
        new() { animType = AnimTypes.movement, changeVector = new Float3(to.x, to.y, 0), duration = duration, Ease = ease, delay = delay };
}
