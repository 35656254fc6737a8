namespace Sluice.Fuzz;

/// <summary>The folder a harness writes its input into: SLUICE_FUZZ_SCRATCH (fuzz.sh makes and removes it), else a new temporary one.</summary>
public static class Scratch
{
    public static string Folder(string harness)
    {
        var root = Environment.GetEnvironmentVariable("SLUICE_FUZZ_SCRATCH");
        var folder = string.IsNullOrEmpty(root) ? Directory.CreateTempSubdirectory("sluice-fuzz-").FullName : Path.Combine(root, harness);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
