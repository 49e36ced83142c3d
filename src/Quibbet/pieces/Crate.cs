using Quibbet.Board;
using Quibbet.Services;

namespace Quibbet.Pieces;

/// <summary>
/// The common block: crates, soft rocks, webs, bamboo, flowers, the chain and chain-lock overlays, and the
/// base of walls, eyes and skulls. What a hit does is the template's settings (lives, sprites, colour
/// sensitivity, neighbour hits, dust, sounds) and the rules of <see cref="OnHit"/>.
/// </summary>
public class Crate : Behaviour, Block
{
    public SpriteRenderer? spriteRenderer;
    public Transform? myTransform;
    /// <summary>Played when the crate loses a life and survives.</summary>
    public AudioClip? HitSound;
    /// <summary>Played when the crate breaks.</summary>
    public AudioClip? CrackSound;
    /// <summary>Debris pieces with rigid bodies; walls and skulls push them when they break.</summary>
    public GameObject[] ExplosionBits = Array.Empty<GameObject>();
    /// <summary>Hits left; the hit that finds 1 or less breaks the crate.</summary>
    public int HitLives = 1;
    /// <summary>The sprite shown with n lives left is entry n - 1.</summary>
    public Sprite[] HitSprites = Array.Empty<Sprite>();
    /// <summary>For an overlay: the crate it sits on.</summary>
    public GameObject? Parent;
    /// <summary>The chain or chain lock on this crate.</summary>
    public GameObject? Child;
    /// <summary>A child object shown, on its own, when the crate breaks.</summary>
    public GameObject? BreakEffect;
    public Template? ChainLockTemplate;
    public Template? ChainTemplate;
    /// <summary>Only jewels whose tag equals the crate's tag hit it.</summary>
    public bool ColorSensitive;
    /// <summary>A dust puff on every hit.</summary>
    public bool AddDust;
    /// <summary>Hits on a neighbouring cell count.</summary>
    public bool AllowNeighborHit;
    public int column;
    public int row;
    public Boulder? boulder;
    public float ExplosionTorque = 200f;
    public Vector2 ExplosionForce = new(5f, 150f);
    /// <summary>The object also carries a fire; breaking it calms the fire's spread for a move.</summary>
    public bool IsFire;
    public bool IsWeb;

    /// <summary>How long a break effect stays before it is removed.</summary>
    protected const float EffectSeconds = 3f;

    protected override void Awake() => Setup();

    /// <summary>The creation set-up: the crate's own parts and companions.</summary>
    protected virtual void Setup()
    {
        myTransform = transform;
        spriteRenderer = GetComponent<SpriteRenderer>();
        boulder = GetComponent<Boulder>();
        // IsFire is set by the fire piece that shares the object.
        IsWeb = CompareTag("web");
    }

    public virtual void SetLives(int lives)
    {
        HitLives = lives;
        ShowLives(lives);
    }

    public void SetLocation(int _column, int _row)
    {
        column = _column;
        row = _row;
    }

    protected void ShowLives(int lives)
    {
        if (lives >= 1 && lives <= HitSprites.Length && spriteRenderer) spriteRenderer!.sprite = HitSprites[lives - 1];
    }

    public virtual void OnHit(Jewel? jewel, bool neighborHit, int powerup)
    {
        // A hit without a jewel (a spell strike) has no colour and counts for a colour crate, so the spell is not wasted.
        if (ColorSensitive && jewel is not null && !CompareTag(jewel.gameObject.tag)) return;
        if (neighborHit && !AllowNeighborHit) return;
        if (Child)
        {
            Child!.GetComponent<Crate>()?.OnHit(jewel, neighborHit, powerup);
            return;
        }
        GameManager.PulseBlockOnHit(this);
        if (HitLives > 1)
        {
            HitLives--;
            ShowLives(HitLives);
            Dust(transform.position);
            Sound(HitSound);
            return;
        }

        Dust(transform.position);
        if (BreakEffect)
        {
            var fx = BreakEffect!.transform;
            fx.SetParent(null, true);
            fx.rotation = Quaternion.Identity;
            fx.localScale = new Vector3(0.75f, 0.75f, 0.75f);
            BreakEffect.SetActive(true);
            Destroy(BreakEffect, EffectSeconds);
        }
        if (Parent is null) ClearCell(column, row);
        Sound(CrackSound);
        // A companion added after the crate woke is found here.
        if (!boulder) boulder = GetComponent<Boulder>();
        if (boulder)
        {
            boulder!.BoulderDestroy(column, row);
            return;
        }
        var gm = GameManager.current;
        if (gm is not null)
        {
            if (IsFire) gm.Spread.PauseFire();
            if (IsWeb) gm.Spread.PauseSpiders();
        }
        Destroy(gameObject);
    }

    /// <summary>Empties a board cell this block held: no block, and a plain cell when it lies on the board.</summary>
    protected static void ClearCell(int column, int row)
    {
        var lvl = GameManager.current?.level;
        if (lvl is null || !lvl.IsInside(column, row)) return;
        lvl.SetBlockLocation(null, column, row);
        lvl.setLevelMapCodeAtLocation(CellKinds.Plain, column, row);
    }

    /// <summary>Puts a chain over the crate.</summary>
    public void AddChain() => AddOverlay(ChainTemplate);

    /// <summary>Puts a chain lock, holding its own inner chain, over the crate.</summary>
    public void AddChainLock() => AddOverlay(ChainLockTemplate);

    private void AddOverlay(Template? template)
    {
        if (template is null) return;
        // On the crate's point, under its transform: an overlay on a boulder grows with it over the four cells.
        var go = Instantiate(template, transform);
        go.transform.localPosition = Vector3.Zero;
        go.transform.rotation = Quaternion.Identity;
        go.SetActive(true);
        Child = go;
        go.tag = gameObject.tag;
        var overlay = go.GetComponent<Crate>();
        if (overlay is null) return;
        overlay.Parent = gameObject;
        overlay.AllowNeighborHit = AllowNeighborHit;
        overlay.ColorSensitive = ColorSensitive;
        overlay.column = column;
        overlay.row = row;
        if (template == ChainLockTemplate)
        {
            // The lock holds its own inner chain, hit first.
            var inner = overlay.Child ? overlay.Child!.GetComponent<Crate>() : null;
            if (inner is null) return;
            inner.AllowNeighborHit = AllowNeighborHit;
            inner.ColorSensitive = ColorSensitive;
            inner.column = column;
            inner.row = row;
            overlay.Child!.tag = gameObject.tag;
        }
        if (!boulder) boulder = GetComponent<Boulder>();
        if (boulder && overlay.spriteRenderer && boulder!.BigChainSprite is { } big) overlay.spriteRenderer!.sprite = big;
    }

    /// <summary>
    /// Lets the break effect go where <paramref name="parent"/> holds it, upright, shown and gone after
    /// <see cref="EffectSeconds"/>; false when the piece has none.
    /// </summary>
    protected bool ReleaseBreakEffect(Transform? parent)
    {
        if (!BreakEffect) return false;
        BreakEffect!.transform.SetParent(parent, true);
        BreakEffect.transform.rotation = Quaternion.Identity;
        BreakEffect.SetActive(true);
        Destroy(BreakEffect, EffectSeconds);
        return true;
    }

    /// <summary>A puff of dust from the board's pool at a position, when the template asks for one and one is free.</summary>
    protected void Dust(Vector3 at)
    {
        if (!AddDust) return;
        var dust = PoolManager.current?.GetPooledDustEffect();
        if (dust is null) return;
        dust.transform.position = at;
        dust.SetActive(true);
    }

    /// <summary>A clip from the sound pool at the player's volume.</summary>
    protected static void Sound(AudioClip? clip)
    {
        if (clip is null) return;
        var sm = BoardSound.Current;
        sm?.PlayFromPool(clip, sm.SoundVolume / 100f);
    }
}
