/*
 * Pure calls with made-up paths check how DataDirOn chooses the save folder from the system and
 * the folders handed to it.
 */
using Sluice.Engine;

namespace Sluice.Engine.Tests;

public class DataDirTests
{
    /// <summary>
    /// The XDG value counts only on Linux and only when absolute; null, empty and relative values
    /// fall back to the home folder.
    /// </summary>
    [Theory]
    [InlineData(DataSystem.Linux, null, "/home/ann/.local/share/sluice")]
    [InlineData(DataSystem.Linux, "", "/home/ann/.local/share/sluice")]
    [InlineData(DataSystem.Linux, "/data/ann", "/data/ann/sluice")]
    // A relative XDG_DATA_HOME would put the save wherever the game was started from.
    [InlineData(DataSystem.Linux, "relative/dir", "/home/ann/.local/share/sluice")]
    [InlineData(DataSystem.MacOS, "/data/ann", "/home/ann/Library/Application Support/Sluice")]
    [InlineData(DataSystem.Windows, "/data/ann", "/local/app/data/Sluice")]
    public void EachSystemKeepsTheSaveWhereItsApplicationsKeepTheirs(DataSystem system, string? xdg, string expected) =>
        Assert.Equal(expected, WorldOptions.DataDirOn(system, xdg, "/home/ann", "/local/app/data"));
}
