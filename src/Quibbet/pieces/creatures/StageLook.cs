namespace Quibbet.Pieces;

/// <summary>
/// A damage stage shown by switching a creature's picture: when the stage's object is switched on, the body
/// renderer takes the stage's look (the scythe ghost's torn and fading robes).
/// </summary>
public sealed class StageLook : Behaviour
{
    public SpriteRenderer? Target;
    public Sprite? Look;

    protected override void OnEnable()
    {
        if (Target is not null && Target && Look is not null) Target.sprite = Look;
    }
}
