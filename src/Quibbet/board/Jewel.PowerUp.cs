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
            if (pools is null) return;
            var replacement = pools.GetPooledJewel(_powerup == 3 ? "orb" : color);
            replacement.column = column;
            replacement.row = row;
            replacement.transform.position = MyTransform.position;
            replacement.gameObject.SetActive(true);
            replacement.SetPowerUp(_powerup, _horizontal, false);
            replacement.IsLanded = true;
            IsDestroyed = true;
            gameObject.SetActive(false);
            return;
        }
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
                break;
            case 2:
                if (Gold)
                {
                    if (HorizontalSilver) HorizontalSilver!.SetActive(false);
                    if (VerticalSilver) VerticalSilver!.SetActive(false);
                    Gold!.SetActive(true);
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
                orb.IsLanded = IsLanded;
                if (_autoPop) orb.FireAsWhirlpool(pools.GetPooledJewel(color));
                IsDestroyed = true;
                if (_spriteRenderer) _spriteRenderer!.enabled = false;
                Invoke(nameof(Destroy), 0.3f);
                break;
            }
        }
    }
}
