namespace Sluice.Fuzz;

/// <summary>
/// Feeds one input to a reader through the entry point the game uses. The reader's own refusal is a normal
/// outcome and is caught here; anything else that escapes is a finding.
/// </summary>
public abstract class ReaderHarness
{
    private static readonly ReaderHarness[] All = { new SaveHarness(), new LevelHarness(), new CatalogueHarness(), new AdsHarness(), new ReplayHarness(), new KeptReplayHarness(), new CodeHarness() };

    public static IEnumerable<string> Names => All.Select(h => h.Name);

    public static ReaderHarness? Find(string name) => All.FirstOrDefault(h => h.Name == name);

    public abstract string Name { get; }

    public abstract void Read(string scratch, byte[] input);
}
