namespace Quibbet.Board;

// Piece lookups, the random colour, the landing tests and the stale-piece repair.
public partial class PoolManager
{
    // Every piece's place in the order the lookup prefers: jewels by slot, then bombs, fruit, acorns, dirt.
    private const int RanksPerKind = 1 << 24;
    private readonly PieceGrid _pieces = new();

    /// <summary>The first active piece recorded at the cell: jewels, then bombs, fruit, acorns, dirt.</summary>
    public Jewel? GetJewelAtCoordination(int column, int row) => _pieces.Find(column, row);

    private void TrackJewel(Jewel j, int slot) => _pieces.Track(j, slot);

    private void TrackPiece(List<Jewel> list, Jewel j, int index)
    {
        int kind = ReferenceEquals(list, bombs) ? 1 : ReferenceEquals(list, fruits) ? 2 : ReferenceEquals(list, acorns) ? 3 : 4;
        _pieces.Track(j, kind * RanksPerKind + index);
    }

    /// <summary>The first active piece standing exactly on the point; a piece between cells is not found.</summary>
    public Jewel? GetJewelAtLocation(int x, int y)
    {
        for (int i = 0; i < jewelIndex; i++)
        {
            var j = jewels[i];
            if (j && j!.gameObject.activeInHierarchy && IsAt(j, x, y)) return j;
        }
        return AtPoint(bombs, x, y) ?? AtPoint(fruits, x, y) ?? AtPoint(acorns, x, y) ?? AtPoint(dirts, x, y);
    }

    private static Jewel? AtPoint(List<Jewel> list, int x, int y)
    {
        foreach (var j in list)
            if (j && j.IsActive && IsAt(j, x, y)) return j;
        return null;
    }

    private static bool IsAt(Jewel j, int x, int y)
    {
        var p = j.transform.position;
        return Mathf.Approximately(p.X, x) && Mathf.Approximately(p.Y, y);
    }

    public Jewel? GetJewelAtPosition(Vector3 point) =>
        GetJewelAtCoordination((int)MathF.Floor(point.X + 0.5f), (int)MathF.Floor(point.Y + 0.5f));

    /// <summary>The pieces around a point; the array is reused by the next call.</summary>
    public Jewel?[] GetNeighborJewels(int x, int y)
    {
        Array.Clear(_neighborBuffer);
        _neighborBuffer[0] = GetJewelAtLocation(x - 1, y);
        _neighborBuffer[1] = GetJewelAtLocation(x + 1, y);
        _neighborBuffer[2] = GetJewelAtLocation(x, y - 1);
        _neighborBuffer[3] = GetJewelAtLocation(x, y + 1);
        _neighborBuffer[4] = GetJewelAtLocation(x - 1, y - 1);
        _neighborBuffer[5] = GetJewelAtLocation(x - 1, y + 1);
        _neighborBuffer[6] = GetJewelAtLocation(x + 1, y - 1);
        _neighborBuffer[7] = GetJewelAtLocation(x + 1, y + 1);
        return _neighborBuffer;
    }

    public Jewel? GetRandomJewelByColor(string tag)
    {
        for (int i = 0; i < jewelIndex; i++)
        {
            var j = jewels[i];
            if (j && j!.IsActive && j.color == tag) return j;
        }
        return null;
    }

    public Jewel GetRandomJewel() => GetPooledJewel(Colors[PlayRandom.Range(0, 6)]);

    public int GetActiveFruitCount() => CountActive(fruits);
    public int GetActiveAcornCount() => CountActive(acorns);
    public int GetActiveDirtCount() => CountActive(dirts);

    private static int CountActive(List<Jewel> list)
    {
        int n = 0;
        foreach (var j in list)
            if (j && j.IsActive) n++;
        return n;
    }

    public bool HasActiveFruit() => GetActiveFruitCount() > 0;
    public bool HasActiveAcornOrDirt() => GetActiveAcornCount() > 0 || GetActiveDirtCount() > 0;

    /// <summary>
    /// A random one of the level's first colours that is not ignored; with none left (or none asked for),
    /// any of the seven, the colour-bomb tag included.
    /// </summary>
    public string GetRandomColor(string?[] ignore, int jewelTypes)
    {
        int n = 0;
        if (jewelTypes > 0)
        {
            int limit = Math.Min(jewelTypes, 6);
            for (int i = 0; i < limit; i++)
            {
                string c = Colors[i];
                if (Array.IndexOf(ignore, c) < 0) _randomColorBuffer[n++] = c;
            }
        }
        return n > 0 ? _randomColorBuffer[PlayRandom.Range(0, n)] : Colors[PlayRandom.Range(0, Colors.Length)];
    }

    // ---- landing ----

    // The landing questions walk the active pieces only; which one answers first does not change the answer.

    /// <summary>False while a jewel above the cell in its column is still on its way down.</summary>
    public bool IsCellLanded(int column, int row)
    {
        var active = _pieces.Active;
        for (int i = 0; i < active.Count; i++)
        {
            var j = active[i];
            if (j._gridRank < RanksPerKind && j && j.column == column && j.row > row && !j.IsJewelLanded()) return false;
        }
        return true;
    }

    public bool IsColumnLanded(int column)
    {
        var active = _pieces.Active;
        for (int i = 0; i < active.Count; i++)
        {
            var j = active[i];
            if (j._gridRank < RanksPerKind && j && j.column == column && !j.IsJewelLanded()) return false;
        }
        return true;
    }

    /// <summary>Every piece rests, no top cell waits for a refill, and no teleporter is about to move one.</summary>
    public bool AllJewelsLanded()
    {
        var active = _pieces.Active;
        for (int i = 0; i < active.Count; i++)
        {
            var j = active[i];
            if (j && !j.IsJewelLanded()) return false;
        }
        var level = GameManager.current?.level;
        if (level is null) return true;
        int top = level.Rows - 1;
        for (int c = 0; c < level.Columns; c++)
            if (level.IsCellEmpty(c, top) && CellKinds.Of(level.getLevelMapItemAtLocation(c, top)).TakesDrops) return false;
        return level.TeleportersLanded();
    }

    // ---- stuck pieces ----

    /// <summary>A piece marked landed that should still fall.</summary>
    public bool IsStaleFrozen(Jewel? j) => j && !j!.IsFruit && j.IsLanded && CouldFall(j);

    // At rest (or coming to rest) on its cell, free to move, and its next fall cell is another one.
    private static bool CouldFall(Jewel j)
    {
        if (!j || !j.gameObject.activeInHierarchy || j.IsDestroyed || !(j.IsLanded || j.IsBouncing) || !j.AllowMove) return false;
        if (j.IsLocked()) return false;
        var next = j.GetNextFallPosition();
        return next.Column != j.column || next.Row != j.row;
    }

    /// <summary>Whether any piece standing on its cell, a relic or one still bouncing included, would fall now.</summary>
    public bool IsAnyRestingPieceFree()
    {
        var active = _pieces.Active;
        for (int i = 0; i < active.Count; i++)
            if (CouldFall(active[i])) return true;
        return false;
    }

    public void UnstuckIfStaleFrozen(Jewel? j)
    {
        if (IsStaleFrozen(j)) Release(j!);
    }

    private static void Release(Jewel j)
    {
        Tween.Kill(j.transform);
        j.transform.position = new Vector3(j.column, j.row, 0f);
        j.IsLanded = false;
        j.velocity = Jewel.startVelocity;
    }

    public void UnstuckStaleFrozenJewels()
    {
        for (int i = 0; i < jewelIndex; i++) UnstuckIfStaleFrozen(jewels[i]);
        foreach (var j in bombs) UnstuckIfStaleFrozen(j);
        foreach (var j in acorns) UnstuckIfStaleFrozen(j);
        foreach (var j in dirts) UnstuckIfStaleFrozen(j);
    }

    public bool IsAnyJewelStaleFrozen()
    {
        for (int i = 0; i < jewelIndex; i++)
            if (IsStaleFrozen(jewels[i])) return true;
        foreach (var j in bombs) if (IsStaleFrozen(j)) return true;
        foreach (var j in acorns) if (IsStaleFrozen(j)) return true;
        foreach (var j in dirts) if (IsStaleFrozen(j)) return true;
        return false;
    }

    public void ResetGravityOn(Jewel? j)
    {
        if (j && j!.gameObject.activeInHierarchy && !j.IsDestroyed) Release(j);
    }

    public void ResetGravityOnSurvivors()
    {
        for (int i = 0; i < jewelIndex; i++) ResetGravityOn(jewels[i]);
        foreach (var list in new[] { fruits, dirts, acorns, bombs })
            foreach (var j in list) ResetGravityOn(j);
    }

    public void DeactivateIfDestroyed(Jewel? j)
    {
        if (!j || !j!.gameObject.activeInHierarchy || !j.IsDestroyed) return;
        Tween.Kill(j.transform);
        j.gameObject.SetActive(false);
    }

    public void ForceResumeGravity()
    {
        for (int i = 0; i < jewelIndex; i++) DeactivateIfDestroyed(jewels[i]);
        foreach (var list in new[] { bombs, fruits, acorns, dirts })
            foreach (var j in list) DeactivateIfDestroyed(j);
        UnstuckStaleFrozenJewels();
    }

    public void RefreshDirts()
    {
        foreach (var d in dirts)
            if (d && d.IsActive) d.RefreshSprite();
    }
}
