/*
 * Soaks the game with seeded random input, one test class for each group of levels. Run builds a
 * game on its group's levels, then alternates one monkey event with one pass of the checks, and
 * stops at the first fault with the seed and event number needed to replay it. A last, quick test
 * compares the groups with the shipped catalogue.
 */
using Sluice.Content;

namespace Sluice.Game.Tests;

/// <summary>
/// Seeded random pointer input over shipped levels, with the checks after every event. A monkey on each group
/// of levels (together every shipped level) shares the events, so they run side by side: 20,000 in the normal
/// run, SLUICE_SOAK=N for N. A failure names its seed and event; SLUICE_SOAK_SEED=S replays every monkey with seed S.
/// </summary>
public abstract class MonkeySoak
{
    /// <summary>The groups of levels, one monkey each, seeded 11, 12, … in this order.</summary>
    public static readonly string[][] Groups =
    {
        new[] { "01-first-drop.json", "02-two-drops.json", "03-the-bend.json" },
        new[] { "04-out-of-place.json", "05-one-step-left.json" },
        new[] { "06-detour.json", "07-step-aside.json", "08-around-the-rock.json" },
        new[] { "09-left-turn.json", "10-two-ways.json", "11-in-the-way.json" },
        new[] { "12-back-to-the-left.json", "14-the-long-way.json" },
        new[] { "13-tall-drop.json", "18-deep-well.json" },
        new[] { "15-zigzag.json", "17-staircase.json", "20-switchback.json" },
        new[] { "16-spare-parts.json", "19-rearrange.json", "21-crossing.json" },
        new[] { "22-long-haul.json", "23-the-maze.json", "24-grand-sluice.json" },
    };

    protected static void Run(int group)
    {
        // Integer division shares the events out: 20,000 over 9 groups gives 2,222 each, and the
        // remainder is dropped. An N below 9 leaves no events, so the win check at the end fails.
        int events = (Setting("SLUICE_SOAK") ?? 20_000) / Groups.Length;
        // The sum is the fallback as a whole, so group 3 gets seed 14 by default, while a seed
        // from the environment is used unchanged for every group.
        int seed = Setting("SLUICE_SOAK_SEED") ?? 11 + group;
        var levels = Groups[group];
        var files = levels.Select(OneLevel.Shipped).ToArray();
        using var game = new GameHarness(catalogue: new GameLevels(files), frameTime: 1f / 30);
        // Declared after the game so that it is disposed first, which takes its handler off the
        // static LevelFinished event before the game goes.
        using var checks = new SoakChecks(game);
        var monkey = new Monkey(game, seed);
        game.Step(2);
        for (int n = 1; n <= events; n++)
        {
            // Stays empty if the event itself throws, so empty brackets in the failure message
            // mean that Next never returned.
            string what = "";
            string? fault;
            try
            {
                what = monkey.Next();
                fault = checks.Fault();
            }
            catch (Exception e)
            {
                fault = e.ToString();
            }
            // Stands outside the try because the catch would also take the assertion's own
            // exception.
            if (fault is not null) Assert.Fail($"seed {seed}, event {n} ({what}): {fault}");
        }
        // A run without a win would pass the checks without ever having reached the end sequence,
        // so it counts as a failure.
        Assert.True(checks.Wins > 0, $"seed {seed}: in {events} events no level reached its end");
    }

    /// <summary>
    /// Unset, unreadable, zero and negative values all give null, which makes the caller use its
    /// default.
    /// </summary>
    private static int? Setting(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int value) && value > 0 ? value : null;
}

/// <summary>
/// By default xUnit runs the tests of one class in turn but separate classes in parallel, so each
/// group has its own class instead of being a case of one theory.
/// </summary>
[Trait("Category", "Slow")]
public class MonkeySoakOnTheFirstLevels : MonkeySoak
{
    [Fact]
    public void RandomInputBreaksNothing() => Run(0);
}

[Trait("Category", "Slow")]
public class MonkeySoakOnPiecesOutOfPlace : MonkeySoak
{
    [Fact]
    public void RandomInputBreaksNothing() => Run(1);
}

[Trait("Category", "Slow")]
public class MonkeySoakOnDetours : MonkeySoak
{
    [Fact]
    public void RandomInputBreaksNothing() => Run(2);
}

[Trait("Category", "Slow")]
public class MonkeySoakOnPiecesInTheWay : MonkeySoak
{
    [Fact]
    public void RandomInputBreaksNothing() => Run(3);
}

[Trait("Category", "Slow")]
public class MonkeySoakOnLongWays : MonkeySoak
{
    [Fact]
    public void RandomInputBreaksNothing() => Run(4);
}

[Trait("Category", "Slow")]
public class MonkeySoakOnTallBoards : MonkeySoak
{
    [Fact]
    public void RandomInputBreaksNothing() => Run(5);
}

[Trait("Category", "Slow")]
public class MonkeySoakOnZigzags : MonkeySoak
{
    [Fact]
    public void RandomInputBreaksNothing() => Run(6);
}

[Trait("Category", "Slow")]
public class MonkeySoakOnRearranging : MonkeySoak
{
    [Fact]
    public void RandomInputBreaksNothing() => Run(7);
}

/// <summary>
/// A group added to the table is played only once a class like this one passes its index to Run.
/// </summary>
[Trait("Category", "Slow")]
public class MonkeySoakOnTheLastLevels : MonkeySoak
{
    [Fact]
    public void RandomInputBreaksNothing() => Run(8);
}

public class MonkeySoakGroupsTests
{
    /// <summary>
    /// Both sides are sorted, so the grouping is free, but a level left out or listed twice fails.
    /// </summary>
    [Fact]
    public void TheMonkeysTogetherPlayEveryShippedLevel() =>
        Assert.Equal(LevelCatalogue.Read(LevelCatalogue.DefaultDirectory).Select(entry => entry.FileName).Order(), MonkeySoak.Groups.SelectMany(group => group).Order());
}
