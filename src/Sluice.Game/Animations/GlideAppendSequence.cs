/*
 * Turns authored entries into tweens that move, scale, turn or colour the component's own object.
 * Awake picks the groups and records the rest pose, to which later starts return. Enabling the
 * object then leads through OnEnable and WaitFrame to BuildAll, unless controlableByScript is set,
 * in which case PlayAnim goes through StartByScript. Both paths end in Build, which makes one
 * tween per entry and joins it to the sequence created in Awake.
 */
using System.Collections;
using System.Numerics;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Animates its own object, a UI element or a scene object, with tweens built from authored groups: an appear
/// animation on every enabling (unless callers drive it), scripted groups and a click animation. Every tween is
/// joined, so all of them start when they are built, each after its own delay.
/// </summary>
public sealed class GlideAppendSequence : Component
{
    public enum AnimTypes
    {
        scale = 0,
        movement = 1,
        color = 2,
        rotation = 3,
        restartAnim = 4,
    }

    /// <summary>One tween, or for a restart entry the wait before the appear animation plays again.</summary>
    public sealed class Animations
    {
        public AnimTypes animType;
        public EaseKind Ease = Tweens.DefaultEase;
        /// <summary>
        /// The value the tween ends at for scale, movement and rotation. In an incremental entry it
        /// grows after each build.
        /// </summary>
        public Float3 changeVector;
        public float duration;
        public float delay;
        public LoopKind loopType;
        public int loopsAmoungt = 1;
        public Color4 startColor = Color4.White;
        public Color4 endColor = Color4.White;
        public bool isIncrimental;

        /// <summary>Added to the end value after each build of an incremental entry.</summary>
        public Float3 increment { get; set; }

        public void SetIncrement(Float3 inc) => increment = inc;
    }

    /// <summary>Entries built together; a script-driven start of the group can first set its start scale.</summary>
    public sealed class AnimationsSimultanious
    {
        public List<Animations> animationsSimultanious = new();
        /// <summary>
        /// Zero means no start scale; any other value is applied only when the component's hasScale
        /// is set.
        /// </summary>
        public Float3 startScale;
    }

    public List<AnimationsSimultanious> _animationsSequence = new();
    public AnimationSettingsObject? _animationViaObject;
    public bool _useViaObjectAnim;
    public AnimationsSimultanious? _clickAnim;
    public AnimationSettingsObject? _defaultClickAnim;
    public bool _useDefaultClickAnim = true;
    public Float3 _stdScale;
    public Float3 _stdPos;
    /// <summary>
    /// All zeros is no valid rotation, so it can mark the rest rotation as not authored.
    /// </summary>
    public Quaternion _stdRotation = new(0, 0, 0, 0);
    /// <summary>
    /// Decides who starts the animation: when true, OnEnable builds nothing; when false, PlayAnim
    /// does nothing.
    /// </summary>
    public bool controlableByScript;
    public bool hasScale;
    public bool hasMovement;
    public bool hasRotation;

    private TweenSequence? _Seq;
    private UiRect? _rectTransform;
    private Transform? _transform;
    private Image? _image;
    private bool _isTransform;
    private bool first = true;
    /// <summary>
    /// True from the start and not written again, so the condition in WaitFrame holds when first
    /// tested.
    /// </summary>
    private readonly bool _appearAnimFinished = true;

    protected override void Awake()
    {
        // The pattern also demands a non-empty list, so index 0 exists. Otherwise the component
        // keeps its own click group.
        if (_useDefaultClickAnim && _defaultClickAnim is { AnimationsSequence.Count: > 0 } shared)
            _clickAnim = shared.AnimationsSequence[0];
        // Takes the shared list itself, not a copy, so the growth of an incremental entry is seen
        // by each animator using it.
        if (_useViaObjectAnim && _animationViaObject is not null) _animationsSequence = _animationViaObject.AnimationsSequence;
        // The authored end value doubles as the step. An entry of 90 degrees ends at 90 on the
        // first build, then at 180, then at 270.
        foreach (var group in _animationsSequence)
            foreach (var entry in group.animationsSimultanious)
                if (entry.isIncrimental) entry.increment = entry.changeVector;

        _rectTransform = GetComponent<UiRect>();
        _transform = Transform;
        _Seq = Tweens.Sequence(World);

        if (!first) return;
        _isTransform = _rectTransform is null;
        first = false;
        // Zero counts as not authored, so the object's current position becomes the rest position;
        // the same holds for scale. A UI element stores its anchored position with z at 0.
        if (_stdPos == Float3.Zero)
            _stdPos = _isTransform ? _transform.LocalPosition : new Float3(_rectTransform!.anchoredPosition.x, _rectTransform.anchoredPosition.y, 0);
        if (_stdScale == Float3.Zero) _stdScale = _transform.LocalScale;
        if (_stdRotation == new Quaternion(0, 0, 0, 0)) _stdRotation = _transform.LocalRotation;
    }

    protected override void OnEnable()
    {
        // Cancels a restart still waiting from an earlier round, even for script-driven objects.
        StopAllRoutines();
        if (controlableByScript) return;
        // Tweens must go before the pose is reset, or a running one would overwrite the rest
        // values.
        KillTweens();
        _transform!.LocalScale = _stdScale;
        PlaceAt(_stdPos);
        _transform.LocalRotation = _stdRotation;
        StartRoutine(WaitFrame());
    }

    protected override void OnDisable() => _Seq?.Complete();

    public void PlayAnim()
    {
        if (IsDestroyed) return;
        StartByScript(null);
    }

    public void PlayAnim(int n)
    {
        if (SceneObject.IsDestroyed) return;
        StartByScript(n);
    }

    public void StopAnim() => StartByScript(null);

    /// <summary>Plays the click group on top of whatever runs, without a reset.</summary>
    public void ClickAnim()
    {
        if (_clickAnim is null) return;
        // A restart entry in this group is honoured, so a click can also replay the appear
        // animation.
        foreach (var entry in _clickAnim.animationsSimultanious) Build(entry, withRestart: true);
    }

    private IEnumerator WaitFrame()
    {
        yield return new ConditionWait(() => _appearAnimFinished);
        BuildAll();
    }

    private IEnumerator RestartAnim(float waitTime)
    {
        yield return new SecondsDelay(waitTime);
        // OnEnable stops all routines, this one included; nothing is lost because it is the last
        // step.
        OnEnable();
    }

    /// <summary>
    /// A null group builds all groups; a number builds only that one. Old tweens are killed either
    /// way, but only the properties flagged by hasMovement, hasScale and hasRotation return to
    /// rest.
    /// </summary>
    private void StartByScript(int? group)
    {
        if (!controlableByScript) return;
        _rectTransform = GetComponent<UiRect>();
        _transform = Transform;
        KillTweens();
        if (hasMovement) PlaceAt(_stdPos);
        if (hasScale) _transform.LocalScale = _stdScale;
        if (hasRotation) _transform.LocalRotation = _stdRotation;

        if (group is not { } n)
        {
            BuildAll();
            return;
        }
        // By now the reset has been done, so an unknown number leaves the object without its old
        // transform tweens and with nothing new playing.
        if (n < 0 || n >= _animationsSequence.Count)
        {
            Log.Warning($"[GlideAppendSequence] {SceneObject.Name} has no animation group {n}");
            return;
        }
        var chosen = _animationsSequence[n];
        if (chosen.startScale != Float3.Zero && hasScale) _transform.LocalScale = chosen.startScale;
        // A group started by number skips its restart entries, so it does not set off the full
        // animation.
        foreach (var entry in chosen.animationsSimultanious) Build(entry, withRestart: false);
    }

    private void BuildAll()
    {
        foreach (var group in _animationsSequence)
            foreach (var entry in group.animationsSimultanious) Build(entry, withRestart: true);
    }

    private void Build(Animations entry, bool withRestart)
    {
        Tween? tween = entry.animType switch
        {
            AnimTypes.scale => Tweens.Scale(_transform!, entry.changeVector, entry.duration),
            AnimTypes.movement => _isTransform
                ? Tweens.MoveLocal(_transform!, entry.changeVector, entry.duration)
                : Tweens.MoveAnchored(_rectTransform!, new Float2(entry.changeVector.x, entry.changeVector.y), entry.duration),
            AnimTypes.rotation => Tweens.RotateLocal(_transform!, entry.changeVector, entry.duration, RotationPath.FullAngles),
            AnimTypes.color => ColorTween(entry),
            _ => null,
        };
        if (entry.animType == AnimTypes.restartAnim)
        {
            // The wait is the sum of both values: a delay of 0.5 and a duration of 2 replay the
            // animation after 2.5 seconds.
            if (withRestart) StartRoutine(RestartAnim(entry.delay + entry.duration));
            return;
        }
        // Null here means an unknown type or a colour entry on an object without an image; the
        // entry is skipped.
        if (tween is null) return;
        tween.SetEase(entry.Ease).SetDelay(entry.delay).SetLoops(entry.loopsAmoungt, entry.loopType);
        _Seq!.Join(tween);
        // Raised only after the tween has taken the present value, so the step shows from the next
        // build on. Colour entries are left out because they end at endColor and do not use
        // changeVector.
        if (entry.isIncrimental && entry.animType != AnimTypes.color) entry.changeVector += entry.increment;
    }

    /// <summary>Only UI images take colour tweens; the start colour shows at once, before any delay.</summary>
    private Tween? ColorTween(Animations entry)
    {
        // Set in Awake when the object has no UiRect, so scene objects never reach the image
        // lookup.
        if (_isTransform) return null;
        _image ??= GetComponent<Image>();
        if (_image is null) return null;
        _image.color = entry.startColor;
        return Tweens.Color(_image, entry.endColor, entry.duration);
    }

    /// <summary>
    /// Takes the same position form as _stdPos; for a UI element z is dropped.
    /// </summary>
    private void PlaceAt(Float3 position)
    {
        if (_isTransform) _transform!.LocalPosition = position;
        else _rectTransform!.anchoredPosition = new Float2(position.x, position.y);
    }

    // A UI element's scale and rotation tweens hold its transform, its moves the rectangle: both go.
    private void KillTweens()
    {
        Tweens.Kill(_transform!);
        if (_rectTransform is not null) Tweens.Kill(_rectTransform);
    }
}
