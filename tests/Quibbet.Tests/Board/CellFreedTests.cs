using Quibbet.Board;
using Quibbet.Tests.Soak;

namespace Quibbet.Tests.Board;

/// <summary>
/// A cell that stops holding up the pieces above it while the board rests (a block breaks, a chain opens, a
/// creature dies) lets them fall at once: the board never reports rest with a free piece over the empty cell.
/// </summary>
public class CellFreedTests
{
    private sealed class StandIn : Ghost
    {
        protected override void Update() { }
        public void Kill() => Die();
    }

    [Theory]
    [InlineData("block")]
    [InlineData("chain")]
    [InlineData("creature")]
    [InlineData("relic")]
    public void PiecesOverACellFreedAtRestFallAtOnce(string what)
    {
        using var s = GameScene.ForLevel(402);
        Assert.True(s.RunToRest());
        var lvl = s.Level;
        Jewel above = s.Level.GetJewel(2, 1)!;
        StandIn? creature = null;
        s.Host.RunOnMainThread(() =>
        {
            // Column 2 comes to stand on something that holds: the floor jewel gone under a block, a locked jewel or a creature.
            var floor = lvl.GetJewel(2, 0)!;
            switch (what)
            {
                case "block" or "relic":
                    floor.gameObject.SetActive(false);
                    lvl.setLevelMapCodeAtLocation(20, 2, 0);
                    if (what == "relic")
                    {
                        above.gameObject.SetActive(false);
                        above = s.Drop(s.Pools.GetPooledFruit("banana"), 2, 1);
                    }
                    break;
                case "chain":
                    lvl.setLevelMapCodeAtLocation(10, 2, 1);
                    floor.gameObject.SetActive(false);
                    break;
                default:
                    creature = new GameObject("Creature").AddComponent<StandIn>(g => g.SetLocation(2, 1));
                    lvl.SetGhostLocation(creature, 2, 1);
                    floor.gameObject.SetActive(false);
                    break;
            }
        });
        Assert.True(s.RunToRest());
        Assert.Equal(1, above.row);
        Assert.Null(lvl.GetJewel(2, 0));

        // What held the column goes while the board rests; the once-a-second watchdog has just run.
        s.Game._gravityWatchdogLastRun = Time.unscaledTime;
        s.Host.RunOnMainThread(() =>
        {
            switch (what)
            {
                case "block" or "relic": lvl.setLevelMapCodeAtLocation(1, 2, 0); break;
                case "chain": lvl.setLevelMapCodeAtLocation(1, 2, 1); break;
                default: creature!.Kill(); break;
            }
        });
        for (int frame = 0; frame < 12 && above.row == 1 && !above.IsDestroyed; frame++)
        {
            s.Host.Step();
            var holes = s.AtRest ? BoardState.HolesUnderFreePieces(lvl, s.Pools) : new List<string>();
            Assert.True(holes.Count == 0, $"frame {frame}: the board rests with {string.Join("; ", holes)}");
        }
        Assert.True(above.row == 0 || above.IsDestroyed, $"the piece over the freed cell still stands at row {above.row}");
        Assert.True(s.RunToRest());
        for (int r = 0; r < lvl.Rows; r++) Assert.NotNull(lvl.GetJewel(2, r));
    }
}
