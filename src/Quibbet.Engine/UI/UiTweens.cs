/*
 * Hands Tween.To a getter and setter over the live part, then ties the tween to that part with
 * SetTarget; a null part throws at the call, before any tween exists.
 */
namespace Quibbet.Engine;

/// <summary>
/// Fade, colour and anchored-position tweens of user interface parts. Each has the part as its target,
/// so <c>Tween.Kill(part)</c> stops them.
/// </summary>
public static class UiTweens
{
    public static Tweener TweenFade(this Graphic g, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(g);
        // Rereads the colour at each write, so a tint changed during the fade is kept.
        return Tween.To(() => g.color.a, a => g.color = g.color.WithAlpha(a), alpha, duration).SetTarget(g);
    }

    public static Tweener TweenFade(this CanvasGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tween.To(() => group.alpha, a => group.alpha = a, alpha, duration).SetTarget(group);
    }

    public static Tweener TweenColor(this Graphic g, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(g);
        // Writes alpha too, so it competes with a TweenFade on the same graphic.
        return Tween.To(() => g.color, c => g.color = c, end, duration).SetTarget(g);
    }

    public static Tweener TweenAnchorPos(this RectTransform rt, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rt);
        return Tween.To(() => rt.anchoredPosition, p => rt.anchoredPosition = p, end, duration).SetTarget(rt);
    }

    public static Tweener TweenAnchorPosY(this RectTransform rt, float y, float duration)
    {
        ArgumentNullException.ThrowIfNull(rt);
        // X is reread at each write: if it has moved to 30 when v is 5, the position becomes (30,
        // 5).
        return Tween.To(() => rt.anchoredPosition.Y, v => rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, v), y, duration).SetTarget(rt);
    }
}
