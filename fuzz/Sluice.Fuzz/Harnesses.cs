using Sluice.Content;
using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Fuzz;

/// <summary>preferences.json as the game loads it at start: the store, the progress record, the stars, the coins and the flags.</summary>
public sealed class SaveHarness : ReaderHarness
{
    public override string Name => "save";

    public override void Read(string scratch, byte[] input)
    {
        // A fresh data dir each run: an unreadable save is copied aside, and the copies must not pile up.
        foreach (var file in Directory.EnumerateFiles(scratch)) File.Delete(file);
        File.WriteAllBytes(Path.Combine(scratch, Preferences.FileName), input);
        using var world = new World(new WorldOptions { DataDir = scratch });
        _ = PlayerStatistics.Level; // loads the progress record, as the game manager does at start
        _ = PlayerSettings.Of(world);
        _ = world.Preferences.GetInt(AdsEvents._accepted);
        _ = LevelStars.Best(PlayerStatistics.Level);
        _ = PickedCoins.Has(PerLevelRecord.Key(PlayerStatistics.Level), 0);
        // A coin picked and the first win write every record back.
        PickedCoins.Add(PerLevelRecord.Key(PlayerStatistics.Level), 0);
        LevelStars.Record(PlayerStatistics.Level, 3);
        PlayerStatistics.UpLevel();
    }
}

/// <summary>One level file, read as the catalogue and the editor read it.</summary>
public sealed class LevelHarness : ReaderHarness
{
    public override string Name => "level";

    public override void Read(string scratch, byte[] input)
    {
        var path = Path.Combine(scratch, "level.json");
        File.WriteAllBytes(path, input);
        try { LevelFiles.Read(path); }
        catch (LevelFileException) { }
    }
}

/// <summary>catalogue.json in a folder that holds the shipped level files, so its entries can name real levels.</summary>
public sealed class CatalogueHarness : ReaderHarness
{
    public override string Name => "catalogue";

    private bool copied;

    public override void Read(string scratch, byte[] input)
    {
        // Copied on the first run, not before: instrumented code may only run inside the fuzzing loop.
        if (!copied)
        {
            foreach (var level in Directory.EnumerateFiles(LevelCatalogue.DefaultDirectory, "*.json"))
                File.Copy(level, Path.Combine(scratch, Path.GetFileName(level)), overwrite: true);
            copied = true;
        }
        File.WriteAllBytes(Path.Combine(scratch, LevelCatalogue.FileName), input);
        try { LevelCatalogue.Read(scratch); }
        catch (LevelFileException) { }
    }
}

/// <summary>ads.json as the game reads its shipped settings.</summary>
public sealed class AdsHarness : ReaderHarness
{
    public override string Name => "ads";

    public override void Read(string scratch, byte[] input)
    {
        var path = Path.Combine(scratch, AdsFileReader.FileName);
        File.WriteAllBytes(path, input);
        try { AdsFileReader.Read(path); }
        catch (AdsFileException) { }
    }
}

/// <summary>A replay file, as the game reads one to play it back or to compare a new one with it.</summary>
public sealed class ReplayHarness : ReaderHarness
{
    public override string Name => "replay";

    public override void Read(string scratch, byte[] input)
    {
        var path = Path.Combine(scratch, "replay.json");
        File.WriteAllBytes(path, input);
        try { ReplayFiles.ReadSession(path); }
        catch (LevelFileException) { }
    }
}

/// <summary>A level's replay in the data folder's replays/, read as a new win's replay is weighed against it.</summary>
public sealed class KeptReplayHarness : ReaderHarness
{
    public override string Name => "kept";

    private static readonly ReplayFile Win = new("code", "level", 3, Array.Empty<ReplayMove>(), "·");

    public override void Read(string scratch, byte[] input)
    {
        var path = Path.Combine(scratch, "level-1.json");
        File.WriteAllBytes(path, input);
        try { _ = Win.Beats(ReplayFiles.Read(path)); }
        catch (LevelFileException) { }
    }
}

/// <summary>A level code as a player types or pastes it.</summary>
public sealed class CodeHarness : ReaderHarness
{
    public override string Name => "code";

    public override void Read(string scratch, byte[] input)
    {
        try { LevelCode.Decode(System.Text.Encoding.UTF8.GetString(input)); }
        catch (LevelFileException) { }
    }
}
