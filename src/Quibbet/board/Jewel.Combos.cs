/*
 * Runs the board side of a special swap as coroutines: the two pieces are drawn together, then the
 * cells round them are struck over several frames or at once. PowerUpCombo names the pair,
 * PlayPowerUpCombo picks its routine, and ColourBombSwap handles pairs with a colour bomb, leaving
 * the strikes to the bomb's own firing. Every routine opens with BeginCombination and closes with
 * EndCombination followed by ResumeGravityAfterChain, so a new exit path must keep both calls in
 * that order. The effect handle from StartCombo may be null and is told of progress through Step,
 * Release and End; the strikes don't depend on it.
 */
using System.Collections;
using Quibbet.Effects;
using Quibbet.Services;

namespace Quibbet.Board;

// Combinations: two power-ups swapped together, or a colour bomb swapped with a piece.
public partial class Jewel
{
    private static Vector3 Flat(Vector3 p) => new(p.X, p.Y, 0f);

    /// <summary>Starts the combination's effect, and for every kind but a colour bomb with a plain jewel the fuse.</summary>
    private static SpellVfx.PowerUpCombo? StartCombo(ComboKind kind, Jewel a, Jewel b, Vector3 cellA, Vector3 cellB, Vector3 centre)
    {
        // Without a game or level the effect is still started, for a board of one cell by one. The
        // cells must be given in the same order as the pieces, cellA for a and cellB for b,
        // because the tints are read from the tags in that order too.
        var gm = GameManager.current;
        var level = gm?.level;
        var handle = SpellVfx.Combo(kind, a.MyTransform, b.MyTransform, cellA, cellB, centre, SpellVfx.JewelTint(a.tag), SpellVfx.JewelTint(b.tag),
            level?.Columns ?? 1, level?.Rows ?? 1, gm?.OnBoard);
        if (kind == ComboKind.OrbJewel) return handle;
        var sm = BoardSound.Current;
        if (sm is not null) sm.PlayPowerUp(sm.ComboFuseSound, 1f, 1f, 0f, 0.06f, 2);
        HapticManager.ComboFused();
        return handle;
    }

    private static void PlayComboRelease(ComboKind kind)
    {
        var sm = BoardSound.Current;
        if (sm is not null)
        {
            // The two orb releases share one clip and differ by pitch, 1.06 being about a semitone
            // up and 0.94 about one down. SilverGold takes only the first clip of its list here;
            // its routine plays the second between its two passes. A null clip drops the sound but
            // not the haptic.
            var (clip, pitch) = kind switch
            {
                ComboKind.SilverSilver => (sm.ComboSilverSilverSound, 1f),
                ComboKind.SilverGold => (sm.ComboSilverGoldSounds.Count > 0 ? sm.ComboSilverGoldSounds[0] : null, 1f),
                ComboKind.GoldGold => (sm.ComboGoldGoldSound, 1f),
                ComboKind.OrbJewel => (sm.ComboOrbStrikeSound, 1f),
                ComboKind.OrbSilver => (sm.ComboOrbReleaseSound, 1.06f),
                ComboKind.OrbGold => (sm.ComboOrbReleaseSound, 0.94f),
                _ => (sm.ComboOrbOrbReleaseSound, 1f),
            };
            if (clip is not null) sm.PlayPowerUp(clip, 1f, pitch, 0f, 0.06f, 2);
        }
        HapticManager.ComboReleased();
    }

    /// <summary>A colour bomb swapped with a piece: the move counts at once and the bomb fires with the partner.</summary>
    private IEnumerator ColourBombSwap(Jewel target, Vector3 start, Vector3 end)
    {
        var gm = GameManager.current!;
        gm.BeginCombination();
        gm.OnValidSwipe();
        // When both pieces are colour bombs the target detonates and this piece becomes the
        // partner, which gives OrbOrb. The start and end cells passed to StartCombo are swapped to
        // match whichever piece was chosen.
        var detonator = target.PowerUp == 3 ? target : this;
        var partner = ReferenceEquals(detonator, this) ? target : this;
        var kind = partner.PowerUp switch
        {
            2 => ComboKind.OrbGold,
            3 => ComboKind.OrbOrb,
            1 => ComboKind.OrbSilver,
            _ => ComboKind.OrbJewel,
        };
        bool detonatorMoved = ReferenceEquals(detonator, this);
        var combo = StartCombo(kind, detonator, partner, detonatorMoved ? start : end, detonatorMoved ? end : start, (start + end) * 0.5f);
        if (kind == ComboKind.OrbJewel)
        {
            var pace = new SwapPace(start, end, 0.5f, 1f / 12f, true);
            float p;
            do
            {
                p = pace.Step(Time.deltaTime);
                // Halving the progress stops the pair midway instead of completing the swap.
                // Unguided, p = 0.5 eases to 0.875 and gives f = 0.4375; p = 1 gives 0.5.
                float e = pace.Guided ? p : Easing.Evaluate(Ease.OutCubic, p);
                float f = Math.Clamp(e * 0.5f, 0f, 1f);
                PlaceSwapPair(target, start, end, f);
                yield return null;
            }
            while (p < 1f);
            target.MyTransform.position = MyTransform.position;
        }
        else
        {
            var dance = BoosterCollisionDance(target, start, end, 0.4f, null);
            while (dance.MoveNext()) yield return dance.Current;
        }
        AllowMove = target.AllowMove = true;
        IsInSwipe = target.IsInSwipe = false;
        // Must be set before the hit: FireColourBomb reads ComboFx as its host, hands it to the
        // volley and then leaves out its own charge and finale sounds.
        detonator.ComboFx = combo;
        PlayComboRelease(kind);
        // The partner steers the firing through its tag and PowerUp. A plain one has the landed
        // pieces of its colour hit directly; one with PowerUp 2 has them turned into area bombs
        // first and hit afterwards.
        detonator.OnHit(partner, 0f);
        gm.EndCombination();
        gm.ResumeGravityAfterChain();
    }

    /// <summary>The combination two swapped power-ups make, or none.</summary>
    private static ComboKind? PowerUpCombo(Jewel a, Jewel b) => (a.PowerUp, b.PowerUp) switch
    {
        (1, 1) => ComboKind.SilverSilver,
        (1, 2) or (2, 1) => ComboKind.SilverGold,
        (2, 2) => ComboKind.GoldGold,
        _ => null,
    };

    /// <summary>
    /// Not an iterator itself: it hands back the chosen routine, which does nothing until it is
    /// first advanced. Any kind other than the two named runs GoldGold, so pass only what
    /// PowerUpCombo returned.
    /// </summary>
    private IEnumerator PlayPowerUpCombo(ComboKind kind, Jewel target, Vector3 start, Vector3 end)
    {
        return kind switch
        {
            ComboKind.SilverSilver => SilverSilver(target, start, end),
            ComboKind.SilverGold => SilverGold(target, start, end),
            _ => GoldGold(target, start, end),
        };
    }

    private IEnumerator SilverSilver(Jewel target, Vector3 start, Vector3 end)
    {
        var gm = GameManager.current!;
        var level = gm.level!;
        gm.BeginCombination();
        AllowMove = target.AllowMove = true;
        IsInSwipe = target.IsInSwipe = true;
        var combo = StartCombo(ComboKind.SilverSilver, this, target, start, end, end);
        // This piece starts the dance from the end cell and the pair collapses there, the cell
        // from which the sweep then spreads.
        var dance = BoosterCollisionDance(target, end, start, 0.4f, end);
        while (dance.MoveNext()) yield return dance.Current;

        // While a lock id is held, Update returns before its fall step, so columns don't refill in
        // the middle of the sweep. The id is removed before OnJewelMove and the final Destroy
        // below.
        JewelLockIds.Add(id);
        target.Destroy();
        combo?.Release();
        PlayComboRelease(ComboKind.SilverSilver);
        AddShatterEffect();
        // With PowerUp at 0, a hit routine started on this piece during the sweep would take the
        // plain pop instead of firing another line.
        PowerUp = 0;
        HideSprite();
        yield return WaitCache.Wait02;

        // The longer side sets the number of steps, and each arm stops at its own length. On 8
        // columns by 10 rows, i runs from 1 to 9, with the sideways hits ending after 7.
        int reach = Math.Max(level.Columns, level.Rows);
        for (int i = 1; i < reach; i++)
        {
            if (i < level.Columns)
            {
                FireSilverSweepHit(column - i, row);
                FireSilverSweepHit(column + i, row);
            }
            if (i < level.Rows)
            {
                FireSilverSweepHit(column, row + i);
                FireSilverSweepHit(column, row - i);
            }
            combo?.Step(1, i);
            yield return WaitCache.Wait005;
        }
        yield return WaitCache.Wait02;
        JewelLockIds.Remove(id);
        gm.OnJewelMove();
        PoolManager.current?.UnstuckStaleFrozenJewels();
        Destroy();
        combo?.End();
        gm.OnValidSwipe();
        gm.EndCombination();
        gm.ResumeGravityAfterChain();
    }

    /// <summary>
    /// Strikes one cell of the wide cross. A creature on the cell takes the hit through the game
    /// manager and shields the piece under it, unlike in FireSilverSweepHit, where a bomb
    /// underneath is hit as well.
    /// </summary>
    private void LineStrike(GameManager gm, int c, int r)
    {
        var piece = PoolManager.current?.GetJewelAtCoordination(c, r);
        if (piece is not null && gm.level!.GetGhostAtLocation(c, r) is null) piece.OnHit(this, 0f);
        else gm.OnHit(this, c, r, false, 1);
    }

    private IEnumerator SilverGold(Jewel target, Vector3 start, Vector3 end)
    {
        var gm = GameManager.current!;
        var level = gm.level!;
        gm.BeginCombination();
        JewelLockIds.Add(id);
        IsInSwipe = target.IsInSwipe = true;
        // The effect expects the line piece first, so when this piece is the area bomb, both the
        // pieces and their cells are passed the other way round.
        bool lineFirst = PowerUp == 1;
        var combo = lineFirst ? StartCombo(ComboKind.SilverGold, this, target, start, end, end) : StartCombo(ComboKind.SilverGold, target, this, end, start, end);
        var dance = BoosterCollisionDance(target, end, start, 0.4f, null);
        while (dance.MoveNext()) yield return dance.Current;

        HideSprite();
        SetPowerUp(0, false, false);
        target.SetPowerUp(0, false, false);
        IsDestroyed = true;
        target.Destroy();
        combo?.Release();
        PlayComboRelease(ComboKind.SilverGold);

        // First pass: three rows, spreading left and right one column per step. Starting at k = 1
        // leaves out the centre column, whose cells above and below are reached by the second
        // pass.
        for (int k = 1; k < level.Columns; k++)
        {
            for (int j = -1; j <= 1; j++)
            {
                LineStrike(gm, column + k, row + j);
                LineStrike(gm, column - k, row + j);
            }
            combo?.Step(1, k);
            yield return WaitCache.Wait004;
        }
        var sm = BoardSound.Current;
        if (sm is not null && sm.ComboSilverGoldSounds.Count >= 2) sm.PlayPowerUp(sm.ComboSilverGoldSounds[1], 1f, 1f, 0f, 0.06f, 2);
        HapticManager.GoldPopped();
        // Second pass: three columns, spreading up and down. The four diagonal neighbours of the
        // centre are struck in both passes, for example (column + 1, row + 1) at k = 1 each time.
        for (int k = 1; k < level.Rows; k++)
        {
            for (int j = -1; j <= 1; j++)
            {
                LineStrike(gm, column + j, row + k);
                LineStrike(gm, column - j, row - k);
            }
            combo?.Step(2, k);
            yield return WaitCache.Wait004;
        }
        Destroy();
        combo?.End();
        AllowMove = target.AllowMove = true;
        gm.OnValidSwipe();
        gm.EndCombination();
        gm.ResumeGravityAfterChain();
    }

    private IEnumerator GoldGold(Jewel target, Vector3 start, Vector3 end)
    {
        var gm = GameManager.current!;
        var level = gm.level!;
        var pools = PoolManager.current;
        gm.BeginCombination();
        AllowMove = target.AllowMove = true;
        IsInSwipe = target.IsInSwipe = true;
        var combo = StartCombo(ComboKind.GoldGold, this, target, start, end, (start + end) * 0.5f);
        // FxHandled makes an area blast run skip its own flash and pop sound, as the combination's
        // effect stands in for both. It has to be set before the OnHit calls below.
        FxHandled = target.FxHandled = true;
        var dance = BoosterCollisionDance(target, end, start, 0.4f, null);
        while (dance.MoveNext()) yield return dance.Current;

        int c1 = column, r1 = row, c2 = target.column, r2 = target.row;
        gm.PlayExplosionWave(c1, r1);
        gm.PlayExplosionWave(c2, r2);
        // Integer division rounds down, so neighbours such as (3, 4) and (4, 4) give (3, 4) and no
        // third wave. Only cells further apart, such as columns 2 and 4, have a middle of their
        // own.
        int mc = (c1 + c2) / 2, mr = (r1 + r2) / 2;
        if ((mc, mr) != (c1, r1) && (mc, mr) != (c2, r2)) gm.PlayExplosionWave(mc, mr);

        // Strikes a five by five square round each piece. For columns 3 and 4 the squares span 1
        // to 5 and 2 to 6, so columns 2 to 5 are visited from both centres.
        for (int dx = -2; dx <= 2; dx++)
            for (int dy = -2; dy <= 2; dy++)
            {
                if (dx == 0 && dy == 0) continue;
                AreaStrike(gm, level, pools, target, c1 + dx, r1 + dy);
                AreaStrike(gm, level, pools, target, c2 + dx, r2 + dy);
            }

        IsInSwipe = target.IsInSwipe = false;
        OnHit(target, 0f);
        target.OnHit(this, 0f);
        combo?.Release();
        PlayComboRelease(ComboKind.GoldGold);
        combo?.End();
        gm.OnValidSwipe();
        target.Destroy();
        gm.EndCombination();
        gm.OnJewelMove();
        gm.ResumeGravityAfterChain();
        Destroy();
    }

    /// <summary>
    /// Passes over the two combining pieces, which lie inside each other's square and get their own
    /// OnHit afterwards, and pieces already destroyed. An empty or creature's cell is hit through
    /// the game manager.
    /// </summary>
    private void AreaStrike(GameManager gm, Level level, PoolManager? pools, Jewel other, int c, int r)
    {
        var j = pools?.GetJewelAtLocation(c, r);
        if (j is not null && (ReferenceEquals(j, this) || ReferenceEquals(j, other) || j.IsDestroyed)) return;
        if (j is not null && level.GetGhostAtLocation(c, r) is null) j.OnHit(this, 0f);
        else gm.OnHit(this, c, r, false, 2);
    }

    /// <summary>Two combining pieces spin round each other, grow and collapse into one point.</summary>
    private IEnumerator BoosterCollisionDance(Jewel other, Vector3 myStartPos, Vector3 otherStartPos, float duration, Vector3? endCenter)
    {
        // If the partner is gone or inactive the dance ends at once, with positions and scales
        // untouched; callers carry on with their strikes all the same.
        if (!other || !other.gameObject.activeInHierarchy) yield break;
        var startCenter = (myStartPos + otherStartPos) * 0.5f;
        var collapse = endCenter ?? startCenter;
        var myOffset = myStartPos - startCenter;
        var otherOffset = otherStartPos - startCenter;
        var myScale = MyTransform.localScale;
        var otherScale = other.MyTransform.localScale;
        MyTransform.position = myStartPos;
        other.MyTransform.position = otherStartPos;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.deltaTime;
            float a = Math.Clamp(elapsed / duration, 0f, 1f);
            float b = Math.Clamp(a * a * a, 0f, 1f);
            // Size doubles by the halfway point, holds until 0.7, then shrinks to nothing. At a =
            // 0.5 the pair is at double size, a quarter turn round, with 87.5% of its spacing left
            // (b = 0.125); at a = 0.85 it is back to normal size.
            float grow = a < 0.5f ? 1f + 2f * a : a < 0.7f ? 2f : 2f - 2f * Math.Clamp((a - 0.7f) / 0.3f, 0f, 1f);
            var centre = startCenter + (collapse - startCenter) * b;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a * MathF.PI);
            var mine = centre + Vector3.Transform(myOffset, turn) * (1f - b);
            var theirs = centre + Vector3.Transform(otherOffset, turn) * (1f - b);
            MyTransform.position = new Vector3(mine.X, mine.Y, 0f);
            other.MyTransform.position = new Vector3(theirs.X, theirs.Y, 1f);
            MyTransform.localScale = myScale * grow;
            other.MyTransform.localScale = otherScale * grow;
            MyTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a * 540f * MathF.PI / 180f);
            other.MyTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a * 540f * MathF.PI / 180f);
            // The last step doesn't yield, so the final pose is set in the same frame. Both pieces
            // end at zero scale, and the caller has to remove or reset them.
            if (elapsed < duration) yield return null;
        }
        MyTransform.position = other.MyTransform.position = Flat(collapse);
        MyTransform.localScale = other.MyTransform.localScale = Vector3.Zero;
        MyTransform.localRotation = other.MyTransform.localRotation = Quaternion.Identity;
    }
}
