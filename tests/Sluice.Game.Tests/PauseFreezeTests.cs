/*
 * Holds a level under the pause card at several moments and checks that neither its state nor its
 * outcome is touched. Look takes a snapshot of the moving parts, PauseAWhile compares snapshots
 * across a long stay in the card and the level select, and Play runs a whole level with or without
 * such stays so that two outcomes can be compared. Other tests cover what must go on during a
 * pause, namely the card's animation and clicks, and what happens to a win when the player leaves
 * before its end sequence is over. Handlers on the static LevelFinished event are removed in
 * finally blocks, so one run cannot write into another's list.
 */
using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>The pause card holds the level still, its own buttons go on, and a won level left from it stays won.</summary>
public class PauseFreezeTests
{
    private static GameHarness Game(int savedLevel) =>
        new(catalogue: PaceTests.OnePieceFromTheWin(), savedLevel: savedLevel, author: g => g.apearsOnlyFirstLvlAfterRestart = true);

    /// <summary>Everything of the level that moves with game time, as it stands.</summary>
    private sealed record Still(float Cart, Float3 Camera, double Flight, double End, int Particles, string Where, float GameTime, long Steps, string Phases);

    /// <summary>
    /// The particles and phases are flattened into strings because record equality would compare
    /// lists by reference. The R format keeps each float exact, so even a tiny drift of one droplet
    /// makes two snapshots differ.
    /// </summary>
    private static Still Look(GameHarness game, List<string> phases)
    {
        var rig = CamrigController.Instance!;
        var liquid = game.Grid.StartPipe.Gather!.particleSystem!;
        var where = string.Join(";", liquid.Live().Select(p => $"{p.Position.x:R},{p.Position.y:R},{p.Velocity.x:R},{p.Velocity.y:R}"));
        return new Still(rig.CartPosition, rig.Camera.Transform.Position, game.Level.startSceneDirector!.Time, game.Level.endSceneDirector!.Time,
            liquid.ParticleCount, where, game.World.Clock.Time, game.World.Clock.PhysicsStepCount, string.Join(" ", phases));
    }

    /// <summary>Opens the card, goes to the level select and back, stays a long while, and resumes; nothing of the level moves meanwhile.</summary>
    private static void PauseAWhile(GameHarness game, List<string> phases)
    {
        game.PressCancel();
        // Taken after the press, so that whatever moves before the card is open does not count as
        // movement under it.
        var before = Look(game, phases);
        game.Step(300);
        Assert.Equal(before, Look(game, phases));
        game.TapOn(game.Window<Window_Pause>(Windows.Pause).rows[1].button!);
        Assert.True(game.Window<Window_Levels>(Windows.Levels)._WindowHolder!.ActiveSelf);
        game.Step(300);
        // The first cancel returns from the level select to the card, and the second closes the
        // card. No step is made after the second, so the snapshot below still has to equal the one
        // from before.
        game.PressCancel();
        game.Step();
        game.PressCancel();
        Assert.Equal(before, Look(game, phases));
        Assert.False(game.Window<Window_Pause>(Windows.Pause)._WindowHolder!.ActiveSelf);
    }

    /// <summary>
    /// GameTime and Steps are part of the comparison, so a pause that let the clock or the physics
    /// run on for one step would show up even if the level ended alike.
    /// </summary>
    private sealed record Outcome(string Phases, int StoredLevel, int Best, float GameTime, long Steps);

    /// <summary>Plays the level from the menu to its result, pausing during the opening flight and the end sequence when asked.</summary>
    private static Outcome Play(bool pause)
    {
        using var game = Game(4);
        var phases = new List<string>();
        // The level and its menu have to be up before the handlers are attached and the menu is
        // tapped.
        game.Step(2);
        var level = game.Level;
        level.onGameplayFocus += () => phases.Add("focus");
        level.onFinishReached += () => phases.Add("finish");
        level.onFillParticles += () => phases.Add("end-scene");
        Action<bool, int, int> finished = (won, _, at) => phases.Add($"finished({won},{at})");
        GameManager.LevelFinished += finished;
        try
        {
            game.TapOn(game.Window<Window_Menu>(Windows.Menu).raycastTarget!);
            // Twenty frames bring the flight well under way; the assertion below makes sure it has
            // not landed, as a pause after it would prove nothing.
            game.Step(20);
            Assert.True(game.Level.startSceneDirector!.IsPlaying, "the opening flight is over before the pause");
            if (pause) PauseAWhile(game, phases);
            // The loops in this method have an upper limit, so a level that gets stuck fails an
            // assertion or the comparison and does not run for ever.
            for (int i = 0; i < 600 && !phases.Contains("focus"); i++) game.Step();

            game.TakeFromPanel(CellContentType.VerticalStarightPipe);
            game.TapCell(PaceTests.WinningCell);
            var liquid = game.Grid.StartPipe.Gather!.particleSystem!;
            // Ten live droplets mean that the end sequence is running and that the second pause
            // has moving liquid to hold.
            for (int i = 0; i < 600 && liquid.ParticleCount < 10; i++) game.Step();
            Assert.True(liquid.ParticleCount >= 10 && !phases.Any(p => p.StartsWith("finished")), "the liquid never ran");
            if (pause) PauseAWhile(game, phases);
            for (int i = 0; i < 60 * 30 && !phases.Any(p => p.StartsWith("finished")); i++) game.Step();

            return new Outcome(string.Join(" ", phases), PlayerStatistics.Level, LevelStars.Best(4), game.World.Clock.Time, game.World.Clock.PhysicsStepCount);
        }
        finally { GameManager.LevelFinished -= finished; }
    }

    [Fact]
    public void ThePauseHoldsTheFlightAndTheEndStillAndTheLevelEndsAsItWouldHave()
    {
        var paused = Play(pause: true);
        var straight = Play(pause: false);
        // The expected order is checked on the run without pauses first; the equality below then
        // carries it over to the paused run.
        Assert.Equal("focus finish end-scene finished(True,4)", straight.Phases);
        Assert.Equal((5, 3), (straight.StoredLevel, straight.Best));
        Assert.Equal(straight, paused);
    }

    [Fact]
    public void TheCardPopsInAndItsButtonsPressWhileTheGameStandsStill()
    {
        using var game = Game(4);
        game.StartLevel();
        game.PressCancel();
        Assert.Equal(0, game.World.Clock.TimeScale);
        var pause = game.Window<Window_Pause>(Windows.Pause);
        var card = pause.rows[0].button!.Transform.Parent!;
        // The card is the parent of its row buttons, and it is the card's scale that the pop-in
        // changes.
        Assert.True(card.LocalScale.x < 0.5f, $"the card begins small, at {card.LocalScale.x}");
        // The time scale is 0 here, so the card can reach full size only if its animation does not
        // depend on scaled game time.
        game.StepSeconds(0.5f);
        Assert.Equal(1, card.LocalScale.x, 3);

        var sound = pause.rows[2].button!;
        game.TapOn(sound);
        game.Step(3);
        // Three frames after the tap the button is still squeezed; half a second later it has to
        // be back at full size.
        Assert.True(sound.Transform.LocalScale.x < 0.95f, $"the press squeezes the button, to {sound.Transform.LocalScale.x}");
        game.StepSeconds(0.5f);
        Assert.Equal(1, sound.Transform.LocalScale.x, 3);

        game.PressCancel();
        game.Step();
        Assert.Equal(1, game.World.Clock.TimeScale);
    }

    /// <summary>
    /// The stream's gurgle, the music and every other sound of the level hold still and silent under the card
    /// and the level select, and go on from where they were on Resume; the card's own clicks sound.
    /// </summary>
    [Fact]
    public void TheLevelsSoundsHoldUnderTheCardAndGoOnAfterWhileItsClicksSound()
    {
        using var game = Game(4);
        game.StartLevel();
        game.TakeFromPanel(CellContentType.VerticalStarightPipe);
        game.TapCell(PaceTests.WinningCell);
        // Gives the stream time to start, so that the gurgle is among the sounds to be held.
        game.Step(30);
        var audio = (HeadlessAudio)AudioOutput.For(game.World).Backend;
        // Clicks are left out because the card makes them itself and they may sound during the
        // pause. The list is fixed now and followed through the pause and after it.
        var sounding = audio.Played.Where(p => p.ClipName != GameSounds.Click && p.Source.IsPlaying).ToList();
        Assert.Contains(sounding, p => p.ClipName == GameSounds.Gurgle);
        Assert.Contains(sounding, p => p.ClipName.StartsWith(GameSounds.Music(""), StringComparison.Ordinal));

        game.PressCancel();
        // heldFrom and heldTo are times of the audio output, which runs on while the game clock
        // stands still. Both are read while the level is paused, so the whole span between them
        // should be silent for the level.
        double heldFrom = audio.Now;
        game.StepSeconds(0.5f);
        game.TapOn(game.Window<Window_Pause>(Windows.Pause).rows[1].button!);
        game.Step(120);
        game.PressCancel();
        game.Step();
        double heldTo = audio.Now;
        Assert.All(sounding, p => Assert.True(p.Source.IsPaused, $"{p.ClipName} sounds under the card"));
        game.PressCancel();
        game.Step();

        foreach (var sound in sounding)
        {
            Assert.False(sound.Source.IsPaused);
            Assert.True(sound.Source.IsPlaying, $"{sound.ClipName} did not go on");
            // The same offset at both ends means that the sound did not advance within its clip
            // during the pause.
            Assert.Equal(sound.OffsetAt(heldFrom), sound.OffsetAt(heldTo));
        }
        var underTheCard = audio.Played.Where(p => p.Time > heldFrom && p.Time < heldTo).ToList();
        Assert.Contains(underTheCard, p => p.ClipName == GameSounds.Click);
        // Checks the other direction: no sound but the click was started during the pause.
        Assert.All(underTheCard, p => Assert.Equal(GameSounds.Click, p.ClipName));
        var track = AudioMixer.Mix(sounding, heldTo);
        // Rounds inwards so that only samples inside the pause are tested. At 1000 samples a
        // second, a pause from 2.0004 s to 3.0006 s would give from = 2001 and to = 3000, and
        // samples 2001 to 2999 would be checked.
        int from = (int)Math.Ceiling(heldFrom * AudioMixer.SampleRate), to = (int)(heldTo * AudioMixer.SampleRate);
        Assert.True(track.Skip(from).Take(to - from).All(v => v == 0), "the level's sounds are heard under the card");
        // Without this, a mix that is silent throughout would pass the check above.
        Assert.True(track.Take(from).Any(v => v != 0), "the level's sounds were never heard");
    }

    /// <summary>
    /// The player either goes to an earlier level or picks the level just won. In both cases the
    /// win of level 4 has to count and the chosen level has to start.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    public void ALevelLeftForTheLevelSelectDuringItsEndSequenceStaysWon(int chosen, int playedNext)
    {
        string dataDir = TempDir.Create();
        try
        {
            using (var game = new GameHarness(dataDir, catalogue: PaceTests.OnePieceFromTheWin(), savedLevel: 4, author: g => g.apearsOnlyFirstLvlAfterRestart = true))
            {
                var finished = new List<(bool, int)>();
                Action<bool, int, int> record = (won, _, level) => finished.Add((won, level));
                GameManager.LevelFinished += record;
                try
                {
                    game.StartLevel();
                    game.TakeFromPanel(CellContentType.VerticalStarightPipe);
                    game.TapCell(PaceTests.WinningCell);
                    game.Step(30);
                    // The win is certain but not yet announced: the finish is reached while
                    // LevelFinished has not fired. Leaving at this moment is what could lose it.
                    Assert.True(game.Level.FinishReached);
                    Assert.Empty(finished);

                    game.PressCancel();
                    game.StepSeconds(0.5f);
                    game.TapOn(game.Window<Window_Pause>(Windows.Pause).rows[1].button!);
                    game.TapOn(game.Window<Window_Levels>(Windows.Levels).tiles[chosen]);
                    game.Step(2);

                    // The win is reported once, for the level that was left and not for the one
                    // chosen.
                    Assert.Equal(new[] { (true, 4) }, finished);
                    Assert.Equal((5, 3, 3), (PlayerStatistics.Level, LevelStars.Best(4), PlayerStatistics.TotalStars));
                    Assert.Equal(playedNext, GameManager.Instance!.CurrentLevel);
                    Assert.Equal(1, game.World.Clock.TimeScale);
                    Assert.Contains($"Lvl started {playedNext}", game.LogLines);
                }
                finally { GameManager.LevelFinished -= record; }
            }
            // Opens the same data directory without a savedLevel, so the level and stars come from
            // what the first game wrote. That game is disposed of by now, and this one is disposed
            // of before the directory is deleted.
            using var again = new GameHarness(dataDir, catalogue: PaceTests.OnePieceFromTheWin());
            again.Step(2);
            Assert.Equal((5, 3), (PlayerStatistics.Level, LevelStars.Best(4)));
        }
        finally { TempDir.Delete(dataDir); }
    }
}
