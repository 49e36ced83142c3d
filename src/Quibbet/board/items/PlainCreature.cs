namespace Quibbet.Board;

/// <summary>A creature drawn plainly, standing on its jewel and locking its cell.</summary>
public class PlainCreature : Ghost
{
    public string ItemName = "";
    public int HitPoints = 2;
    public Action<PlainCreature>? Redraw;

    /// <summary>The wandering spider that starts damaged.</summary>
    public void MakeOneHitPoint()
    {
        HitPoints = 1;
        Redraw?.Invoke(this);
    }
}
