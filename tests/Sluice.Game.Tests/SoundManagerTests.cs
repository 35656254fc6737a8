/*
 * SoundManager's pool of cloned sources is tested in a bare world with a headless audio backend.
 * The constructor builds a manager with two templates, "a" and "b". Tests request sounds, advance
 * time with Frames, then compare the manager's clone and busy lists with the backend's record of
 * what was played. The frame counts are chosen around the clip length, so a change to the step or
 * to the clips moves every expectation.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests;

public class SoundManagerTests : IDisposable
{
    private const float Dt = 0.02f;
    /// <summary>Length of every test clip: 0.2 s, ten frames.</summary>
    private const int ClipFrames = 10;

    private readonly BareWorld bare = new();
    private readonly SoundManager manager;

    public SoundManagerTests()
    {
        manager = bare.World.Build(() =>
        {
            var root = new SceneObject("SoundManager");
            var sounds = root.AddComponent<SoundManager>();
            var templates = new SceneObject("Templates", root.Transform);
            // The templates are set to play on awake, so they hang under an inactive parent. Were
            // they active, they would sound by themselves and upset the counts of played sounds.
            templates.SetActive(false);
            foreach (var name in new[] { "a", "b" })
            {
                var template = new SceneObject(name, templates.Transform).AddComponent<AudioSource>();
                // 200 samples at 1000 Hz last 0.2 s, which must stay equal to ClipFrames times Dt.
                template.Clip = new AudioClip(name, new float[200], 1000);
                template.PlayOnAwake = true;
                sounds.audioSources.Add(template);
            }
            return root;
        }).GetComponent<SoundManager>()!;
    }

    private HeadlessAudio Audio => (HeadlessAudio)AudioOutput.For(bare.World).Backend;

    /// <summary>
    /// Keeps the pool's order, so index 0 is the clone made first.
    /// </summary>
    private List<AudioSource> ClonesOf(string name) => manager.instantiatedAudioSources.Where(s => s.Clip!.Name == name).ToList();

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) bare.World.Step(Dt);
    }

    public void Dispose() => bare.Dispose();

    [Fact]
    public void Overlapping_requests_grow_the_pool_and_a_later_one_restarts_the_first_clone()
    {
        manager.PlaySound("a", false);
        // Halfway through the clip the first clone is still busy, which forces the second request
        // to make another.
        Frames(ClipFrames / 2);
        manager.PlaySound("a", false);
        Assert.Equal(2, ClonesOf("a").Count);
        Assert.Equal(2, manager.playingSoundAudioSourcesList.Count);

        // One frame more than a clip, so that the later of the two sounds has ended as well.
        Frames(ClipFrames + 1);
        Assert.Empty(manager.playingSoundAudioSourcesList);
        manager.PlaySound("a", false);

        var clones = ClonesOf("a");
        Assert.Equal(2, clones.Count);
        Assert.Equal(new[] { clones[0], clones[1], clones[0] }, Audio.Played.Select(p => p.Source));
        Assert.All(clones, c => Assert.Same(manager.Transform, c.Transform.Parent));
        Assert.Equal(new[] { clones[0] }, manager.playingSoundAudioSourcesList);
    }

    [Fact]
    public void A_request_for_a_busy_clip_keeps_the_template_settings_until_the_speed_is_written()
    {
        manager.SoundSpeed = 2;
        manager.PlaySound("a", true);
        manager.PlaySound("a", true);
        var clones = ClonesOf("a");
        Assert.Equal((true, 2f), (clones[0].Loop, clones[0].Pitch));
        // The second request found the clip busy, so its new clone has loop off and pitch 1
        // although it asked for a loop at speed 2.
        Assert.Equal((false, 1f), (clones[1].Loop, clones[1].Pitch));

        manager.PlaySound("b", false);
        Frames(ClipFrames + 1);
        manager.PlaySound("a", false);
        // Busy and idle clones of every clip alike.
        manager.SoundSpeed = 1.5f;
        // Two clones of "a" and one of "b": the last request for "a" reused an idle clone.
        Assert.Equal(3, manager.instantiatedAudioSources.Count);
        Assert.All(manager.instantiatedAudioSources, c => Assert.Equal(1.5f, c.Pitch));
        // The newest stretch of the sound now playing shows that the written speed reached the
        // backend in mid-play.
        Assert.Equal(1.5f, Audio.Played[^1].Stretches[^1].Pitch);
    }

    [Fact]
    public void A_looping_source_is_busy_for_one_clip_length_and_is_then_restarted_not_cloned()
    {
        manager.PlaySound("a", true);
        var clone = Assert.Single(manager.instantiatedAudioSources);
        // Nine frames fall inside the ten of the clip, and the two after the check make eleven,
        // just past it.
        Frames(ClipFrames - 1);
        Assert.Single(manager.playingSoundAudioSourcesList);
        Frames(2);
        Assert.Empty(manager.playingSoundAudioSourcesList);
        // The busy list goes by one clip length, not by whether the source still sounds.
        Assert.True(clone.IsPlaying);

        manager.PlaySound("a", true);
        Assert.Single(manager.instantiatedAudioSources);
        Assert.Equal(2, Audio.Played.Count);
        Assert.Same(clone, Audio.Played[1].Source);
        // Restarting the clone ends its earlier sound at the current time, so the loop does not
        // play twice over.
        Assert.Equal(Audio.Now, Audio.Played[0].StopTime);
    }

    [Theory]
    [InlineData("c")]
    [InlineData("A")]
    [InlineData("a ")]
    public void An_unknown_name_warns_on_every_request_and_changes_nothing(string name)
    {
        // A known sound first gives a baseline of one, so the counts of one below show that the
        // unknown names added nothing.
        manager.PlaySound("b", false);
        manager.PlaySound(name, true);
        manager.PlaySound(name, false);

        Assert.Equal(2, bare.LogSink.Entries.Count(e => e is { Level: LogLevel.Warning, Message: "no audio required" }));
        Assert.Single(manager.instantiatedAudioSources);
        Assert.Single(manager.playingSoundAudioSourcesList);
        Assert.Single(Audio.Played);
    }
}
