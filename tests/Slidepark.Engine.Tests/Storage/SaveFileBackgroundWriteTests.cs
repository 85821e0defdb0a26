/*
 * Checks that closing a batch with writeInBackground returns while its bytes are still on their
 * way to disk, and what the save file reports in the meantime. An unset Hold event blocks the
 * write inside FaultyFileSystem.WriteDurable; setting it lets the write go on, and WaitForWrite
 * has to come before assertions on the outcome. Values are read back through a newly opened file,
 * so they come from disk and not from the memory of the one under test.
 */
namespace Slidepark.Engine.Tests.Storage;

/// <summary>A batch may put its bytes on disk from a background thread; the file stays one write per batch, in order.</summary>
public sealed class SaveFileBackgroundWriteTests : IDisposable
{
    private readonly StorageFixture fixture = new();

    [Fact]
    public void A_background_batch_is_one_write_of_the_state_at_its_end_even_if_values_change_while_it_runs()
    {
        using var hold = new ManualResetEventSlim(false);
        var fs = new FaultyFileSystem { Hold = hold };
        var file = fixture.Open(fs);
        int written = 0;
        file.Written += () => written++;

        using (file.Batch(writeInBackground: true))
        {
            file.Save("gold", 10UL);
            file.Save("board", new[] { 1, 2, 3 });
        }
        Assert.True(file.IsWriting);
        Assert.True(file.HasUnwrittenChanges);
        // the game goes on changing its values while the disk is busy
        using (file.Batch(writeInBackground: true)) file.Save("gold", 7UL);
        // The second batch ended while the first write was blocked, so its 7 stays in memory and
        // waits for a later flush.
        Assert.Equal(0, written);

        hold.Set();
        file.WaitForWrite();
        Assert.Equal(1, written);
        // 10 and not 7: the bytes were fixed when the first batch ended, so the later change could
        // not slip into them.
        Assert.Equal(10UL, fixture.Open().Load("gold", 0UL));
        Assert.Equal([1, 2, 3], fixture.Open().Load("board", Array.Empty<int>()));
        Assert.True(file.HasUnwrittenChanges);

        Assert.True(file.FlushInBackground());
        file.WaitForWrite();
        Assert.Equal(2, written);
        Assert.False(file.HasUnwrittenChanges);
        Assert.Equal(7UL, fixture.Open().Load("gold", 0UL));
        // Two batches and one flush make two writes: the batch closed during the first write added
        // none of its own.
        Assert.Equal(2, fs.Writes);
    }

    [Fact]
    public async Task A_write_now_waits_for_the_background_write_so_the_later_state_wins()
    {
        using var hold = new ManualResetEventSlim(false);
        var fs = new FaultyFileSystem { Hold = hold };
        var file = fixture.Open(fs);
        using (file.Batch(writeInBackground: true)) file.Save("gold", 1UL);

        var later = Task.Run(() => file.Save("gold", 2UL));
        await Task.Delay(50);
        Assert.False(later.IsCompleted);
        hold.Set();
        await later.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.False(file.HasUnwrittenChanges);
        Assert.Equal(2UL, fixture.Open().Load("gold", 0UL));
        // The 1 in the backup shows the order: it became the save first, then moved to the backup
        // when 2 replaced it.
        Assert.Contains("\"gold\":1", File.ReadAllText(fixture.BackupPath));
    }

    [Fact]
    public void A_failed_background_write_is_logged_on_the_caller_and_the_changes_stay_unwritten()
    {
        var fs = new FaultyFileSystem { DiskFull = true };
        var file = fixture.Open(fs);
        using (file.Batch(writeInBackground: true)) file.Save("gold", 5UL);
        file.WaitForWrite();

        Assert.Contains(fixture.Errors, e => e.Contains("No space left on device"));
        Assert.True(file.HasUnwrittenChanges);
        Assert.False(File.Exists(fixture.SavePath));

        fs.DiskFull = false;
        // Flush needs no new Save call, because the failed write left the 5 in memory marked as
        // unwritten.
        Assert.True(file.Flush());
        Assert.Equal(5UL, fixture.Open().Load("gold", 0UL));
    }

    public void Dispose() => fixture.Dispose();
}
