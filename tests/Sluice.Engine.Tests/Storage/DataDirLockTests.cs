/*
 * Checks that DataDirLock admits one holder per folder and names the folder when it refuses a
 * second.
 */
namespace Sluice.Engine.Tests;

public class DataDirLockTests : IDisposable
{
    private readonly ScratchDir scratch = new();

    [Fact]
    public void ASecondGameOnTheDirIsToldWhichDirIsInUseUntilTheFirstLetsGo()
    {
        var first = DataDirLock.Take(scratch.Path);

        var refused = Assert.Throws<DataDirInUseException>(() => DataDirLock.Take(scratch.Path));
        Assert.Contains($"the data dir {scratch.Path} is in use", refused.Message);

        first.Dispose();
        // This succeeds only if the first lock was released.
        DataDirLock.Take(scratch.Path).Dispose();
    }

    public void Dispose() => scratch.Dispose();
}
