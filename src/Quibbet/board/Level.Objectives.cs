/*
 * Answers the questions that decide how a level ends, from the level's live state: cell codes in
 * Map, the object grids, the teleporter and torch lists and the active pieces. The Add methods
 * fill the lists, and InitLevel must run after them, since it links only what is already listed.
 * The end tests store nothing and rescan the board on each call, so their answers follow play. The
 * random picks share one scratch buffer.
 */
using Quibbet.Pieces;
namespace Quibbet.Board;

// Teleporters, torches and switches, the objectives and the end tests, puzzle groups, random picks.
public partial class Level
{
    public void AddTeleporter(Teleporter t) => teleporters.Add(t);
    public void AddTorch(Torch t) => torches.Add(t);
    public void AddTorchSwitch(TorchSwitch s) => torchSwitches.Add(s);

    public Teleporter? GetTeleporterAtLocation(int column, int row)
    {
        foreach (var t in teleporters)
            if (t && t.Column == column && t.Row == row) return t;
        return null;
    }

    public Torch? GetTorchByCode(int code)
    {
        foreach (var t in torches)
            if (t && t.Code == code) return t;
        return null;
    }

    /// <summary>
    /// An empty list counts as landed; AllJewelsLanded asks this last, after the pieces and the top
    /// row.
    /// </summary>
    public bool TeleportersLanded()
    {
        foreach (var t in teleporters)
            if (t && t.CanTeleport()) return false;
        return true;
    }

    /// <summary>Links each odd teleporter with code + 1 both ways, and each switch to the torch one below it.</summary>
    public void InitLevel()
    {
        // Even codes are skipped because each pair is linked from its odd end: code 3 finds code 4
        // and both targets are set. If codes repeat, the last match in the list wins.
        foreach (var entrance in teleporters)
        {
            if (!entrance || entrance.Code % 2 == 0) continue;
            foreach (var exit in teleporters)
            {
                if (!exit || exit.Code != entrance.Code + 1) continue;
                exit.target = entrance;
                entrance.target = exit;
            }
        }
        foreach (var s in torchSwitches)
        {
            if (!s) continue;
            // A switch with code 6 gets the torch with code 5; without such a torch its
            // TargetTorch is left as it was.
            foreach (var t in torches)
                if (t && t.Code + 1 == s.Code) s.TargetTorch = t;
        }
    }

    public bool MapContainsBlocks()
    {
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
            {
                if (CellKinds.Of(Map[c, r]).Obstacle) return true;
            }
        // Ghosts and leaves sit in their own grids, so a cell can block completion even when its
        // code is no obstacle.
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
                if (LiveGhost(GhostMap[c, r]) || Present(LeaveMap[c, r])) return true;
        foreach (var t in torches)
            if (t && t.IsOn) return true;
        var pieces = Lookup;
        return pieces is not null && pieces.HasActiveAcornOrDirt();
    }

    public int GetSwitchCount()
    {
        int n = 0;
        foreach (int code in Map)
            if (CellKinds.Of(code).Family == CellFamily.Switch) n++;
        return n;
    }

    /// <summary>
    /// Blocks and switches are counted from the board as it stands, so the total can drop during
    /// play.
    /// </summary>
    public int GetTotalObjectives()
    {
        int n = 0;
        if (BananaCount > 0) n++;
        if (TargetScore > 0) n++;
        if (MapContainsBlocks()) n++;
        // A type of -1 means no puzzle, while 0 is a real type; the four groups together add one
        // objective.
        if (PuzzleType >= 0 || PuzzleType2 >= 0 || PuzzleType3 >= 0 || PuzzleType4 >= 0) n++;
        if (GetSwitchCount() > 0) n++;
        return n;
    }

    public bool IsLevelCompleted()
    {
        // With a target of 500, a score of 499 or a missing header keeps the level open, and 500
        // passes.
        if (TargetScore > 0 && (HeaderScore is null || HeaderScore() < TargetScore)) return false;
        if (MapContainsBlocks()) return false;
        if (!IsPuzzleSolved() || !IsPuzzle2Solved() || !IsPuzzle3Solved() || !IsPuzzle4Solved()) return false;
        var pieces = Lookup;
        if (pieces is not null && pieces.HasActiveFruit()) return false;
        if (BananaLeft > 0) return false;
        return pieces is null || !pieces.HasActiveAcornOrDirt();
    }

    /// <summary>Fire and inferno cells have reached the spread limit.</summary>
    public bool IsLevelFailed() => SpreadCountLossCondition > 0 && CountSpreadCells() >= SpreadCountLossCondition;

    /// <summary>
    /// IsLevelFailed compares this with its limit: at a limit of 12 the twelfth cell fails the
    /// level, and a limit of 0 turns the test off.
    /// </summary>
    public int CountSpreadCells()
    {
        int n = 0;
        foreach (int code in Map)
            if (CellKinds.Of(code).Spreads) n++;
        return n;
    }

    /// <summary>
    /// Reads cell codes only; GhostMap is not consulted.
    /// </summary>
    public bool MapContainsEnemies()
    {
        foreach (int code in Map)
            if (CellKinds.IsCreature(code)) return true;
        return false;
    }

    // ---- puzzle groups: 90s, 190s, 290s, 390s ----

    public bool IsPuzzleSolved() => IsGroupSolved(0);
    public bool IsPuzzle2Solved() => IsGroupSolved(1);
    public bool IsPuzzle3Solved() => IsGroupSolved(2);
    public bool IsPuzzle4Solved() => IsGroupSolved(3);
    public void RevealPuzzles() => RevealGroup(0);
    public void RevealPuzzles2() => RevealGroup(1);
    public void RevealPuzzles3() => RevealGroup(2);
    public void RevealPuzzles4() => RevealGroup(3);

    private static bool InGroup(int code, int group) => CellKinds.PuzzleGroup(code) == group;

    /// <summary>
    /// Cells without a live Puzzle are passed over, so an unused group counts as solved and
    /// IsLevelCompleted can test all four.
    /// </summary>
    private bool IsGroupSolved(int group)
    {
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
                if (InGroup(Map[c, r], group) && BlockMap[c, r] is Puzzle p && p && !p.IsResolved()) return false;
        return true;
    }

    private void RevealGroup(int group)
    {
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
                if (InGroup(Map[c, r], group) && BlockMap[c, r] is Puzzle p && p) p.Reveal();
    }

    // ---- random picks: columns from 0, rows upward within each ----

    public string GetRandomJewelColor()
    {
        // The draw is over jewels, not colours, so a colour with more plain jewels on the board
        // fills more entries. "blue" is the answer when none qualifies.
        var j = PickRandom(static j => j.PowerUp == 0 && j.IsMatchable() && !j.CompareTag("orb"));
        return j is null ? "blue" : j.tag;
    }

    public Jewel? GetRandomPowerUpJewel() => PickRandom(static j => j.PowerUp > 0);

    public Jewel? GetRandomNonePowerUpJewel() => PickRandom(static j => j.PowerUp == 0 && !j.IsBomb && j.IsMatchable());

    /// <summary>
    /// Gathers accepted jewels at the front of the shared buffer, then draws one of those n
    /// entries. The constructor gives the buffer a slot per cell, so Columns and Rows must not grow
    /// afterwards. The accept test must not call PickRandom itself, as that would overwrite the
    /// entries.
    /// </summary>
    private Jewel? PickRandom(Func<Jewel, bool> accept)
    {
        int n = 0;
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
            {
                var j = GetJewel(c, r);
                if (j is not null && accept(j)) _reusableJewelBuffer[n++] = j;
            }
        if (n == 0) return null;
        var pick = _reusableJewelBuffer[PlayRandom.Range(0, n)];
        // Clears the used entries so the buffer holds no pieces between calls; the pick has to be
        // read first.
        Array.Clear(_reusableJewelBuffer, 0, n);
        return pick;
    }
}
