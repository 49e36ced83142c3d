/*
 * Turns a piece into a power-up, either by changing it in place or by putting another pooled piece
 * on its cell. Line and area kinds stay on the same piece and only switch overlays, while a colour
 * bomb, or any change to a bomb piece, takes a replacement from the pools and marks this one
 * destroyed. Replacements are activated before their state is set, because OnEnable resets it.
 * CreatedLite then adds the stamp and sound, using counters shared by the jewels to space out
 * creations in one frame.
 */
using Quibbet.Effects;
using Quibbet.Services;

namespace Quibbet.Board;

// Becoming a power-up: the kind, its orientation and the overlays that show it.
public partial class Jewel
{
    /// <summary>Makes the jewel a power-up: 0 none, 1 line (horizontal clears the row), 2 area bomb, 3 colour bomb.</summary>
    public virtual void SetPowerUp(int _powerup, bool _horizontal, bool _autoPop)
    {
        if (IsFruit || IsAcorn || IsDirt) return;
        var pools = PoolManager.current;
        if (IsBomb)
        {
            // Without pools there is no replacement, so the bomb piece stays as it is.
            if (pools is null) return;
            var replacement = pools.GetPooledJewel(_powerup == 3 ? "orb" : color);
            replacement.column = column;
            replacement.row = row;
            replacement.transform.position = MyTransform.position;
            replacement.gameObject.SetActive(true);
            // This must follow the activation, as OnEnable sets PowerUp back to 0 for a coloured
            // piece. The replacement is not a bomb, so the call takes the ordinary path below; an
            // orb already has kind 3 from OnEnable and leaves at the tag check.
            replacement.SetPowerUp(_powerup, _horizontal, false);
            replacement.IsLanded = true;
            IsDestroyed = true;
            gameObject.SetActive(false);
            return;
        }
        // A destroyed piece or a colour bomb keeps its kind, and a kind outside 0 to 3 changes
        // nothing.
        if (_powerup < 0 || _powerup > 3 || IsDestroyed || CompareTag("orb")) return;

        PowerUp = _powerup;
        Horizontal = _horizontal;
        DetachEffects();
        switch (_powerup)
        {
            case 0:
                if (HorizontalSilver) HorizontalSilver!.SetActive(false);
                if (VerticalSilver) VerticalSilver!.SetActive(false);
                if (Gold) Gold!.SetActive(false);
                break;
            case 1:
                if (HorizontalSilver) HorizontalSilver!.SetActive(_horizontal);
                if (VerticalSilver) VerticalSilver!.SetActive(!_horizontal);
                if (Gold) Gold!.SetActive(false);
                if (!Spawning)
                {
                    CreatedLite(1, false);
                    HapticManager.SilverCreated();
                }
                break;
            case 2:
                if (Gold)
                {
                    if (HorizontalSilver) HorizontalSilver!.SetActive(false);
                    if (VerticalSilver) VerticalSilver!.SetActive(false);
                    Gold!.SetActive(true);
                    if (!Spawning)
                    {
                        CreatedLite(2, false);
                        HapticManager.GoldCreated();
                    }
                }
                break;
            case 3:
            {
                if (pools is null) return;
                var orb = pools.GetPooledJewel("orb");
                orb.column = column;
                orb.row = row;
                orb.transform.position = MyTransform.position;
                orb.gameObject.SetActive(true);
                // Copied after activation, which clears IsLanded, so an orb made from a falling
                // piece goes on as falling and one made from a resting piece counts as landed.
                orb.IsLanded = IsLanded;
                if (_autoPop) orb.FireAsWhirlpool(pools.GetPooledJewel(color));
                IsDestroyed = true;
                // Only the drawing stops here. The object stays active until the delayed Destroy
                // returns it to the pool, and IsDestroyed marks it as gone in the meantime.
                if (_spriteRenderer) _spriteRenderer!.enabled = false;
                if (!Spawning)
                {
                    CreatedLite(3, _autoPop);
                    HapticManager.OrbCreated();
                }
                Invoke(nameof(Destroy), 0.3f);
                break;
            }
        }
    }

    private static bool Spawning => GameManager.current is { } gm && gm.GameMode == GameManager.GameModes.Spawn;

    /// <summary>
    /// The lite creation stamp and sound of a power-up given outside a match; stamps of one frame ripple one
    /// after another, and quick creations climb the pentatonic ladder.
    /// </summary>
    private void CreatedLite(int powerUp, bool autoPop)
    {
        if (autoPop || SuppressCreateFx) return;
        var st = S;
        // The count restarts with each new frame, so three power-ups made in one frame pass 0, 1
        // and 2 to the stamp, and the next frame begins at 0 again.
        if (Time.frameCount != st.LiteStampFrame)
        {
            st.LiteStampFrame = Time.frameCount;
            st.LiteStampCount = 0;
        }
        SpellVfx.PowerUpStamp(powerUp, new Vector3(column, row, 0f), SpellVfx.JewelTint(tag), Horizontal, true, st.LiteStampCount);
        st.LiteStampCount++;
        var sm = BoardSound.Current;
        if (sm is null || sm.PowerUpCreateLiteSound is null) return;
        int step = sm.NextLadderStep(sm.PowerUpCreateLiteSound, 0.4f, 5);
        // Ladder entries are semitones, and dividing by 12 inside the power of two turns them into
        // a pitch ratio: an entry of 12 doubles the pitch, and an entry of 0 leaves the kind's own
        // factor, such as 1.12 for a line.
        float pitch = (powerUp == 1 ? 1.12f : powerUp == 2 ? 0.94f : 1f) * MathF.Pow(2f, Pentatonic[step] / 12f);
        float volume = GameManager.current is { GameMode: GameManager.GameModes.LevelCleared } ? 0.7f : 1f;
        sm.PlayPowerUp(sm.PowerUpCreateLiteSound, volume, pitch, 0f, 0.04f, 3);
    }
}
