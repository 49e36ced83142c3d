namespace Quibbet.Board;

/// <summary>
/// A block drawn plainly with its lives: what the item factory places for every obstacle name until the
/// obstacle pieces bring their own behaviour.
/// </summary>
public class PlainBlock : Behaviour, Block
{
    public int column;
    public int row;
    public string ItemName = "";
    public int Lives = 1;
    public bool AllowNeighborHit;
    public string? Color;
    /// <summary>The chain or chain lock laid over the block.</summary>
    public GameObject? Child;
    public GameObject? BreakEffect;
    /// <summary>Builds the overlay object for a chain (false) or a chain lock (true).</summary>
    public Func<bool, GameObject>? MakeOverlay;
    /// <summary>Redraws the block for its lives; set by the template.</summary>
    public Action<PlainBlock>? Redraw;

    public virtual void SetLives(int lives)
    {
        Lives = lives;
        Redraw?.Invoke(this);
    }

    public void SetColor(string colour)
    {
        Color = colour;
        Redraw?.Invoke(this);
    }

    public void AddChain() => AddOverlay(false);

    public void AddChainLock() => AddOverlay(true);

    private void AddOverlay(bool locked)
    {
        if (MakeOverlay is null) return;
        var go = MakeOverlay(locked);
        go.tag = gameObject.tag;
        go.transform.SetParent(transform, false);
        go.transform.localPosition = new Vector3(0f, 0f, -0.1f);
        var inner = go.GetComponent<PlainBlock>();
        if (inner is not null)
        {
            inner.column = column;
            inner.row = row;
            inner.AllowNeighborHit = AllowNeighborHit;
        }
        Child = go;
    }

    public virtual void OnHit(Jewel? jewel, bool neighborHit, int powerup) { }
}
