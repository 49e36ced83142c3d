using Quibbet.Board;

namespace Quibbet.Pieces;

/// <summary>The 2 x 2 companion of a boulder's crate: when the crate breaks it frees the four cells and leaves its replacement on each.</summary>
public class Boulder : Behaviour
{
    /// <summary>The item placed on each freed cell; none when empty.</summary>
    public string Replacement = "";
    /// <summary>The chain overlay's sprite on a boulder.</summary>
    public Sprite? BigChainSprite;

    /// <summary>Frees the boulder whose bottom-left cell is (column, row), places its replacements and removes it.</summary>
    public void BoulderDestroy(int column, int row)
    {
        var gm = GameManager.current;
        var lvl = gm?.level;
        if (lvl is not null)
        {
            for (int i = 0; i < 4; i++)
            {
                int c = column + (i & 1), r = row + (i >> 1);
                if (c >= lvl.Columns || r >= lvl.Rows || !lvl.IsInside(c, r)) continue;
                lvl.SetBlockLocation(null, c, r);
                lvl.setLevelMapCodeAtLocation(CellKinds.Plain, c, r);
            }
            if (!string.IsNullOrEmpty(Replacement))
                for (int i = 0; i < 4; i++)
                {
                    int c = column + (i & 1), r = row + (i >> 1);
                    if (c >= lvl.Columns || r >= lvl.Rows) continue;
                    gm!.AddItem(Replacement, c, r);
                }
        }
        Destroy(gameObject);
    }
}
