/*
 * Tests a lock file that lets one running copy at a time use a data folder. TryTake returns the
 * lock, or null when another holder has it, and disposing the lock frees it; each test works in
 * its own temporary folder.
 */
namespace Tazzelo.Engine.Tests.Kernel;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tazzelo-lock-").FullName;

    private string LockPath => Path.Combine(folder, DataFolderLock.FileName);

    public static TheoryData<string> States => ["free", "held", "released", "left by a killed copy"];

    [Theory]
    [MemberData(nameof(States))]
    public void One_copy_at_a_time_holds_the_data_folder(string state)
    {
        DataFolderLock? first = null;
        switch (state)
        {
            case "held":
                // Kept open until the second attempt is over; the other states leave it null,
                // which a using statement accepts.
                first = DataFolderLock.TryTake(folder);
                Assert.NotNull(first);
                break;
            case "released":
                DataFolderLock.TryTake(folder)!.Dispose();
                break;
            case "left by a killed copy":
                File.WriteAllText(LockPath, "99999\n"); // a lock file no process holds open
                break;
        }
        using (first)
        {
            using var taken = DataFolderLock.TryTake(folder);
            // The second attempt must fail when the lock is held and succeed in the other three
            // states, so a leftover file alone does not block it.
            Assert.True((state == "held") == taken is null, state);
            Assert.True(File.Exists(LockPath));
        }
    }

    [Fact]
    public void A_directory_where_the_lock_file_goes_is_an_error_not_another_copy()
    {
        Directory.CreateDirectory(LockPath);
        // Throwing keeps this apart from null, which a caller would take to mean that another copy
        // is running.
        var ex = Assert.Throws<IOException>(() => DataFolderLock.TryTake(folder));
        Assert.Contains("is a directory", ex.Message, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
