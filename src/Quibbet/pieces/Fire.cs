using System.Collections;
using Quibbet.Board;
using Quibbet.Services;

namespace Quibbet.Pieces;

/// <summary>
/// The flame on a fire crate: between the player's moves it sets the jewels beside it alight. A plain fire
/// sets one, an inferno every eligible neighbour at once, a blaze a path of up to four. The board lets one
/// source spread per move (<see cref="SpreadGates.LastFireSpawnMove"/>).
/// </summary>
public class Fire : Behaviour
{
    // The class-wide last spread of each kind; a new host (a new game clock) starts them at -1.
    private sealed class State
    {
        public float LastFire = -1f, LastBlaze = -1f, LastInferno = -1f;
    }

    private static State S => HostState<State>.Current;

    public static float LastFireSpreadTime { get => S.LastFire; set => S.LastFire = value; }
    public static float LastBlazeSpreadTime { get => S.LastBlaze; set => S.LastBlaze = value; }
    public static float LastInfernoSpreadTime { get => S.LastInferno; set => S.LastInferno = value; }

    public GameObject[] Particles = Array.Empty<GameObject>();
    /// <summary>Inferno: spreads onto every eligible neighbour.</summary>
    public bool FastSpread;
    /// <summary>Blaze: spreads in a chain of up to four.</summary>
    public bool IsBlaze;
    /// <summary>Seconds since the fire started.</summary>
    public float counter;
    public float SpreadDelay = 0.5f;
    public Crate? crate;
    private readonly Jewel?[] _spreadBuffer = new Jewel?[4];
    public int lastLevelMoveCount;
    public bool lastMoved;

    protected override void Awake()
    {
        crate = GetComponent<Crate>();
        if (crate is not null) crate.IsFire = true;
    }

    protected override void Start()
    {
        lastLevelMoveCount = GameManager.current?.LevelMoveStats ?? 0;
        foreach (var p in Particles)
            if (p && p.GetComponent<Renderer>() is { } r)
            {
                r.sortingLayerName = "GameBoard";
                r.sortingOrder = 5;
            }
    }

    protected override void Update()
    {
        counter += Time.deltaTime;
        var gm = GameManager.current;
        if (gm is null || gm.level is null || crate is null) return;
        if (gm.Spread.FirePaused || !gm.IsLanded || !gm.AllowMove || gm.Spread.FireSpawnedAt(gm.LevelMoveStats)) return;
        if (PlayRandom.Range(0, 2) == 1 || lastLevelMoveCount == gm.LevelMoveStats) return;

        float now = Time.time;
        if (IsBlaze)
        {
            if (counter > SpreadDelay && now - SpreadDelay > LastBlazeSpreadTime && gm.level.getNeighbors(crate.column, crate.row, false).length > 0)
            {
                LastBlazeSpreadTime = now;
                gm.Spread.FireSpawned(gm.LevelMoveStats);
                RunCoroutine(BlazeSpread());
            }
        }
        else if (FastSpread)
        {
            if (counter > SpreadDelay && now - SpreadDelay > LastInfernoSpreadTime) Spread();
        }
        else if (counter > SpreadDelay && LastFireSpreadTime < now - SpreadDelay)
        {
            if (lastMoved) lastMoved = false;
            else
            {
                lastMoved = true;
                Spread();
            }
        }
    }

    private void Spread()
    {
        var gm = GameManager.current!;
        if (!gm.AllowMove || gm.GameMode != GameManager.GameModes.Play) return;
        int n = SpreadFrom(gm, crate!.column, crate.row, FastSpread, _spreadBuffer, inferno: () =>
        {
            LastInfernoSpreadTime = Time.time;
        });
        if (!FastSpread && n >= 1)
        {
            var pick = _spreadBuffer[PlayRandom.Range(0, n)]!;
            BoardSound.Current?.PlayCreateFireSound(0);
            LastFireSpreadTime = Time.time;
            gm.Spread.FireSpawned(gm.LevelMoveStats);
            SetFire(gm, "Fire", pick);
            lastLevelMoveCount = gm.LevelMoveStats;
        }
        Array.Clear(_spreadBuffer);
        gm.CheckNoMoreMoves();
    }

    /// <summary>
    /// One spread step from a cell, shared by fires and torches: an inferno sets "Inferno" on every eligible
    /// neighbour at once (calling <paramref name="inferno"/> for each); a plain source lists them in
    /// <paramref name="buffer"/> and gives back how many there are.
    /// </summary>
    internal static int SpreadFrom(GameManager gm, int column, int row, bool fast, Jewel?[] buffer, Action inferno)
    {
        var lvl = gm.level!;
        var pools = PoolManager.current;
        if (pools is null) return 0;
        int n = 0;
        bool sound = true;
        foreach (var cell in lvl.GetNeighborCells(column, row, false))
        {
            var j = pools.GetJewelAtLocation(cell.Column, cell.Row);
            if (!IsEligible(j)) continue;
            if (fast)
            {
                SetFire(gm, "Inferno", j!);
                inferno();
                gm.Spread.FireSpawned(gm.LevelMoveStats);
                if (sound) BoardSound.Current?.PlayCreateFireSound(1);
                sound = false;
            }
            else if (n < buffer.Length) buffer[n++] = j;
        }
        return n;
    }

    /// <summary>A jewel fire may take: no bomb, no colour bomb, not going, not held by a lock, free to move.</summary>
    internal static bool IsEligible(Jewel? j) =>
        j is not null && !j.IsBomb && j.PowerUp != 3 && !j.IsDestroyed && !j.IsLocked() && j.AllowMove;

    /// <summary>Sets a fire of the named kind where the jewel stands; the jewel goes back to its pool.</summary>
    internal static void SetFire(GameManager gm, string name, Jewel jewel)
    {
        gm.AddItem(name, jewel.column, jewel.row);
        if (jewel.IsFruit && gm.level is not null) gm.level.BananaLeft++;
        gm.IsLanded = false;
        jewel.gameObject.SetActive(false);
    }

    private IEnumerator BlazeSpread()
    {
        var gm = GameManager.current;
        if (gm?.level is null || crate is null) yield break;
        var lvl = gm.level;
        var cells = lvl.GetNeighborCells(crate.column, crate.row, false);
        bool sound = true;
        for (int step = 0; step < 4; step++)
        {
            var pools = PoolManager.current;
            Jewel? found = null;
            foreach (var cell in cells)
            {
                var j = pools?.GetJewelAtLocation(cell.Column, cell.Row);
                if (j is null || j.IsBomb || j.PowerUp == 3 || j.IsDestroyed || !j.AllowMove) continue;
                if (lvl.getLevelMapItemAtLocation(cell.Column, cell.Row) != CellKinds.Plain) continue;
                found = j;
                break;
            }
            if (found is not null)
            {
                int c = found.column, r = found.row;
                SetFire(gm, "Blaze", found);
                cells = lvl.GetNeighborCells(c, r, false);
                if (sound) BoardSound.Current?.PlayCreateFireSound(1);
                sound = false;
                lastLevelMoveCount = gm.LevelMoveStats;
            }
            yield return WaitCache.Wait01;
        }
        gm.CheckNoMoreMoves();
        yield return null;
    }
}
