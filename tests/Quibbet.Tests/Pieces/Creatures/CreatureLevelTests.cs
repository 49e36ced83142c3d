/*
 * Plays real levels that hold creatures, to show that board and creatures work together over many
 * moves. The first test repeats one cycle: wait until board and creatures are quiet, take the
 * game's own hint, drag it, and wait for the board to settle. Over and Calm decide when that cycle
 * stops and when it may go on. The second test only spawns each level and checks which creatures
 * stand on it.
 */
using Quibbet.Board;
using Quibbet.Pieces;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Pieces.Creatures;

public class CreatureLevelTests
{
    // The first level of each creature: hard spider, bug, spider, bomb guardian, fire guardian.
    [Theory]
    [InlineData(161)]
    [InlineData(177)]
    [InlineData(187)]
    [InlineData(193)]
    [InlineData(225)]
    public void TheFirstLevelOfEachCreatureIsPlayedToItsEnd(int number)
    {
        using var s = GameScene.ForLevel(number);
        Assert.True(s.RunToRest(), "no rest after the spawn");
        int played = 0;
        for (int guard = 0; guard < 200; guard++)
        {
            // Like a player, it lets the creatures finish what the last move set off before it looks for a move.
            Assert.True(s.Host.RunUntil(() => Over(s) || (s.AtRest && Calm(s)), 1500), $"move {played} of level {number}: the board froze");
            if (Over(s)) break;
            // Rest can last just a moment before a creature acts, so it is tested again three
            // frames later; if it is gone, the round starts over without a move.
            s.Host.Step(3);
            if (!(s.AtRest && Calm(s))) continue;
            var hint = s.Level.GetHint();
            Assert.True(hint.length > 0, $"move {played}: a board at rest without a possible move");
            var a = hint.jewels![0]!;
            var b = hint.jewels[1]!;
            // A drag during a bounce or the swipe cooldown could be ignored, and the move count
            // below would then be wrong.
            Assert.True(s.Host.RunUntil(() => !a.IsBouncing && !b.IsBouncing && !s.Game.IsSwipeCooldownActive(), 60));
            int before = s.Game.LevelMoveStats;
            s.Drag(a, GameScene.Towards(a, b));
            Assert.True(s.Host.RunUntil(() => s.AtRest || s.Game.GameMode is not (GameManager.GameModes.Play or GameManager.GameModes.Hint), 1500),
                $"move {played + 1} of level {number}: the board did not settle (mode {s.Game.GameMode})");
            // Exactly one more: a refused swap would leave the count as it was.
            Assert.Equal(before + 1, s.Game.LevelMoveStats);
            played++;
        }
        Assert.True(played > 0);
        Assert.True(played <= s.Level.MaxMoves);
    }

    /// <summary>
    /// A met goal counts as the end even while the mode still says Play or Hint.
    /// </summary>
    private static bool Over(GameScene s) =>
        s.Game.GameMode is not (GameManager.GameModes.Play or GameManager.GameModes.Hint) || s.Level.IsLevelCompleted();

    /// <summary>
    /// AtRest is paired with this scan of the ghost grid, which finds a creature still under way.
    /// </summary>
    private static bool Calm(GameScene s)
    {
        var lvl = s.Level;
        for (int c = 0; c < lvl.Columns; c++)
            for (int r = 0; r < lvl.Rows; r++)
                if (lvl.GetGhostAtLocation(c, r) is { isMoving: true }) return false;
        return true;
    }

    [Theory]
    [InlineData(161, typeof(Spider), 2)]
    [InlineData(177, typeof(Bug), 3)]
    [InlineData(187, typeof(Spider), 1)]
    [InlineData(193, typeof(BombGuardian), 3)]
    [InlineData(225, typeof(PurpleGhost), 3)]
    public void TheLevelSpawnsItsRealCreatures(int number, Type kind, int hitPoints)
    {
        using var s = GameScene.ForLevel(number);
        Assert.True(s.RunToRest());
        var ghosts = new List<Ghost>();
        for (int c = 0; c < s.Level.Columns; c++)
            for (int r = 0; r < s.Level.Rows; r++)
                if (s.Level.GetGhostAtLocation(c, r) is { } g) ghosts.Add(g);
        Assert.NotEmpty(ghosts);
        Assert.All(ghosts, g => Assert.IsType(kind, g));
        Assert.All(ghosts, g => Assert.Equal(hitPoints, g.HitPoints));
        // The creature is held in the ghost grid only; the map code under it stays that of a plain
        // cell.
        Assert.All(ghosts, g => Assert.Equal(1, s.Level.Map[g.column, g.row]));
    }
}
