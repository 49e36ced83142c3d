using System.Collections;
using Quibbet.Board;

namespace Quibbet.Pieces;

/// <summary>
/// What the bat and the bomb guardian share: a carried bomb in one of the six colours, fetched from beyond the
/// board's right edge and dropped onto the board as a live bomb piece that starts counting down at once.
/// </summary>
public abstract class BombCarrier : Ghost
{
    /// <summary>The x beyond the board at which a bomb is picked up.</summary>
    public const float BoardRightEdge = 11f;
    public static readonly ImmutableArray<string> BombColours = ["blue", "red", "green", "pink", "yellow", "white"];

    public GameObject? Explosion;
    public GameObject? HitEffect;
    public GameObject? DestroyEffect2;
    public AudioClip[] HitSounds = Array.Empty<AudioClip>();
    public GameObject? BatBomb;
    public SpriteRenderer? BatBombSpriteRenderer;
    public Sprite[] BombSprites = Array.Empty<Sprite>();
    public CreatureMotion? anim;

    protected float defaultPos;

    protected override void Awake() => anim ??= GetComponent<CreatureMotion>();

    protected override float FirstMove() => MoveInterval + PlayRandom.Range(2f, 4.5f);

    protected override void Act() => MoveAround();

    protected bool Carrying => BatBomb is not null && BatBomb && BatBomb.activeSelf;

    /// <summary>Turns to face where it goes (the bat does; the guardian never turns).</summary>
    protected virtual void Face(bool right) { }

    protected virtual bool SnapAtCap => false;

    public override IEnumerator _MoveAround()
    {
        var dest = GetDestination();
        if (dest.X < 0f)
        {
            yield return EndMove();
            yield break;
        }
        int x = (int)dest.X, y = (int)dest.Y;
        if (x != column) Face(x > column);
        Register(x, y);
        yield return Fly(SnapAtCap);
        if (Carrying)
        {
            yield return Drop();
            yield break;
        }
        yield return Fetch();
        yield return EndMove();
    }

    /// <summary>The drop on arrival; ends the move either way.</summary>
    protected abstract IEnumerator Drop();

    /// <summary>
    /// Whether the bomb may replace the target: no neighbour of <paramref name="around"/> wears the bomb's colour
    /// (unless the target does itself) and the target is a plain movable piece.
    /// </summary>
    protected bool CanDropOn(Jewel? target, int aroundColumn, int aroundRow, bool lockTest)
    {
        var gm = GameManager.current;
        var lvl = gm?.level;
        if (target is null || !target || lvl is null || BatBomb is null) return false;
        string colour = BatBomb.tag;
        if (!target.CompareTag(colour))
        {
            if (Wears(lvl, aroundColumn, aroundRow + 1, colour) || Wears(lvl, aroundColumn, aroundRow - 1, colour)
                || Wears(lvl, aroundColumn - 1, aroundRow, colour) || Wears(lvl, aroundColumn + 1, aroundRow, colour)) return false;
        }
        if (target.CompareTag("orb") || target.IsFruit || target.IsDestroyed || !target.AllowMove || target.IsBomb) return false;
        return !lockTest || !target.IsLocked();
    }

    private static bool Wears(Level lvl, int c, int r, string colour)
    {
        var j = lvl.GetJewel(c, r);
        return j is not null && !j.IsDestroyed && j.CompareTag(colour);
    }

    /// <summary>Swaps the target for a live bomb of the carried colour; false when the pool gave none.</summary>
    protected bool PlaceBomb(Jewel target)
    {
        var lvl = GameManager.current?.level;
        var pools = PoolManager.current;
        if (lvl is null || pools is null || BatBomb is null) return false;
        var bomb = pools.GetPooledBomb();
        if (bomb is null || !bomb) return false;
        string colour = BatBomb.tag;
        bomb.gameObject.tag = colour;
        bomb.color = colour;
        lvl.setLevelMapCodeAtLocation(CellKinds.Plain, target.column, target.row);
        // The bomb piece's own fuse takes its colour and starts; reached by name, whichever bomb the pool holds.
        bomb.gameObject.SendMessage("SetColor", colour);
        bomb.column = target.column;
        bomb.row = target.row;
        bomb.transform.position = new Vector3(target.column, target.row, 0f);
        bomb.gameObject.SetActive(true);
        bomb.RefreshSprite();
        bomb.gameObject.SendMessage("CountDown");
        bomb.IsLanded = true;
        // Back to the pool unscored: the bomb took its place, nothing was matched.
        target.gameObject.SetActive(false);
        BatBomb.SetActive(false);
        isMoving = false;
        GameManager.current?.CheckNoMoreMoves();
        return true;
    }

    /// <summary>Off the right edge and back with a bomb of a colour drawn from the board.</summary>
    protected IEnumerator Fetch()
    {
        var t = transform;
        defaultPos = t.position.X;
        Face(true);
        while (t.position.X < BoardRightEdge)
        {
            var p = t.position;
            p.X += 4f * moveSpeed * Time.deltaTime;
            t.position = p;
            yield return null;
        }
        string colour = GameManager.current?.level?.GetRandomJewelColor() ?? "blue";
        if (BatBomb is not null && BatBomb)
        {
            BatBomb.SetActive(true);
            BatBomb.tag = colour;
            int i = BombColours.IndexOf(colour);
            if (BatBombSpriteRenderer is not null && i >= 0 && i < BombSprites.Length) BatBombSpriteRenderer.sprite = BombSprites[i];
        }
        Face(false);
        while (t.position.X > defaultPos)
        {
            var p = t.position;
            p.X -= 4f * moveSpeed * Time.deltaTime;
            t.position = p;
            yield return null;
        }
        var end = t.position;
        end.X = defaultPos;
        t.position = end;
    }

    /// <summary>The hit shake: the idle animation freezes while the creature jolts up and back.</summary>
    public IEnumerator ShowHitEffect()
    {
        if (anim is not null) anim.speed = 0f;
        var t = transform;
        var tween = t.TweenPunchPosition(new Vector3(0f, 0.25f, 0f), 0.333f, 1, 0f).SetTarget(gameObject);
        yield return tween.WaitForCompletion();
        if (anim is not null) anim.speed = 1f;
    }

    protected void Shake() => RunCoroutine(ShowHitEffect());
}
