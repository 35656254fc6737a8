using Sluice.Content;
using Sluice.Engine;
using Sluice.Puzzle;

namespace Sluice.Game.Tests;

public class SoundScenarioTests
{
    /// <summary>The mix is searched at this rate: fine enough to tell frames apart, cheap to correlate.</summary>
    private const int MixRate = 11025;

    private static HeadlessAudio Audio(GameHarness game) => (HeadlessAudio)AudioOutput.For(game.World).Backend;

    private static AudioSource Template(string clip) => SoundManager.Instance!.audioSources.Single(s => s.Clip!.Name == clip);

    [Fact]
    public void Level_one_sounds_its_take_land_chimes_gurgle_splash_and_fanfare_at_the_frames_they_happen()
    {
        var file = OneLevel.Shipped("01-first-drop.json");
        using var game = new GameHarness(debug: true, catalogue: OneLevel.Of(file));
        game.StartLevel();
        var seen = new List<(string Sound, double Time)>();
        void Saw(string sound) => seen.Add((sound, game.World.Clock.Time));
        var level = game.Level;
        level.onContentSelect += c => { if (c is not null) Saw(GameSounds.Take); };
        for (var walk = level.Pool.Enumerate(); walk.MoveNext();) walk.Current.onPoolInteraction += (_, placed) => { if (placed) Saw(GameSounds.Land); };
        level.GridController.EndPipe.onFill += filled => { if (filled) Saw("end pipe"); };
        level.onFinishReached += () => Saw(GameSounds.Gurgle);
        level.onParticlesTrigger += () => Saw(GameSounds.Splash);
        void Finished(bool win, int place, int number) => Saw(GameSounds.Fanfare);
        GameManager.LevelFinished += Finished;
        try
        {
            // A pause between taking and laying, so that the tick stands clear of the clunk.
            var piece = LevelChecker.Solve(file)!.Pieces.Single();
            game.TakeFromPanel(piece.Kind);
            game.Step(12);
            game.TapCell(piece.Cell);
            var result = game.Window<Window_Result>(Windows.Result);
            for (int frame = 0; frame < 30 / game.FrameTime && !result._WindowHolder!.ActiveSelf; frame++) game.Step();
            game.Step(120);
        }
        finally { GameManager.LevelFinished -= Finished; }

        double At(string sound) => seen.Single(s => s.Sound == sound).Time;
        // One piece joins the source to the drain: its chime, then the drain's one note higher.
        var expected = new (string Clip, double Time)[]
        {
            (GameSounds.Take, At(GameSounds.Take)),
            (GameSounds.Land, At(GameSounds.Land)),
            (GameSounds.Chime(1), At(GameSounds.Land)),
            (GameSounds.Chime(2), At("end pipe")),
            (GameSounds.Gurgle, At(GameSounds.Gurgle)),
            (GameSounds.Splash, At(GameSounds.Splash)),
            (GameSounds.Fanfare, At(GameSounds.Fanfare)),
        };
        var audio = Audio(game);
        // The van's music began with the level and loops under everything.
        var music = audio.Played.Single(p => p.ClipName == GameSounds.Music("van"));
        Assert.True(music.Time < At(GameSounds.Take) && music.Source.IsPlaying && music.Source.Loop);
        // Within one frame the fill runs down the chain before each pipe reports it, so only the frames count.
        // The menu's PLAY clicked before the first take, as every button does.
        var menuClick = audio.Played.Single(p => p.ClipName == GameSounds.Click);
        Assert.True(menuClick.Time < At(GameSounds.Take));
        // After the fanfare, the result card's stars chime one by one.
        var stars = audio.Played.Where(p => p.Time > At(GameSounds.Fanfare)).ToArray();
        Assert.Equal(Enumerable.Range(0, 3).Select(i => GameSounds.Chime(ResultStarsView.StarNote(i))), stars.Select(p => p.ClipName));
        Assert.Equal(expected.OrderBy(e => e.Time).ThenBy(e => e.Clip),
            audio.Played.Where(p => p != music && p != menuClick && !stars.Contains(p)).Select(p => (p.ClipName, p.Time)).OrderBy(e => e.Time).ThenBy(e => e.ClipName));
        Assert.True(At(GameSounds.Splash) > At(GameSounds.Gurgle) && At(GameSounds.Fanfare) > At(GameSounds.Splash));

        var mix = AudioMixer.Mix(audio.Played, audio.Now, MixRate);
        foreach (var (clip, time) in expected.Where(e => !e.Clip.StartsWith("chime", StringComparison.Ordinal)))
        {
            // The loop is looked for a second in, where the chimes that began with it have faded.
            double into = clip == GameSounds.Gurgle ? 1 : 0;
            var (lag, match) = Locate(mix, Template(clip), time + into, into, radius: MixRate / 2);
            double heard = lag / (double)MixRate - into;
            Assert.True(Math.Abs(heard - time) <= game.FrameTime, $"{clip} heard at {heard:F3} s, played at {time:F3} s");
            // Unrelated sound matches by a few hundredths.
            Assert.True(match > 0.3, $"{clip} matches the mix by only {match:F2}");
        }
        // The stream's gurgle runs out soon after the liquid is gone, well before the fanfare ends.
        var gurgle = audio.Played.Single(p => p.ClipName == GameSounds.Gurgle);
        Assert.False(gurgle.Source.IsPlaying);
    }

    [Fact]
    public void A_piece_sent_back_whooshes_buttons_click_and_the_mute_switch_is_remembered()
    {
        var file = OneLevel.Shipped("02-two-drops.json");
        var dataDir = TempDir.Create();
        using (var game = new GameHarness(dataDir, debug: true, catalogue: OneLevel.Of(file), savedLevel: 0))
        {
            game.StartLevel();
            var piece = LevelChecker.Solve(file)!.Pieces.First(p => file.Placed.All(q => q.Cell != p.Cell));
            game.TakeFromPanel(piece.Kind);
            game.TapCell(piece.Cell);
            game.TapCell(piece.Cell);
            game.TapCell(piece.Cell);
            game.StepSeconds(ContentTemplates.PopDuration + 0.1f);
            Assert.Equal(GameSounds.Whoosh, Audio(game).Played[^1].ClipName);

            var gameplay = game.Window<Window_Gameplay>(Windows.Gameplay);
            var sound = gameplay._WindowHolder!.GetComponentsInChildren<MuteButton>().Single();
            game.TapOn(sound);
            Assert.Equal(GameSounds.Click, Audio(game).Played[^1].ClipName);
            Assert.True(AudioOutput.For(game.World).Muted);
            Assert.True(Audio(game).Muted);
            game.PressButton(SoundMute.Button);
            Assert.False(AudioOutput.For(game.World).Muted);
            game.PressButton(SoundMute.Button);
            Assert.True(PlayerSettings.Read(game.World.Preferences).soundMuted);
        }
        using (var again = new GameHarness(dataDir, catalogue: OneLevel.Of(file), ownsDataDir: true))
        {
            again.Step();
            Assert.True(AudioOutput.For(again.World).Muted);
        }
    }

    /// <summary>
    /// Where, within <paramref name="radius"/> samples of game time <paramref name="near"/>, the mix best
    /// matches a quarter second of the source's clip from <paramref name="into"/> seconds in, at its volume,
    /// and how well: normalised correlation, 1 at best. The clip is read at the mix's sub-sample phase for a
    /// start at <paramref name="near"/>, as the mixer read it, so that its high tones line up.
    /// </summary>
    private static (int Lag, double Match) Locate(float[] mix, AudioSource source, double near, double into, int radius)
    {
        int length = (int)(Math.Min(source.Clip!.Length - into, 0.25) * MixRate);
        int nearSample = (int)Math.Ceiling(near * MixRate);
        double phase = nearSample / (double)MixRate - near;
        var reference = Enumerable.Range(0, length).Select(i => source.Clip.SampleAt(into + phase + i / (double)MixRate) * source.Volume).ToArray();
        double referenceEnergy = reference.Sum(x => (double)x * x);
        (int Lag, double Match) best = (-1, double.MinValue);
        for (int lag = Math.Max(0, nearSample - radius); lag <= Math.Min(mix.Length - length, nearSample + radius); lag++)
        {
            double dot = 0, energy = 0;
            for (int i = 0; i < length; i++)
            {
                dot += mix[lag + i] * reference[i];
                energy += mix[lag + i] * mix[lag + i];
            }
            double match = energy > 0 ? dot / Math.Sqrt(energy * referenceEnergy) : 0;
            if (match > best.Match) best = (lag, match);
        }
        return best;
    }
}
