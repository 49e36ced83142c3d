using Quibbet.Board;

namespace Quibbet.Pieces;

/// <summary>
/// A piece of dirt: it falls and lies like a jewel but cannot be matched or swapped, cracks at its first hit
/// and goes at its second. Its look joins up with the live dirt beside it.
/// </summary>
public class Dirt : Jewel
{
    /// <summary>Shown when the piece is shattered.</summary>
    public GameObject? DestroyEffect;
    /// <summary>Joined looks, by which of the four neighbours are dirt (see <see cref="SpriteIndex"/>).</summary>
    public Sprite[] DustSprites = Array.Empty<Sprite>();
    /// <summary>Shown after the first hit.</summary>
    public GameObject? Crack;
    public SpriteRenderer? dustSpriteRenderer;
    /// <summary>The hit that finds 2 cracks the dirt; any other value destroys it.</summary>
    public int HitPoints = 2;
    public AudioClip? HitSound, CrackSound;

    protected override void OnEnable()
    {
        base.OnEnable();
        // A piece back from the pool starts whole; otherwise a reused piece would go at its first hit.
        HitPoints = 2;
        if (Crack) Crack!.SetActive(false);
    }

    protected override void OnLanded() => PoolManager.current?.RefreshDirts();

    public override void RefreshSprite()
    {
        if (!IsLanded) return;
        int i = SpriteIndex(IsLiveDirt(column, row + 1), IsLiveDirt(column, row - 1), IsLiveDirt(column - 1, row), IsLiveDirt(column + 1, row));
        if (i < DustSprites.Length && dustSpriteRenderer) dustSpriteRenderer!.sprite = DustSprites[i];
    }

    // A neighbour counts when the piece standing exactly on that cell's point is live dirt. Every hit redraws
    // every dirt piece, so the piece is found through the board's cell index rather than a walk of all pools;
    // a piece resting on a point is the one whose cell it is.
    private static bool IsLiveDirt(int column, int row)
    {
        var j = PoolManager.current?.GetJewelAtCoordination(column, row);
        if (j is not { IsDirt: true, IsDestroyed: false }) return false;
        var p = j.MyTransform.position;
        return Mathf.Approximately(p.X, column) && Mathf.Approximately(p.Y, row);
    }

    // Which joined look shows for the neighbours up, down, left and right.
    private static readonly ImmutableArray<byte> Looks =
    [
        // index = U + 2 D + 4 L + 8 R
        0, 1, 4, 6, 2, 10, 8, 14, 3, 9, 7, 13, 5, 12, 11, 15,
    ];

    /// <summary>The entry of <see cref="DustSprites"/> for dirt above, below, left and right.</summary>
    public static int SpriteIndex(bool up, bool down, bool left, bool right) =>
        Looks[(up ? 1 : 0) | (down ? 2 : 0) | (left ? 4 : 0) | (right ? 8 : 0)];

    public override void OnHit(Jewel? target, float delay)
    {
        if (HitPoints == 2)
        {
            if (Crack) Crack!.SetActive(true);
            HitPoints = 1;
            Dust();
            BoardSound.Current?.PlayOnAudioSource(HitSound, 1);
            PoolManager.current?.RefreshDirts();
            return;
        }
        if (IsDestroyed) return;
        if (!IsDirt)
        {
            PoolManager.current?.RefreshDirts();
            return;
        }
        IsDestroyed = true;
        if (gameObject.activeSelf)
        {
            GameManager.current?.OnJewelMove();
            RunCoroutine(OnHitEffect(target, delay));
        }
        Dust();
        BoardSound.Current?.PlayOnAudioSource(CrackSound, 1);
    }

    public override void AddShatterEffect()
    {
        if (!DestroyEffect) return;
        DestroyEffect!.transform.SetParent(null, true);
        DestroyEffect.SetActive(true);
        Destroy(DestroyEffect, 3f);
    }

    private void Dust()
    {
        var dust = PoolManager.current?.GetPooledDustEffect();
        if (dust is null) return;
        dust.transform.position = MyTransform.position;
        dust.SetActive(true);
    }
}
