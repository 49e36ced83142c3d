namespace Quibbet.Screens.Motion;

/// <summary>Lets an animator on one object show its frames on a sprite renderer of another (the hand's picture child).</summary>
public sealed class RendererSpriteTarget : ISpriteTarget
{
    private readonly SpriteRenderer _renderer;

    public RendererSpriteTarget(SpriteRenderer renderer) => _renderer = renderer;

    public Sprite? sprite
    {
        get => _renderer ? _renderer.sprite : null;
        set
        {
            if (_renderer) _renderer.sprite = value;
        }
    }
}
