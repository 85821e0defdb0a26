/*
 * Checks that a save folder has one holder at a time. SaveFolderLock.Acquire takes the folder or
 * throws, and disposing the result lets it go, so a test that holds it with using releases it
 * before the fixture is disposed. The remaining cases are a folder deleted while held, a lock file
 * that is really a link, and access refused.
 */
using Slidepark.Engine.Storage;

namespace Slidepark.Engine.Tests.Storage;

public sealed class SaveFolderLockTests : IDisposable
{
    private readonly StorageFixture fixture = new();

    [Fact]
    public void A_held_folder_refuses_a_second_game_until_the_first_lets_go()
    {
        var first = SaveFolderLock.Acquire(fixture.Folder);

        var e = Assert.Throws<SaveFolderInUseException>(() => SaveFolderLock.Acquire(fixture.Folder));
        Assert.Contains(fixture.Folder, e.Message);

        first.Dispose();
        SaveFolderLock.Acquire(fixture.Folder).Dispose();
        // taking it again and again is the restart of a game
        SaveFolderLock.Acquire(fixture.Folder).Dispose();
    }

    [Fact]
    public void A_folder_deleted_under_the_game_is_taken_again_so_a_second_game_is_still_refused()
    {
        using var held = SaveFolderLock.Acquire(fixture.Folder);
        // False while the lock is still in place; only after the folder is deleted does the call
        // take it again and return true.
        Assert.False(held.TakeAgainIfGone());

        Directory.Delete(fixture.Folder, recursive: true);
        Assert.True(held.TakeAgainIfGone());

        Assert.True(File.Exists(held.FilePath));
        Assert.Throws<SaveFolderInUseException>(() => SaveFolderLock.Acquire(fixture.Folder));
    }

    [SkippableFact]
    public void A_lock_file_that_links_to_the_save_is_replaced_and_the_save_stays_readable()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "links are made the Unix way here");
        string save = Path.Combine(fixture.Folder, SaveFile.DefaultFileName);
        File.WriteAllText(save, "{\"gold\":3}");
        // Anything written through this link would land in the save itself.
        File.CreateSymbolicLink(Path.Combine(fixture.Folder, SaveFolderLock.FileName), save);

        using var held = SaveFolderLock.Acquire(fixture.Folder);

        // LinkTarget is null for an ordinary file, so the link was replaced and not followed.
        Assert.Null(new FileInfo(held.FilePath).LinkTarget);
        Assert.Equal(3UL, fixture.Open().Load("gold", 0UL));
        Assert.Empty(fixture.CorruptFiles(save));
    }

    [Fact]
    public void A_folder_the_game_may_not_open_stops_it_before_anything_is_made()
    {
        // The callback refuses whatever it is asked; the empty folder below shows that Acquire
        // heeds it before creating its lock file.
        var e = Assert.Throws<SaveAccessException>(() => SaveFolderLock.Acquire(fixture.Folder, _ => false));

        Assert.Contains("save folder", e.Message);
        Assert.Empty(Directory.GetFileSystemEntries(fixture.Folder));
    }

    public void Dispose() => fixture.Dispose();
}
