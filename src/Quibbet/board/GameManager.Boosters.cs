using System.Collections;
using Brisvane.Halvora.Device;
using Quibbet.Services;

namespace Quibbet.Board;

// Boosters on the board: which names the board knows, which pieces refuse them, the stock each spends,
// and the storm sweep over the whole board.
public partial class GameManager
{
    /// <summary>The boosters a tap applies to the tapped cell rather than to a piece.</summary>
    public static bool IsCellBooster(string booster) => BoosterKinds.Named(booster)?.Target == BoosterTarget.Cell;

    private static void PlayIncorrectMove() => BoardSound.Current?.PlayIncorrectMoveSound();

    /// <summary>One less in stock, saved; the header shows the new counts and disarms.</summary>
    private void SpendBooster(int booster, bool highlightFirst)
    {
        ScoreManager.instance().OnBoosterUse(booster);
        var bar = BoosterBar;
        if (bar is null) return;
        if (highlightFirst) bar.HighlightBooster(booster);
        bar.ShowBoosterCounts();
        if (!highlightFirst) bar.HighlightBooster(booster);
        bar.CancelBoosters();
    }

    /// <summary>A cell booster on a valid cell: its spell starts and its stock is spent.</summary>
    private void ApplyCellBooster(string booster, int column, int row)
    {
        HapticManager.BoosterActivated();
        var kind = BoosterKinds.Named(booster);
        var spell = kind?.Effect switch
        {
            BoosterEffect.Scroll => CastScrollAtCoords(column, row),
            BoosterEffect.Storm => AddStormBoosterAtCoords(column, row),
            BoosterEffect.RowSpell => AddInfernoBoosterAtCoords(column, row),
            BoosterEffect.ColumnSpell => AddVinesBoosterAtCoords(column, row),
            _ => null,
        };
        if (spell is null) return;
        if (kind!.SoundOnTap) PlayBoosterSound(kind.Sound);
        RunCoroutine(spell);
        SpendBooster(kind.Stock, true);
    }

    /// <summary>A booster aimed at a piece. A refused piece leaves the booster armed for another try.</summary>
    public void processBooster(Jewel? jewel, string booster)
    {
        HapticManager.BoosterActivated();
        if (jewel is null || !jewel || jewel.IsDestroyed || jewel.IsFruit || jewel.IsBomb || jewel.IsAcorn || jewel.IsDirt)
        {
            PlayIncorrectMove();
            return;
        }
        bool refused = false;
        var kind = BoosterKinds.Named(booster);
        switch (kind?.Effect)
        {
            case BoosterEffect.Potion:
                if (jewel.PowerUp == 0)
                {
                    RunCoroutine(CastPotion(jewel));
                    SpendBooster(kind.Stock, false);
                }
                break;
            case BoosterEffect.Whirlpool:
                if (jewel.PowerUp == 3)
                {
                    PlayIncorrectMove();
                    refused = true;
                    break;
                }
                jewel.SetPowerUp(3, false, true);
                SpendBooster(kind.Stock, false);
                break;
        }
        if (!refused) BoosterBar?.CancelBoosters();
    }

    /// <summary>Lightning over every column; nothing in the game calls it, the scene may.</summary>
    public void AddStorm()
    {
        ScoreManager.instance().OnBoosterUse(BoosterKinds.StormSweep.Stock);
        BoosterBar?.ShowBoosterCounts();
        BoosterBar?.HighlightBooster(BoosterKinds.StormSweep.Stock);
        RunCoroutine(_ShowStorm());
        BoosterBar?.CancelBoosters();
    }

    /// <summary>The storm sweep: a column a beat, even rows left to right and odd rows right to left.</summary>
    public IEnumerator _ShowStorm()
    {
        var lvl = level;
        if (lvl is null) yield break;
        for (int i = 0; i < lvl.Columns; i++)
        {
            AllowMove = false;
            var pools = PoolManager.current;
            for (int r = 0; r < lvl.Rows && pools is not null; r++)
            {
                int c = r % 2 == 0 ? i : lvl.Columns - 1 - i;
                var piece = pools.GetJewelAtCoordination(c, r);
                if (piece is null) continue;
                var bolt = pools.GetPooledThunderbolt();
                if (bolt is not null)
                {
                    bolt.transform.position = new Vector3(piece.column, piece.row, 0f);
                    bolt.SetActive(true);
                }
                piece.OnHit(null, 0f);
            }
            BoardSound.Current?.PlayBombExplosionSound();
            yield return new WaitForSeconds(0.2f);
            AllowMove = true;
        }
        yield return null;
    }
}
