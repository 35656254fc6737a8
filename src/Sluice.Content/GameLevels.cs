using System.Runtime.CompilerServices;
using Sluice.Engine;
using Sluice.Game;
using Sluice.Puzzle;

namespace Sluice.Content;

/// <summary>A catalogue ready to play: its level files, their templates in order and the first level's hint cell.</summary>
public sealed class GameLevels
{
    // Every entry made from a level file remembers it, for the tools that need the file of the level in play.
    private static readonly ConditionalWeakTable<LevelsSetting, LevelFile> fileOf = new();
    private readonly Func<int, int, DealtLevel> deal;
    private DealtLevel? lastDealt;
    private int lastDealtLevel = -1;

    /// <param name="endless">Whether levels are dealt after the last file; otherwise the catalogue wraps around.</param>
    /// <param name="deal">Deals a level past the catalogue (level, first dealt level); the generator unless a test gives another.</param>
    public GameLevels(IReadOnlyList<LevelFile> files, bool endless = false, Func<int, int, DealtLevel>? deal = null)
    {
        if (files.Count == 0) throw new ArgumentException("A catalogue holds at least one level.", nameof(files));
        Files = files;
        Endless = endless;
        this.deal = deal ?? LevelGenerator.Deal;
        Data = new LevelsData { levels = files.Select(file => Setting(file)).ToArray() };
        if (endless)
        {
            Data.beyondCatalogue = level => DealtSetting(level);
            Data.beyondCatalogueStarsKey = LevelGenerator.StarsKey;
        }
    }

    public IReadOnlyList<LevelFile> Files { get; }
    public LevelsData Data { get; }
    public bool Endless { get; }

    /// <summary>The level file the game plays at a level number: a catalogue file, or a dealt level past the catalogue.</summary>
    public LevelFile FileFor(int level) => Endless && level >= Files.Count ? Dealt(level).Level : Files[LevelsData.EntryOf(level, Files.Count)];

    /// <summary>The cell the first-level hint points at: the first level's "tutorial" cell.</summary>
    public Int2 FingerTarget => Files[0].Tutorial;

    /// <summary>A level's entry: its template and the fewest pieces the checker finds, which its stars are rated against.</summary>
    public static LevelsSetting Setting(LevelFile file) => Setting(file, LevelChecker.Solve(file)?.Pieces.Count ?? 0);

    /// <summary>The level file an entry was made from; none for an entry made otherwise.</summary>
    public static LevelFile? FileOf(LevelsSetting setting) => fileOf.TryGetValue(setting, out var file) ? file : null;

    public static LevelsSetting Setting(DealtLevel dealt) => Setting(dealt.Level, dealt.Fewest);

    private static LevelsSetting Setting(LevelFile file, int fewest)
    {
        var setting = new LevelsSetting { levelTemplate = LevelBuilder.Template(file), fewestPieces = fewest, name = file.Name };
        fileOf.AddOrUpdate(setting, file);
        return setting;
    }

    private LevelsSetting DealtSetting(int level)
    {
        var setting = Setting(Dealt(level));
        setting.starsKey = LevelGenerator.StarsKey(level);
        return setting;
    }

    // The game asks for the same level when it builds it and when the pilot plans it: deal it once.
    private DealtLevel Dealt(int level)
    {
        if (lastDealtLevel != level || lastDealt is null)
        {
            lastDealt = DealOrFallBack(level);
            lastDealtLevel = level;
        }
        return lastDealt;
    }

    // A deal that fails must not stop the game: the catalogue's level at that place plays instead.
    private DealtLevel DealOrFallBack(int level)
    {
        try { return deal(level, Files.Count); }
        catch (Exception e)
        {
            var file = Files[LevelsData.EntryOf(level, Files.Count)];
            Log.Error($"[Levels] level {level + 1L} could not be dealt ({e.Message}); playing {file.FileName} instead");
            return new DealtLevel(file, LevelChecker.Solve(file)?.Pieces.Count ?? 0);
        }
    }
}
