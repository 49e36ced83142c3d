namespace Quibbet.Engine;

/// <summary>Something whose sprite a <see cref="SpriteAnimator"/> can drive.</summary>
public interface ISpriteTarget
{
    Sprite? sprite { get; set; }
}
