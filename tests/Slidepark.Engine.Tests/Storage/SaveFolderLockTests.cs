/*
 * Checks that a save folder can be held by one lock at a time. The first lock is kept open while a
 * second Acquire on the same folder must throw, and only after Dispose may the folder be taken
 * again.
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

    public void Dispose() => fixture.Dispose();
}
