using System.Security.Cryptography;
using System.Text;

namespace Sluice.Tests;

/// <summary>
/// Keeps each bad file of a table as a seed for the reader's fuzzer when SLUICE_FUZZ_SEEDS names a folder
/// (fuzz/fuzz.sh sets it), so the fuzzer starts from every case someone already thought of.
/// </summary>
internal static class FuzzSeeds
{
    public static void Keep(string reader, string text)
    {
        var root = Environment.GetEnvironmentVariable("SLUICE_FUZZ_SEEDS");
        if (string.IsNullOrEmpty(root)) return;
        var bytes = Encoding.UTF8.GetBytes(text);
        var folder = Directory.CreateDirectory(Path.Combine(root, reader)).FullName;
        File.WriteAllBytes(Path.Combine(folder, Convert.ToHexString(SHA256.HashData(bytes))[..16]), bytes);
    }
}
