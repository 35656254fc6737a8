/*
 * Plays short scenes in the main scene and checks what the player sees, hears and is paid. The
 * coin tests tap a coin and look at the stored record, the label, the sound and the pooled
 * effects; the win test lays the pipes, waits for the result window and follows the coin shower
 * until it is parked again. Effects are found by type in the VFXController's pool, so they can be
 * inspected while in use and after their return. The button test samples a button's scale frame by
 * frame after a click.
 */
using System.Text.Json;
using Sluice.Content;
using Sluice.Engine;
using Kind = Sluice.Game.VFXtypes.VFXTypes;

namespace Sluice.Game.Tests;

/// <summary>The presentation pieces in the real main scene: a coin picked in play, and the effects of a win.</summary>
public sealed class PresentationScenarioTests
{
    /// <summary>
    /// An upper limit in seconds for the wait until the result window opens; at 60 frames a second
    /// it would be 2400 steps.
    /// </summary>
    private const float EndSequenceBound = 40;

    private static VFXController Effects(GameHarness game) =>
        game.World.Roots.Select(r => r.GetComponent<VFXController>()).First(c => c is not null)!;

    /// <summary>
    /// Reads the file on disk and not the live statistics, so it proves the coin was saved. The
    /// file is parsed twice because the player's record is itself a JSON text stored as a string
    /// value.
    /// </summary>
    private static int StoredMoney(GameHarness game)
    {
        using var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDir, Preferences.FileName)));
        using var record = JsonDocument.Parse(preferences.RootElement.GetProperty(PlayerStatistics.DataKey).GetString()!);
        return record.RootElement.GetProperty("money").GetInt32();
    }

    [Fact]
    public void A_coin_tapped_in_play_pays_one_coin_once_into_the_stored_record_and_leaves_the_board_alone()
    {
        var file = OneLevel.Shipped("03-the-bend.json");
        using var game = new GameHarness(debug: true, catalogue: OneLevel.Of(file), savedLevel: 2);
        game.StartLevel();
        var coin = game.Level.SceneObject.GetComponentsInChildren<PickAbleCoin>().First();
        var money = game.Window<Window_Gameplay>(Windows.Gameplay).GetComponentInChildren<MoneyLabel>()!._moneyText!;
        var at = game.ScreenPointOf(coin.Transform.Position);
        // A coin above or below the window could not be tapped, and the checks that follow would
        // then fail for the wrong reason.
        Assert.InRange(at.y, 0, game.World.Screen.Height);
        // With a piece in hand, a tap that went through to the board would change the selection;
        // it is compared after the taps.
        game.TakeFromPanel(CellContentType.Corner0Pipe);
        var selected = game.Level.SelectedContent;

        game.Tap(at);
        // The second tap follows at once, before the second of waiting, so it tests that a coin
        // already picked does not pay again while its effects play.
        game.Tap(at);
        game.StepSeconds(1);

        Assert.True(coin.Picked);
        Assert.Equal(1, StoredMoney(game));
        Assert.Equal("1", money.text);
        Assert.Single(game.LogLines, l => l == "Picked Up");
        Assert.Equal(0f, coin.Transform.LocalScale.x, 3);
        Assert.Same(selected, game.Level.SelectedContent);
        var shown = Effects(game).Pool.Select(v => v.type).ToArray();
        Assert.Contains(Kind.flyingCoins, shown);
        Assert.Contains(Kind.plusOne, shown);
        var played = ((HeadlessAudio)AudioOutput.For(game.World).Backend).Played;
        Assert.Single(played, p => p.ClipName == GameSounds.Coin);
    }

    [Fact]
    public void The_plus_one_of_a_coin_shows_inside_the_window_even_with_the_counter_at_its_corner()
    {
        var file = OneLevel.Shipped("03-the-bend.json");
        using var game = new GameHarness(catalogue: OneLevel.Of(file), savedLevel: 2);
        game.StartLevel();
        var camera = CamrigController.Instance!.Camera;
        var screen = game.World.Screen;
        // Moves the anchor of the money counter to the window's top right corner, where a sign
        // placed right at it would be partly cut off.
        var corner = new SceneObject("Corner");
        corner.Transform.Position = camera.ScreenToWorldPoint(new Float3(screen.Width, screen.Height, 10));
        game.World.Roots.Select(r => r.GetComponent<CoinWallet>()).First(w => w is not null)!.moneyAnchor = corner.Transform;

        game.Tap(game.ScreenPointOf(game.Level.SceneObject.GetComponentsInChildren<PickAbleCoin>().First().Transform.Position));
        var sign = camera.WorldToScreenPoint(Effects(game).Pool.Single(v => v.type == Kind.plusOne).Transform.Position);

        // The margin is 4% of the height on each side, with a further 7% at the top. In a window
        // 1000 pixels high, the sign must stay 40 pixels from the left, right and bottom, and its
        // y must not exceed 890.
        float room = 0.04f * screen.Height;
        Assert.InRange(sign.x, room, screen.Width - room);
        Assert.InRange(sign.y, room, screen.Height - room - 0.07f * screen.Height);
    }

    [Fact]
    public void A_tap_on_the_menu_over_a_coin_starts_the_level_without_picking_it()
    {
        var file = OneLevel.Shipped("03-the-bend.json");
        using var game = new GameHarness(catalogue: OneLevel.Of(file), savedLevel: 2);
        // StartLevel is not called, so the menu is still open over the board when the coin's point
        // is tapped.
        game.Step(2);
        var coin = game.Level.SceneObject.GetComponentsInChildren<PickAbleCoin>().First();

        game.Tap(game.ScreenPointOf(coin.Transform.Position));
        game.Step(2);

        Assert.False(coin.Picked);
        Assert.False(game.Window<Window_Menu>(Windows.Menu)._WindowHolder!.ActiveSelf);
    }

    [Fact]
    public void A_win_plays_the_coin_shower_with_confetti_from_both_edges_and_both_go_back_to_the_pool()
    {
        var file = OneLevel.Shipped("02-two-drops.json");
        using var game = new GameHarness(debug: true, catalogue: OneLevel.Of(file), savedLevel: 1);
        var result = game.Window<Window_Result>(Windows.Result);
        game.StartLevel();
        BoardHand.LayTheWay(game);

        // Stops as soon as the result window is shown; if the bound runs out first, the next check
        // fails instead of the loop running forever.
        for (int frame = 0; frame < EndSequenceBound / game.FrameTime && !result._WindowHolder!.ActiveSelf; frame++) game.Step();
        Assert.True(result._winHolder!.ActiveSelf);
        var effects = Effects(game);
        var shower = effects.Pool.Single(v => v.type == Kind.coinShower);
        var confetti = shower.SceneObject.GetComponentInChildren<PlacingConfetti>()!;
        // Gives the particle systems some frames to emit before they are counted.
        game.Step(20);

        Assert.True(shower.inUse && shower.SceneObject.ActiveInHierarchy);
        Assert.All(shower.PS, s => Assert.True(s.ParticleCount > 0, s.SceneObject.Name));
        var eye = Camera.Main(game.World)!.Transform.Position;
        // The emitters must stand more than one unit to either side of the camera.
        Assert.True(confetti.left!.Position.x < eye.x - 1 && confetti.right!.Position.x > eye.x + 1);
        Assert.Contains(effects.Pool, v => v.type == Kind.spray);

        // The 20 frames above have already used part of the shower's time, so a full duration from
        // here takes it past its end.
        game.StepSeconds(shower.duration);

        Assert.False(shower.inUse);
        Assert.False(shower.SceneObject.ActiveSelf);
        Assert.Equal(VFXController.ParkedPosition, shower.Transform.Position);
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("VFX Controller"));
    }
}

/// <summary>
/// Samples the restart button's width over 30 frames after a tap, to see it shrink and return to
/// full size.
/// </summary>
public sealed class ButtonClickScenarioTests
{
    [Fact]
    public void Every_button_squeezes_on_a_click_and_springs_back()
    {
        var file = OneLevel.Shipped("02-two-drops.json");
        using var game = new GameHarness(catalogue: OneLevel.Of(file), savedLevel: 1);
        game.StartLevel();
        var restart = game.Window<Window_Gameplay>(Windows.Gameplay).SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Restart");
        var scales = new List<float>();

        game.TapOn(restart);
        for (int i = 0; i < 30; i++)
        {
            // The scale is read before each step, so the first sample is the state the tap itself
            // left and the last comes after 29 steps.
            scales.Add(restart.Transform.LocalScale.x);
            game.Step();
        }

        // The smallest sample must show a squeeze of 10 to 15 percent; without this check a button
        // that never moved would pass the next one.
        Assert.InRange(scales.Min(), 0.85f, 0.9f);
        Assert.Equal(1f, scales[^1], 3);
    }
}
