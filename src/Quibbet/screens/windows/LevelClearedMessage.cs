/*
 * Plays one tween sequence on its own scale whenever it is enabled, 0.3 + 0.9 + 0.25 = 1.45 s in
 * all, and deactivates itself at the end, so activating the object is all it takes to show it
 * again.
 */
using Quibbet.Services;

namespace Quibbet.Screens.Windows;

/// <summary>The "Level Cleared!" ribbon over the board: pops in, holds, shrinks away and hides itself.</summary>
public sealed class LevelClearedMessage : Behaviour
{
    public const float PopSeconds = 0.3f, HoldSeconds = 0.9f, LeaveSeconds = 0.25f;

    protected override void OnEnable()
    {
        Tween.Kill(transform);
        transform.localScale = new Vector3(0.2f, 0.2f, 1f);
        Tween.Sequence()
            .Append(transform.TweenScale(Vector3.One, PopSeconds).SetEase(Ease.OutBack))
            .AppendInterval(HoldSeconds)
            .Append(transform.TweenScale(new Vector3(0.01f, 0.01f, 1f), LeaveSeconds).SetEase(Ease.InBack))
            .AppendCallback(() => gameObject.SetActive(false))
            .SetTarget(transform)
            .SetLink(gameObject);
    }

    /// <summary>
    /// Without this, a sequence cut short could still reach its last callback and hide a ribbon
    /// shown again since.
    /// </summary>
    protected override void OnDisable() => Tween.Kill(transform);
}
