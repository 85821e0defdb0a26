/*
 * Checks that locks held by a cell group and by a track add up on a shared cell, and that a locked
 * track still gets its points but neither becomes ready nor shows its warning.
 */
namespace Slidepark.Game.Tests;

public class TrackLockTests
{
    [Fact]
    public void A_cell_held_by_a_group_and_a_track_is_free_only_when_both_let_go()
    {
        using var f = new TrackFixture(cellGroups: """{ "Id": 1, "Price": 100, "Cells": [0, 1, 2] }""");
        var cell = f[1];  // the track's last cell, in the group too
        var group = f.Grid.GetCellsGroup(1)!;
        int changes = 0;
        f.Grid.OnChange += () => changes++;

        f.Path.Lock();
        group.Lock();
        Assert.Equal(2, cell.LockedBy.Count);

        group.Unlock();
        Assert.True(cell.IsLocked);
        Assert.False(cell.IsFree);

        f.Path.Unlock();
        Assert.True(cell.IsFree);
        Assert.False(f.Path.IsLocked);
        Assert.True(changes > 0);
    }

    [Fact]
    public void A_locked_track_is_still_built_but_keeps_its_sign_as_it_was()
    {
        using var f = new TrackFixture();
        f.Path.Lock();
        f.Builder.StartBuild(false);
        f.Step(20);

        Assert.False(f.Path.IsReady);
        Assert.False(f.Path.WarningSign!.SceneObject.ActiveSelf);
        // The start cell is empty, so these two points are the stub. On an unlocked track the same
        // build would also turn the sign on.
        Assert.Equal(2, f.Path.Spline.PointCount);
    }
}
