/*
 * Checks the bug's heading when it flies off and the damage it shows until it dies. Each test puts
 * one bug at (2, 2) on a filled 5 by 5 board and calls MoveAround or OnHit directly, so no player
 * move or clock is involved. Time passes only when the host is stepped.
 */
using Quibbet.Board;
using Quibbet.Pieces;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Pieces.Creatures;

public class BugTests
{
    // The bug's art points up: it turns to face its target.
    [Theory]
    [InlineData(2, 3, 0f)]
    [InlineData(3, 2, -90f)]
    [InlineData(1, 2, 90f)]
    [InlineData(2, 1, -180f)]
    public void TheBugFacesItsTarget(int toColumn, int toRow, float degrees)
    {
        using var s = CreatureBoard.Filled(5, 5);
        // Only the target cell is free.
        for (int c = 1; c <= 3; c++)
            for (int r = 0; r <= 3; r++)
                if ((c, r) != (toColumn, toRow) && (c, r) != (2, 2)) s.Level.setLevelMapCodeAtLocation(10, c, r);
        // With code 10 on the other inner cells below the top row, GetDestination has one choice
        // left, which fixes the angle.
        var bug = s.Add<Bug>("Bug", 2, 2);
        bug.MoveAround();
        var expected = VectorExt.EulerZ(degrees);
        // q and -q are the same rotation, so only the size of the dot product counts.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, bug.transform.localRotation)) > 0.9999f);
        Assert.True(s.Host.RunUntil(() => !bug.isMoving, 120));
        Assert.Equal((float)toColumn, bug.Pos().x, 1e-4f);
        Assert.Equal((float)toRow, bug.Pos().y, 1e-4f);
    }

    [Fact]
    public void ThreeHitsShowTwoDamageStagesThenKill()
    {
        using var s = CreatureBoard.Filled(5, 5);
        var bug = s.Add<Bug>("Bug", 2, 2);
        var wing = bug._leftWingSpriteRenderer!;
        // 30 frames are 0.5 s, past the 0.4 s guard that swallows a second hit.
        s.Host.Step(30);
        bug.OnHit(1);
        Assert.Equal(2, bug.HitPoints);
        Assert.True(bug.Damages[0].activeSelf);
        Assert.Same(bug._leftWingSprites[0], wing.sprite);
        s.Host.Step(30);
        bug.OnHit(2);
        Assert.Equal(1, bug.HitPoints);
        Assert.False(bug.Damages[0].activeSelf);
        Assert.True(bug.Damages[1].activeSelf);
        Assert.Same(bug._leftWingSprites[1], wing.sprite);
        s.Host.Step(30);
        bug.OnHit(1);
        Assert.True(bug.isDestroyed);
        Assert.True(bug.KillEffect!.activeSelf);
        // The effect must not hang under the bug, or it would vanish with it.
        Assert.Null(bug.KillEffect.transform.parent?.GetComponent<Bug>());
    }
}
