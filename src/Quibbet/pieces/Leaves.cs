using Quibbet.Board;

namespace Quibbet.Pieces;

/// <summary>
/// A leaf cover over a cell, hit before anything else on it while the cell is not locked. Every hit costs a
/// life; a cover with lives left gives way to a fresh "Leaves" cover.
/// </summary>
public class Leaves : Behaviour
{
    public int HitLives = 1;
    public int column;
    public int row;
    /// <summary>Shown when the cover is hit.</summary>
    public GameObject? DestroyEffect;
    /// <summary>Content only: the sound manager plays the leaf sound.</summary>
    public AudioClip? DestroySound;

    public void SetLocation(int column, int row)
    {
        this.column = column;
        this.row = row;
    }

    public virtual void OnHit(Jewel? jewel, int powerup)
    {
        if (DestroyEffect)
        {
            DestroyEffect!.transform.SetParent(transform.parent, true);
            DestroyEffect.transform.rotation = Quaternion.Identity;
            DestroyEffect.SetActive(true);
            Destroy(DestroyEffect, 3f);
        }
        BoardSound.Current?.PlayLeafDestroySound();
        HitLives--;
        if (HitLives >= 1) GameManager.current?.RenewLeaves(column, row);
        Destroy(gameObject);
    }
}
