using Sluice.Content;
using Sluice.Engine;

namespace Sluice.Game.Tests;

/// <summary>
/// Seeded random pointer input on the running game: taps, double taps, long presses and drags between any
/// two points (icons, cells, pieces, buttons, empty space, the edges, off the window), and pauses that let
/// the camera moves and the end sequence run under it. Now and then it helps: it taps the menu or the
/// result button, or makes the gestures of the hint's next step, so that levels are won and the end sequence
/// is reached. Each event says what it did, so a failure can name it.
/// </summary>
public sealed class Monkey
{
    private readonly GameHarness game;
    private readonly Random random;

    public Monkey(GameHarness game, int seed)
    {
        this.game = game;
        random = new Random(seed);
    }

    /// <summary>Sends one event and returns what it was.</summary>
    public string Next()
    {
        int roll = random.Next(100);
        if (roll < 35) return Help();
        if (roll < 42) return Tap(Point());
        if (roll < 52) return DoubleTap(Point());
        if (roll < 62) return LongPress(Point(), Point());
        if (roll < 85) return Drag(Point(), Point());
        return Wait();
    }

    private string Tap(Float2 at)
    {
        game.Tap(at);
        return $"tap at {at}";
    }

    private string DoubleTap(Float2 at)
    {
        game.Tap(at);
        game.Tap(at);
        return $"double tap at {at}";
    }

    private string LongPress(Float2 at, Float2 to)
    {
        float hold = 0.45f + (float)random.NextDouble() * 0.35f;
        int frames = random.Next(1, 12);
        game.Press(at);
        game.StepSeconds(hold);
        game.MoveTo(to, frames);
        game.Release();
        return $"long press at {at} for {hold:0.00} s, then to {to} in {frames} frames";
    }

    private string Drag(Float2 from, Float2 to)
    {
        int frames = random.Next(1, 15);
        game.Drag(from, to, frames);
        return $"drag from {from} to {to} in {frames} frames";
    }

    private string Wait()
    {
        float seconds = (float)random.NextDouble() * 0.8f;
        game.StepSeconds(seconds);
        return $"wait {seconds:0.00} s";
    }

    /// <summary>A point somewhere the player could aim: a target of the game, anywhere on screen, an edge or beyond it.</summary>
    private Float2 Point()
    {
        float width = game.World.Screen.Width, height = game.World.Screen.Height;
        switch (random.Next(8))
        {
            case 0:
            case 1:
                if (Icons() is { Count: > 0 } icons) return game.ScreenCenterOf(icons[random.Next(icons.Count)]);
                break;
            case 2:
            case 3:
                if (Level() is { } level)
                {
                    var size = level.GridController.MapSize;
                    return game.CellPoint(new Int2(random.Next(size.x), random.Next(size.y))) + Jitter(20);
                }
                break;
            case 4:
                if (Buttons() is { Count: > 0 } buttons) return game.ScreenCenterOf(buttons[random.Next(buttons.Count)]);
                break;
            case 5:
                return random.Next(4) switch
                {
                    0 => new Float2(0, Along(height)),
                    1 => new Float2(width - 1, Along(height)),
                    2 => new Float2(Along(width), 0),
                    _ => new Float2(Along(width), height - 1),
                };
            case 6:
                return new Float2(Along(width * 1.6f) - width * 0.3f, Along(height * 1.6f) - height * 0.3f);
        }
        return new Float2(Along(width), Along(height));
    }

    private float Along(float length) => (float)random.NextDouble() * length;

    private Float2 Jitter(float pixels) => new(Along(2 * pixels) - pixels, Along(2 * pixels) - pixels);

    /// <summary>Taps on through the menu and the result window, or makes the gestures of the hint's next step.</summary>
    private string Help()
    {
        if (Shown(Windows.Result) is Window_Result result)
        {
            var button = result._winHolder!.ActiveSelf ? result._winButton! : result._loseButton!;
            game.TapOn(button);
            return "help: the result window's button";
        }
        if (Shown(Windows.Menu) is Window_Menu menu)
        {
            game.TapOn(menu.raycastTarget!);
            return "help: the menu";
        }
        if (Level() is not { } level || game.Modes.Mode != RaycasterManager.RaycasterMode.Pipes || LiveBoard.NextHint(level) is not { } step) return Wait();
        string intent = HintGestures.Queue(game.Hand, step, drag: random.Next(2) == 0);
        game.Play();
        return "help: " + intent;
    }

    private IWindow? Shown(Windows id) =>
        WindowManager.Instance![id] is { } window && window.state == WindowStates.Enabled && window._WindowHolder!.ActiveInHierarchy ? window : null;

    private static LocalLevelController? Level() => LevelController.Instance?.LocalLevelController is { IsDestroyed: false } level ? level : null;

    private List<PipeIconController> Icons() => game.World.Roots.SelectMany(r => r.GetComponentsInChildren<PipeIconController>()).ToList();

    private List<Button> Buttons() => game.World.Roots.SelectMany(r => r.GetComponentsInChildren<Button>()).ToList();
}
