/*
 * Checks that a data folder has one holder at a time and that a refusal tells its two causes
 * apart. Each test works below its own random root, which Dispose deletes, so something must have
 * created that root before the test ends.
 */
namespace TripleHeap.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tripleheap-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void One_holder_per_folder_another_folder_is_free_and_a_released_lock_can_be_taken_again()
    {
        // Nothing here creates the folder, so TryTake has to do it.
        var folder = Path.Combine(root, "a");
        using (var first = DataFolderLock.TryTake(folder, out _))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryTake(folder, out var problem));
            // Null without a problem text means another holder; a text means locking itself
            // failed.
            Assert.Null(problem);
            using var other = DataFolderLock.TryTake(Path.Combine(root, "b"), out _);
            Assert.NotNull(other);
        }
        using var again = DataFolderLock.TryTake(folder, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_lock_file_says_why_instead_of_claiming_another_copy()
    {
        Directory.CreateDirectory(root);
        var file = Path.Combine(root, "not-a-folder");
        File.WriteAllText(file, "");

        Assert.Null(DataFolderLock.TryTake(file, out var problem));
        Assert.Contains("cannot be locked", problem);
    }
}
