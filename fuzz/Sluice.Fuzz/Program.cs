using SharpFuzz;

namespace Sluice.Fuzz;

/// <summary>
/// Runs one reader harness under afl-fuzz (fuzz.sh). Outside afl it reads one input from standard input, which
/// replays a finding (<c>dotnet Sluice.Fuzz.dll level &lt; crash-file</c>); with --replay it reads every file of a
/// folder and names each that escapes its reader.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var harness = args.Length is 1 or 3 ? ReaderHarness.Find(args[0]) : null;
        bool replay = args.Length == 3 && args[1] == "--replay";
        if (harness is null || (args.Length == 3 && !replay))
        {
            Console.Error.WriteLine($"usage: Sluice.Fuzz {string.Join("|", ReaderHarness.Names)} [--replay DIR]");
            return 2;
        }
        var scratch = Scratch.Folder(harness.Name);
        if (replay) return Replay(harness, scratch, args[2]);
        Fuzzer.OutOfProcess.Run(stream =>
        {
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            Feed(harness, scratch, copy.ToArray());
        });
        return 0;
    }

    private static void Feed(ReaderHarness harness, string scratch, byte[] input) =>
        AllocationGuard.Run(() => harness.Read(scratch, input));

    private static int Replay(ReaderHarness harness, string scratch, string folder)
    {
        int findings = 0;
        var files = Directory.GetFiles(folder).Order(StringComparer.Ordinal).ToArray();
        foreach (var file in files)
        {
            try { Feed(harness, scratch, File.ReadAllBytes(file)); }
            catch (Exception e)
            {
                findings++;
                Console.WriteLine($"finding: {Path.GetFileName(file)}: {e.GetType().Name}: {e.Message}");
            }
        }
        Console.WriteLine($"{harness.Name}: replayed {files.Length} inputs, {findings} findings");
        return findings == 0 ? 0 : 1;
    }
}
