using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Game.Tests;

public class MusicTests
{
    private static HeadlessAudio Audio(GameHarness game) => (HeadlessAudio)AudioOutput.For(game.World).Backend;

    private static PlayedSound[] Music(GameHarness game) => Audio(game).Played.Where(p => p.ClipName.StartsWith("music-", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void EveryKindOfLowerSceneHasALoop() =>
        Assert.All(Sluice.Puzzle.SceneKinds.Lower, kind => Assert.Contains(SoundClips.Recipes, r => r.Name == GameSounds.Music(kind)));

    /// <summary>Each kind of lower scene has its own loop; it starts with the level, loops, and a restart does not break it.</summary>
    [Theory]
    [InlineData("07-step-aside.json", "van")]
    [InlineData("12-back-to-the-left.json", "pond")]
    [InlineData("19-rearrange.json", "lava")]
    public void ALevelPlaysTheLoopOfItsLowerSceneWithoutABreak(string fileName, string kind)
    {
        using var game = new GameHarness(catalogue: OneLevel.Of(OneLevel.Shipped(fileName)), savedLevel: 1);
        game.StartLevel();
        game.StepSeconds(2);

        var music = Assert.Single(Music(game));
        Assert.Equal(GameSounds.Music(kind), music.ClipName);
        Assert.True(music.Source.Loop);
        game.StepSeconds(music.Clip.Length + 1);
        Assert.True(music.Source.IsPlaying, "the loop ran out");

        GameManager.Instance!.RestartLevel();
        game.StepSeconds(1);
        Assert.Same(music, Assert.Single(Music(game)));
        Assert.True(music.Source.IsPlaying);
    }

    /// <summary>
    /// The music button beside the sound button stops the loop and starts it again; the key does the same, the
    /// choice is stored beside the sound's and a new start honours it; the sound's mute leaves it alone.
    /// </summary>
    [Fact]
    public void TheMusicSwitchStopsAndStartsTheLoopAndIsRemembered()
    {
        var file = OneLevel.Shipped("02-two-drops.json");
        var dataDir = TempDir.Create();
        using (var game = new GameHarness(dataDir, catalogue: OneLevel.Of(file), savedLevel: 1))
        {
            game.StartLevel();
            var gameplay = game.Window<Window_Gameplay>(Windows.Gameplay);
            var button = gameplay._WindowHolder!.GetComponentsInChildren<MusicButton>().Single();
            var sound = gameplay._WindowHolder!.GetComponentsInChildren<MuteButton>().Single();
            Assert.True(InTheRow(game, button, sound), "the music button is not in the sound button's row");
            var first = Assert.Single(Music(game));

            game.TapOn(button);
            Assert.False(first.Source.IsPlaying);
            Assert.Same(button.musicOff, button.icon!.sprite);
            Assert.True(PlayerSettings.Read(game.World.Preferences).musicOff);
            game.PressButton(SoundMute.Button);
            game.PressButton(SoundMute.Button);
            Assert.False(first.Source.IsPlaying);

            game.PressButton(MusicSwitch.Button);
            Assert.Equal(2, Music(game).Length);
            Assert.True(Music(game)[^1].Source.IsPlaying);
            Assert.False(PlayerSettings.Read(game.World.Preferences).musicOff);
            game.TapOn(button);
        }
        using (var again = new GameHarness(dataDir, catalogue: OneLevel.Of(file), ownsDataDir: true))
        {
            again.StartLevel();
            again.StepSeconds(1);
            Assert.Empty(Music(again));
            Assert.False(again.World.Roots.Select(r => r.GetComponent<MusicSwitch>()).First(m => m is not null)!.On);
        }
    }

    /// <summary>The music's volume from the settings plays from the loop's start and follows a change at once, into the recording too.</summary>
    [Fact]
    public void TheMusicVolumeSettingSetsTheLoopsVolume()
    {
        using var game = new GameHarness(catalogue: OneLevel.Of(OneLevel.Shipped("07-step-aside.json")), savedLevel: 1);
        var settings = PlayerSettings.Of(game.World);
        settings.musicVolume = 0.5f;
        game.StartLevel();
        game.StepSeconds(1);
        var music = Assert.Single(Music(game));
        Assert.Equal(0.5f, music.Source.Volume);

        settings.musicVolume = PlayerSettings.NextVolume(settings.musicVolume);
        settings.Keep(game.World);
        game.Step();

        Assert.Equal(0.25f, music.Source.Volume);
        Assert.Equal(0.25f, music.Stretches[^1].Volume);
    }

    /// <summary>In the same row of the top bar, to the left of the sound button and right of the middle's left half.</summary>
    private static bool InTheRow(GameHarness game, Component music, Component sound)
    {
        var pm = game.ScreenCenterOf(music);
        var ps = game.ScreenCenterOf(sound);
        return MathF.Abs(pm.y - ps.y) < 1 && pm.x < ps.x && pm.x > game.World.Screen.Width * 0.4f;
    }
}
