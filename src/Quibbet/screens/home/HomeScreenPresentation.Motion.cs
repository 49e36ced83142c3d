namespace Quibbet.Screens.Home;

// The intro, the idle breathing and the foliage's sway, with the small helpers they share.
public sealed partial class HomeScreenPresentation
{
    /// <summary>The intro and the idle motion at the intro clock (everything settled when the intro is off).</summary>
    public void AnimateMenu()
    {
        float t = menuClock + (playIntro ? 0f : 10f);
        if (logo && logo!.sprite is not null)
        {
            float p = Math.Clamp(t / LogoIntroSeconds, 0f, 1f);
            float q = Math.Clamp((t - LogoIntroSeconds) / 1.2f, 0f, 1f);
            float settle = q * q * (3f - 2f * q);
            float theta = (t - LogoIntroSeconds) * Tau / 6f;
            float scale = logoScale * (0.86f + 0.14f * EaseOutBack(p, 1.4f)) * (1f + idleMotion * 0.012f * settle * (0.5f - 0.5f * MathF.Cos(theta + 0.9f)));
            logo.transform.localScale = new Vector3(scale, scale, scale);
            float drop = 1f - p;
            float lift = 0.07f * drop * drop * drop + idleMotion * 0.0035f * (1f - MathF.Cos(theta)) * settle;
            CenterSprite(logo, logoCenter + Vector3.UnitY * worldHeight * lift);
            float m = Math.Clamp(1.8f * p, 0f, 1f);
            var c = logoColor;
            c.a = logoColor.a * (3f * m * m - 2f * m * m * m);
            logo.color = c;
        }
        float w = 0.5f - 0.5f * MathF.Cos((t - 0.85f) * Tau / 1.8f);
        SetScale(playButton, PlayScale * Reveal(t, PlayDelay) * (1f + idleMotion * 0.045f * Math.Clamp((t - 0.85f) / 0.8f, 0f, 1f) * w * w));
        SetScale(rateButton, SecondaryScale * Reveal(t, RateDelay));
        SetScale(moreGamesButton, SecondaryScale * Reveal(t, MoreGamesDelay));
        SetScale(settingsButton, CornerScale * Reveal(t, CornerDelay));
        SetScale(leaderboardsButton, CornerScale * Reveal(t, LeaderboardsDelay));
    }

    /// <summary>Sways the flat foliage in the wind at one loop time, then poses the rigs at the same time.</summary>
    public void RenderFoliageAtTime(float seconds)
    {
        float u = HomeWind.Wrap(seconds) / HomeWind.LoopSeconds;
        foreach (var f in foliage)
        {
            if (f?.target is not { } t || !t || !t.activeInHierarchy) continue;
            var tr = t.transform;
            float strength = HomeWind.Strength(seconds, tr.position.X);
            // A mirrored sprite leans the other way in the wind; its own sway keeps its sign.
            float m = tr.lossyScale.X < 0f ? -1f : 1f;
            float degrees = f.rotation + f.sway * (0.5f * MathF.Sin(4f * MathF.PI * u + f.phase) + 0.14f * MathF.Sin(10f * MathF.PI * u + 1.7f * f.phase)
                                                   - m * 0.9f * (strength - HomeWind.BaseBreeze));
            tr.rotation = ViewTurn(degrees);
        }
        foreach (var rig in foliageRigs)
            if (rig && rig.isActiveAndEnabled) rig.RenderAtTime(seconds);
    }

    public static float Reveal(float t, float delay) => EaseOutBack(Math.Clamp((t - delay) * 2f, 0f, 1f), 1.7f);

    public static float EaseOutCubic(float k)
    {
        float j = 1f - k;
        return 1f - j * j * j;
    }

    public static float EaseOutBack(float k, float overshoot)
    {
        float j = k - 1f;
        return j * j * ((overshoot + 1f) * j + overshoot) + 1f;
    }

    /// <summary>The item's scale on all axes, never below 0.0001 (so a hidden button keeps a usable transform).</summary>
    public static void SetScale(Transform? item, float scale)
    {
        if (item is null || !item) return;
        float s = MathF.Max(scale, 0.0001f);
        item.localScale = new Vector3(s, s, s);
    }

    /// <summary>Moves the renderer's object so the centre of its sprite lands on <paramref name="center"/>.</summary>
    public static void CenterSprite(SpriteRenderer? renderer, Vector3 center)
    {
        if (!renderer || renderer!.sprite is not { } sprite) return;
        var offset = renderer.transform.TransformVector(sprite.bounds.center);
        renderer.transform.position = center - offset;
    }

    /// <summary>Centres the sprite on the world point of a viewport position at that distance from the camera.</summary>
    public void PositionSprite(SpriteRenderer? renderer, Vector2 viewport, float distance)
    {
        if (!viewCamera) return;
        CenterSprite(renderer, viewCamera!.ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, distance)));
    }

    /// <summary>Anchors an item at a relative place of the usable area, its pivot in the middle, no offset.</summary>
    public static void Place(RectTransform? item, Vector2 minimum, Vector2 size, Vector2 relative)
    {
        if (item is null || !item) return;
        item.anchorMin = item.anchorMax = minimum + size * relative;
        item.pivot = new Vector2(0.5f, 0.5f);
        item.anchoredPosition = Vector2.Zero;
    }
}
