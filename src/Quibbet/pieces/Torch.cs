using Quibbet.Board;

namespace Quibbet.Pieces;

/// <summary>
/// A torch: a fire source no hit can break. While it burns it spreads like a fire (an inferno torch onto
/// every eligible neighbour); its switch puts it out for good, and a burning torch keeps the level open.
/// </summary>
public class Torch : Crate
{
    public GameObject? TorchOverlay, FireEffect, FireParticles, Smoke;
    /// <summary>The torch's cell code (80, 82, ... 88); its switch has the code one above.</summary>
    public int Code;
    /// <summary>Inferno torch: spreads onto every eligible neighbour.</summary>
    public bool FastSpread;
    public float counter;
    public float SpreadDelay = 0.5f;
    /// <summary>Game time of this torch's last spread or lighting.</summary>
    public float LastSpreadTime = -1f;
    private readonly Jewel?[] _spreadBuffer = new Jewel?[4];
    /// <summary>The torch burns; the board counts it as an obstacle still to clear.</summary>
    public bool IsOn = true;
    public int lastLevelMoveCount;
    public bool lastMoved;

    protected override void Setup()
    {
        base.Setup();
        foreach (var part in new[] { FireEffect, FireParticles, Smoke })
            if (part && part!.GetComponent<Renderer>() is { } r)
            {
                r.sortingLayerName = "GameBoard";
                r.sortingOrder = 5;
            }
        lastLevelMoveCount = GameManager.current?.LevelMoveStats ?? 0;
    }

    /// <summary>Torches take no hits, and spells pass them by.</summary>
    public override void OnHit(Jewel? jewel, bool neighborHit, int powerup) { }

    public void TurnOn()
    {
        if (TorchOverlay) TorchOverlay!.SetActive(true);
        if (Smoke) Smoke!.SetActive(false);
        LastSpreadTime = Time.time;
        IsOn = true;
        BoardSound.Current?.PlayCreateFireSound(0);
    }

    public void TurnOff()
    {
        if (Smoke) Smoke!.SetActive(true);
        if (TorchOverlay) TorchOverlay!.SetActive(false);
        IsOn = false;
        Sound(BoardSound.Current?.FireHitSound);
    }

    protected override void Update()
    {
        var gm = GameManager.current;
        if (gm?.level is null || gm.GameMode != GameManager.GameModes.Play || !gm.AllowMove || gm.FireSpreadMovesCountDown > 0) return;
        counter += Time.deltaTime;
        if (!gm.IsLanded || !IsOn || gm.LastFireSpawnMove == gm.LevelMoveStats || counter <= SpreadDelay) return;
        float now = Time.time;
        if (LastSpreadTime >= now - SpreadDelay || lastLevelMoveCount == gm.LevelMoveStats) return;
        if (lastMoved)
        {
            lastMoved = false;
            return;
        }
        lastLevelMoveCount = gm.LevelMoveStats;
        Spread(gm);
        lastMoved = true;
    }

    private void Spread(GameManager gm)
    {
        if (!gm.AllowMove || gm.GameMode != GameManager.GameModes.Play) return;
        int n = Fire.SpreadFrom(gm, column, row, FastSpread, _spreadBuffer, () =>
        {
            LastSpreadTime = Fire.LastInfernoSpreadTime = Time.time;
        });
        if (!FastSpread && n >= 1)
        {
            var pick = _spreadBuffer[PlayRandom.Range(0, n)]!;
            BoardSound.Current?.PlayCreateFireSound(0);
            LastSpreadTime = Fire.LastFireSpreadTime = Time.time;
            gm.LastFireSpawnMove = gm.LevelMoveStats;
            Fire.SetFire(gm, "Fire", pick);
        }
        Array.Clear(_spreadBuffer);
        gm.CheckNoMoreMoves();
    }
}
