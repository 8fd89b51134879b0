namespace TripleHeap.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tripleheap-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void One_holder_per_folder_another_folder_is_free_and_a_released_lock_can_be_taken_again()
    {
        var folder = Path.Combine(root, "a");
        using (var first = DataFolderLock.TryTake(folder))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryTake(folder));
            using var other = DataFolderLock.TryTake(Path.Combine(root, "b"));
            Assert.NotNull(other);
        }
        using var again = DataFolderLock.TryTake(folder);
        Assert.NotNull(again);
    }
}
