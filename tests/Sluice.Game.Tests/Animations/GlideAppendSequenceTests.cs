/*
 * Checks how GlideAppendSequence plays groups of movement, scale, rotation, colour and restart
 * entries, when it resets its object, and which tween settings SDKInit changes. The animator tests
 * build an object through Animator, with groups usually made by Group and Entry, then advance the
 * world by Step and read the transform, UiRect or Image. Frames last a fixed 0.1 s, so each step
 * count picks a known moment before, during or after a tween. Everything happens in the one
 * BareWorld held by the test instance.
 */
using Sluice.Engine;
using static Sluice.Game.GlideAppendSequence;

namespace Sluice.Game.Tests;

public sealed class GlideAppendSequenceTests : IDisposable
{
    private const float Dt = 0.1f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's world, and
    /// Dispose ends it afterwards.
    /// </summary>
    private readonly BareWorld bare = new();

    public void Dispose() => bare.Dispose();

    private void Step(int frames = 1)
    {
        // Step(3) moves time on by about 0.3 s, which finishes a 0.2 s entry but leaves a 1 s
        // entry under way.
        for (int i = 0; i < frames; i++) bare.World.Step(Dt);
    }

    /// <summary>
    /// The order matters: the UI components come first so that before can place the UiRect, and
    /// before runs ahead of AddComponent so that the object already has its made pose when the
    /// animator joins it. Author then fills the animator's fields, still inside the Build callback.
    /// </summary>
    private GlideAppendSequence Animator(bool ui, Action<SceneObject> before, Action<GlideAppendSequence> author) =>
        bare.World.Build(() =>
        {
            var obj = new SceneObject("animated");
            if (ui)
            {
                obj.AddComponent<UiRect>();
                obj.AddComponent<Image>();
            }
            before(obj);
            author(obj.AddComponent<GlideAppendSequence>());
            return obj;
        }).GetComponent<GlideAppendSequence>()!;

    /// <summary>
    /// The list is new but the entries in it are the caller's own instances, so a change to an
    /// entry is seen by whoever else holds it.
    /// </summary>
    private static AnimationsSimultanious Group(params Animations[] entries) => new() { animationsSimultanious = entries.ToList() };

    /// <summary>
    /// Linear easing keeps progress proportional to time, which lets the tests work out values part
    /// way: 0.3 s into a 1 s move to 10 is about 3.
    /// </summary>
    private static Animations Entry(AnimTypes kind, Float3 to, float duration, float delay = 0) =>
        new() { animType = kind, changeVector = to, duration = duration, delay = delay, Ease = EaseKind.Linear };

    [Fact]
    public void A_ui_element_authored_with_zeros_returns_to_how_it_was_made_on_every_enabling()
    {
        var animator = Animator(ui: true,
            obj =>
            {
                obj.GetComponent<UiRect>()!.anchoredPosition = new Float2(30, -40);
                obj.Transform.LocalScale = new Float3(2, 2, 2);
                obj.Transform.LocalEulerAngles = new Float3(0, 0, 45);
            },
            a => a._animationsSequence = new()
            {
                Group(Entry(AnimTypes.movement, new Float3(500, 500, 0), 1), Entry(AnimTypes.scale, new Float3(0.2f, 0.2f, 1), 1),
                    Entry(AnimTypes.rotation, new Float3(0, 0, 400), 1)),
            });
        var rect = animator.GetComponent<UiRect>()!;
        // Kept before the first step, while the object still has the rotation it was made with.
        var made = animator.Transform.LocalRotation;

        for (int round = 0; round < 2; round++)
        {
            // Half way through the 1 s entries, so the check below proves the element has left its
            // made position before the reset is tested.
            Step(5);
            Assert.NotEqual(new Float2(30, -40), rect.anchoredPosition);
            animator.SceneObject.SetActive(false);
            // No step follows before the asserts, so the reset has to happen within the enabling
            // itself.
            animator.SceneObject.SetActive(true);

            Assert.Equal(new Float2(30, -40), rect.anchoredPosition);
            Assert.Equal(new Float3(2, 2, 2), animator.Transform.LocalScale);
            // A quaternion and its negative are the same rotation, so the absolute dot product is
            // compared with 1.
            Assert.Equal(1f, MathF.Abs(System.Numerics.Quaternion.Dot(made, animator.Transform.LocalRotation)), 4);
        }
    }

    [Fact]
    public void Entries_of_every_group_start_together_each_after_its_own_delay()
    {
        var animator = Animator(ui: false, _ => { }, a => a._animationsSequence = new()
        {
            Group(Entry(AnimTypes.scale, new Float3(2, 2, 2), 1)),
            Group(Entry(AnimTypes.movement, new Float3(10, 0, 0), 1), Entry(AnimTypes.rotation, new Float3(0, 90, 0), 1, delay: 0.5f)),
        });
        var t = animator.Transform;

        Step(3);

        // Scale runs from 1 to 2 and position from 0 to 10, so equal fractions mean both groups
        // started together. The range check below rules out both standing at their start or at
        // their end.
        Assert.Equal(t.LocalScale.x - 1, t.LocalPosition.x / 10, 4);
        Assert.InRange(t.LocalPosition.x, 1, 9);
        Assert.Equal(0f, EulerAngles.FromRotation(t.LocalRotation).y, 3);
        // This brings the time to 0.6 s, 0.1 s past the rotation's delay, or about 9 of its 90
        // degrees.
        Step(3);
        Assert.True(EulerAngles.FromRotation(t.LocalRotation).y > 1);
    }

    [Fact]
    public void A_full_angle_rotation_turns_beyond_one_turn()
    {
        var animator = Animator(ui: false, _ => { }, a => a._animationsSequence = new() { Group(Entry(AnimTypes.rotation, new Float3(0, 0, 720), 1)) });

        // At 0.3 s the turn is near 216 degrees. Sampling at 0.5 s or 1 s would prove nothing,
        // since 360 and 720 degrees both read as 0.
        Step(3);

        // A short-way turn to 720° would not move at all.
        Assert.NotEqual(0f, EulerAngles.FromRotation(animator.Transform.LocalRotation).z, 1);
    }

    [Fact]
    public void An_incremental_entry_goes_one_step_further_on_each_play_and_a_shared_record_moves_for_every_user()
    {
        // Both animators play this one instance, so each play by either moves its target on by
        // 100.
        var step = Entry(AnimTypes.movement, new Float3(0, 100, 0), 0.2f);
        step.isIncrimental = true;
        var shared = new AnimationSettingsObject { _animationsSequence = new() { Group(step) } };
        GlideAppendSequence User() => Animator(ui: true, _ => { }, a =>
        {
            a._animationViaObject = shared;
            a._useViaObjectAnim = true;
            a.controlableByScript = true;
        });
        var first = User();
        var second = User();
        var firstRect = first.GetComponent<UiRect>()!;

        // The second animator lives through these frames too. Had it played by itself, the shared
        // target would have skipped ahead and the values would not be 100, 200, 300.
        var reached = new List<float>();
        for (int play = 0; play < 3; play++)
        {
            first.PlayAnim();
            Step(3);
            reached.Add(firstRect.anchoredPosition.y);
        }
        second.PlayAnim(0);
        Step(3);

        Assert.Equal(new[] { 100f, 200f, 300f }, reached);
        // Its first play lands on 400, not 100, because the first animator's three plays had
        // already advanced the record.
        Assert.Equal(400f, second.GetComponent<UiRect>()!.anchoredPosition.y);
        Assert.Same(shared.AnimationsSequence, second._animationsSequence);
    }

    [Fact]
    public void A_restart_entry_resets_and_replays_the_appear_animation_after_its_delay_and_duration()
    {
        // Delay and duration add up: 0.5 s + 1 s puts the reset 15 frames after the build, and the
        // rebuild one frame later makes a cycle of 16 frames.
        var restart = new Animations { animType = AnimTypes.restartAnim, delay = 0.5f, duration = 1 };
        var animator = Animator(ui: false, _ => { }, a => a._animationsSequence = new()
        {
            Group(Entry(AnimTypes.movement, new Float3(5, 0, 0), 0.5f), restart),
        });
        var t = animator.Transform;
        var xs = new List<float>();

        for (int frame = 0; frame < 32; frame++)
        {
            Step();
            xs.Add(t.LocalPosition.x);
        }

        // Built in the first frame; reset 1.5 s after it and built again on the next frame, and so on.
        Assert.Equal(5f, xs[14], 4);
        // The second cycle repeats the first 16 frames on: index 15 matches 31, and 14 matches 30.
        Assert.Equal(0f, xs[15], 4);
        Assert.Equal(1f, xs[16], 4);
        Assert.Equal(5f, xs[30], 4);
        Assert.Equal(0f, xs[31], 4);
    }

    [Fact]
    public void Script_calls_do_nothing_unless_the_animator_is_script_driven()
    {
        var animator = Animator(ui: false, _ => { }, a => a._animationsSequence = new() { Group(Entry(AnimTypes.movement, new Float3(5, 0, 0), 0.2f)) });
        Step(3);
        // The automatic play has finished by now. As -1 is neither the start (0) nor the end (5),
        // a reset or a replay would both show.
        animator.Transform.LocalPosition = new Float3(-1, 0, 0);

        animator.PlayAnim();
        animator.StopAnim();
        animator.PlayAnim(0);
        Step(3);

        Assert.Equal(-1f, animator.Transform.LocalPosition.x);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1f)]
    public void A_group_start_scale_is_set_first_only_with_the_scale_flag(bool hasScale, float scaleAtStart)
    {
        var grow = Group(Entry(AnimTypes.scale, new Float3(3, 3, 3), 1, delay: 1));
        grow.startScale = new Float3(0.5f, 0.5f, 0.5f);
        var animator = Animator(ui: false, _ => { }, a =>
        {
            a._animationsSequence = new() { grow };
            a.controlableByScript = true;
            a.hasScale = hasScale;
        });

        animator.PlayAnim(0);

        // Read before any step, while the entry still waits out its 1 s delay, so only the group's
        // start scale can have changed the value from 1.
        Assert.Equal(scaleAtStart, animator.Transform.LocalScale.x);
        // 2.5 s covers the 1 s delay and the 1 s growth.
        Step(25);
        Assert.Equal(3f, animator.Transform.LocalScale.x, 4);
    }

    [Fact]
    public void A_colour_entry_paints_its_start_colour_at_once_on_a_ui_image_and_is_skipped_on_a_scene_object()
    {
        var fade = new Animations { animType = AnimTypes.color, startColor = new Color4(1, 0, 0), endColor = new Color4(0, 0, 1), duration = 1, delay = 2 };
        var ui = Animator(ui: true, _ => { }, a => a._animationsSequence = new() { Group(fade) });
        // The skipped fade shares a group with a scale entry, which must still reach 2: skipping
        // one entry does not stop its neighbours.
        var sceneObject = Animator(ui: false, _ => { }, a => a._animationsSequence = new() { Group(fade, Entry(AnimTypes.scale, new Float3(2, 2, 2), 0.2f)) });

        Step(2);

        // Only 0.2 s have passed of the 2 s delay, so the red was painted ahead of the tween.
        Assert.Equal(new Color4(1, 0, 0), ui.GetComponent<Image>()!.color);
        Step(30);
        Assert.Equal(new Color4(0, 0, 1), ui.GetComponent<Image>()!.color);
        Assert.Equal(2f, sceneObject.Transform.LocalScale.x, 4);
    }

    [Fact]
    public void The_click_animation_comes_from_the_shared_default_and_plays_without_a_reset()
    {
        var press = Group(Entry(AnimTypes.scale, new Float3(0.9f, 0.9f, 1), 0.2f));
        var defaults = new AnimationSettingsObject { _animationsSequence = new() { press } };
        var button = Animator(ui: true, obj => obj.GetComponent<UiRect>()!.anchoredPosition = new Float2(7, 7), a =>
        {
            a._defaultClickAnim = defaults;
            a.controlableByScript = true;
        });
        // Moved after the build, so a reset to the made position (7, 7) would be noticed below.
        button.GetComponent<UiRect>()!.anchoredPosition = new Float2(50, 50);

        button.ClickAnim();
        Step(3);

        // No click group was set on the button, so this one was taken by reference from the shared
        // default's sequence.
        Assert.Same(press, button._clickAnim);
        Assert.Equal(0.9f, button.Transform.LocalScale.x, 4);
        Assert.Equal(new Float2(50, 50), button.GetComponent<UiRect>()!.anchoredPosition);
    }

    [Fact]
    public void The_sdk_set_up_turns_on_tween_recycling_and_safe_mode_when_it_is_created()
    {
        var settings = TweenSettings.Of(bare.World);
        // Both flags must start off, or the asserts below could pass without SDKInit doing
        // anything.
        Assert.False(settings.RecycleTweens || settings.SafeMode);

        bare.Add<SDKInit>();

        Assert.True(settings.RecycleTweens);
        Assert.True(settings.SafeMode);
        Assert.Equal(LogLevel.Warning, settings.LogLevel);
    }
}
