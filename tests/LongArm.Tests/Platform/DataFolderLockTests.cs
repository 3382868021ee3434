/*
 * Checks that DataFolderLock lets one holder at a time use a data folder, tells a lock held by
 * this program from a foreign one, and lets the program run where no lock can be made. Each test
 * works on its own path in the temp folder.
 */
using LongArm.Platform;

namespace LongArm.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "long-arm-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // One test puts a file at this path instead of a folder, so both kinds are removed.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        else File.Delete(folder);
    }

    [Fact]
    public void OneHolderAtATimeAndTheLockIsFreeAgainOnceReleased()
    {
        Assert.True(DataFolderLock.TryTake(folder, out var first));
        Assert.NotNull(first);
        Assert.False(DataFolderLock.TryTake(folder, out var second));
        Assert.Null(second);
        // The lock is held here, but by this program, so it is not taken elsewhere.
        Assert.False(DataFolderLock.IsTakenElsewhere(folder));

        first.Dispose();
        Assert.True(DataFolderLock.TryTake(folder, out var again));
        again!.Dispose();
    }

    [Fact]
    public void ALockHeldByAnotherProgramIsSeen()
    {
        Directory.CreateDirectory(folder);
        Assert.False(DataFolderLock.IsTakenElsewhere(folder));
        // An unshared handle opened directly on the lock file plays the other program.
        using (new FileStream(Path.Combine(folder, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.Read, FileShare.None))
        {
            Assert.True(DataFolderLock.IsTakenElsewhere(folder));
            Assert.False(DataFolderLock.TryTake(folder, out _));
        }
        Assert.False(DataFolderLock.IsTakenElsewhere(folder));
    }

    [Fact]
    public void AFolderWhereNoLockCanBeMadeRunsUnlocked()
    {
        File.WriteAllText(folder, "a file where the folder should be");
        Assert.True(DataFolderLock.TryTake(folder, out var held));
        // Success with a null lock means running unlocked, so callers must expect null.
        Assert.Null(held);
    }
}
