/*
 * Feeds new pieces into each column that has an open entry cell. DropJewels picks the entry, takes
 * a piece from the pools, starts it one cell above its target and clears IsLanded, so the board
 * counts as falling again. The drop counters and the level's BananaLeft and TimeBonusLeft carry
 * over between calls, which spaces the special pieces over many refills.
 */
namespace Quibbet.Board;

// The refill: at most one new piece per column and frame, entering a cell above its target and falling in.
public partial class GameManager
{
    public void DropJewels()
    {
        var lvl = level;
        var pools = PoolManager.current;
        // A spell's lock in JewelLockIds holds the refill back, so no new piece enters a cell
        // while the spell strikes.
        if (!GameRunning || !AllowMove || Jewel.JewelLockIds.Count > 0 || lvl is null || pools is null) return;

        int top = lvl.Rows - 1;
        for (int c = 0; c < lvl.Columns; c++)
        {
            // The row the piece starts in; its target is e - 1. With 9 rows an empty top cell
            // gives e = 9 and target row 8.
            int e;
            if (lvl.IsCellEmpty(c, top) && CellKinds.Of(lvl.getLevelMapItemAtLocation(c, top)).TakesDrops)
                e = lvl.Rows;
            else if (lvl.AllowSecondRowDrop && lvl.IsCellEmpty(c, top - 1) && lvl.getLevelMapItemAtLocation(c, top - 1) == CellKinds.Plain
                     && lvl.getLevelMapItemAtLocation(c, top) == CellKinds.NoCell && lvl.getLevelMapItemAtLocation(c - 1, top) == CellKinds.NoCell
                     && lvl.getLevelMapItemAtLocation(c + 1, top) == CellKinds.NoCell)
                e = top;
            else
            {
                e = -1;
                // When several drop locations of this column are empty, the last in the list wins.
                foreach (var d in lvl.DropLocations)
                    if (d.column == c && lvl.IsCellEmpty(d.column, d.row)) e = d.row + 1;
                if (e < 0) continue;
            }

            string colour = pools.GetRandomColor(EmptyIgnoreColors, lvl.JewelTypes);
            Jewel piece = pools.GetPooledJewel(colour);
            bool bomb = false;
            if (lvl.BombDropInterval > 0)
            {
                // Counts pieces over all columns: an interval of 10 picks the 10th and the 20th. A
                // banana chosen below replaces the bomb, and an acorn replaces either.
                bombDropCounter++;
                if (bombDropCounter % lvl.BombDropInterval == 0)
                {
                    piece = pools.GetPooledBomb();
                    bomb = true;
                }
            }
            if (lvl.BananaLeft > 0 && pools.GetActiveFruitCount() == 0)
            {
                piece = pools.GetPooledFruit("banana");
                bomb = false;
                lvl.BananaLeft--;
            }
            if (lvl.AcornDropInterval > 0)
            {
                acornDropCounter++;
                if (acornDropCounter % lvl.AcornDropInterval == 0 && !lvl.IsLevelCompleted())
                {
                    piece = pools.GetPooledAcorn();
                    bomb = false;
                }
            }

            piece.column = c;
            piece.row = e - 1;
            piece.transform.position = new Vector3(c, e, 0f);
            piece.gameObject.SetActive(true);

            var below = pools.GetJewelAtCoordination(c, e - 2);
            // Falling is negative Y. A piece below at -4 passes on -4, one at -12 only -9.6, so
            // the newcomer keeps up without exceeding that speed.
            if (below is not null && below.velocity.Y < piece.velocity.Y)
                piece.velocity = new Vector3(piece.velocity.X, MathF.Max(below.velocity.Y, -9.6f), piece.velocity.Z);

            if (bomb)
            {
                piece.color = colour;
                piece.gameObject.tag = colour;
                piece.BombPref?.SetColor(colour);
                piece.gameObject.SetActive(true);
                piece.BombPref?.CountDown();
            }
            else if (lvl.TimeBonusInterval > 0)
            {
                lvl.TimeBonusLeft--;
                if (lvl.TimeBonusLeft == 0)
                {
                    piece.AddTimeBonus();
                    lvl.TimeBonusLeft = lvl.TimeBonusInterval;
                }
            }
            IsLanded = false;
        }
    }
}
