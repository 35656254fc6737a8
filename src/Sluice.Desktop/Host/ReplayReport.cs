using Sluice.Content;

namespace Sluice.Desktop;

/// <summary>What a played-back replay found, in the console.</summary>
internal static class ReplayReport
{
    /// <returns>Whether every level of the replay ended as recorded.</returns>
    public static bool Print(ReplayPlayer replay, TextWriter console)
    {
        console.WriteLine(replay.Done ? replay.Verdict : "replay: stopped before it ended");
        return replay.Done && replay.Matched;
    }
}
