/*
 * Drives a map with cloud art through MapFixture and checks its cloud bank. One test sets
 * unlockHold to 9 while progress stands at 10, so the edge must wait at level 9 until
 * StartCelebration runs and then part to 10 over many frames. The other keeps a reference to the
 * bank, releases the drawings and checks that both the map and the bank have let go.
 */
using Quibbet.Maps;
using Quibbet.Tests.Maps.Drawings;

namespace Quibbet.Tests.Maps.Clouds;

/// <summary>The celebration parts the clouds from the old last level's edge to the new one's, the view following.</summary>
public sealed class CloudCelebrationTests
{
    [Fact]
    public void Back_from_clearing_nine_the_clouds_stay_over_nine_then_part_to_ten_with_the_view_following()
    {
        using var f = new MapFixture(m => { m.levelPositions = Array.Empty<Vector2>(); MapCloudArt.Register(); });
        var map = f.Map;
        f.Progress(10);
        map.unlockHold = 9;
        map.celebrating = true;
        map.Rebuild();
        f.Show();
        var bank = map.clouds!;
        Assert.Equal(map.CloudEdgeFor(9), bank.Edge, 4);
        map.RebuildLevels();
        Assert.Equal(map.CloudEdgeFor(9), bank.Edge, 4); // a redraw during the celebration leaves the edge

        Assert.True(map.CloudEdgeFor(10) > map.CloudEdgeFor(9) + 0.5f, $"{map.CloudEdgeFor(9)} {map.CloudEdgeFor(10)} {map.LevelPosition(9)} {map.LevelPosition(10)}");
        map.StartCelebration();
        int partingFrames = 0;
        // The 600 frames are a cap, so a celebration that never ends fails the assert after the
        // loop instead of hanging the run.
        for (int frame = 0; frame < 600 && map.celebrating; frame++)
        {
            f.Host.Step();
            if (bank.Clearing)
            {
                partingFrames++;
                Assert.True(map.Scroll <= bank.ScrollLimit + 1e-4f);
            }
        }
        Assert.False(map.celebrating);
        // At 60 steps a second that is 90 frames, with one frame of slack either way.
        Assert.InRange(partingFrames, 89, 91); // 1.5 s
        Assert.False(bank.Clearing);
        Assert.Equal(map.CloudEdgeFor(10), bank.Edge, 4);
        // Math.Clamp throws when its upper bound is below the lower one, hence the Math.Max.
        float focus = Math.Clamp(map.FocusScroll(10), map.MinScroll, Math.Max(map.MinScroll, map.MaxScroll));
        Assert.Equal(focus, map.Scroll, 3);
        Assert.Same(bank, map.clouds);
    }

    [Fact]
    public void Releasing_the_drawings_lets_go_of_the_clouds()
    {
        using var f = new MapFixture(m => { m.levelPositions = Array.Empty<Vector2>(); MapCloudArt.Register(); });
        f.Progress(5);
        f.Map.Rebuild();
        var bank = f.Map.clouds!;
        Assert.True(bank.HasEdge);
        f.Map.ReleaseDrawings();
        Assert.Null(f.Map.clouds);
        Assert.False(bank.HasEdge);
        Assert.Null(bank.CloudDrawing);
    }
}
