/*
 * Measures the home screen's layout and intro on the real scene. The layout tests work out the
 * expected anchors, scales and world positions themselves from the screen size and safe area, then
 * compare them with what the presentation applied. The intro tests follow its menu clock frame by
 * frame, with and without a scene change covering the screen. Tests of resting values let the
 * scene settle first, because during the intro the scales and the logo's alpha are still moving.
 * Changes to the scene are run on the host's main thread.
 */
using Quibbet.Scenes;
using Quibbet.Screens.Home;
using Quibbet.Services;
using P = Quibbet.Screens.Home.HomeScreenPresentation;

namespace Quibbet.Tests.Screens.Home;

/// <summary>The home screen laid out for a screen shape and safe area, and its intro, on the real scene, headless.</summary>
public sealed class HomeLayoutTests
{
    private static void Near(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    // Screen, safe area, the usable area as fractions (x0, y0, fw, fh), and whether it is laid out as landscape.
    public static TheoryData<int, int, Rect, Rect, bool> Shapes => new()
    {
        { 540, 960, new Rect(0, 40, 540, 880), new Rect(0f, 40f / 960f, 1f, 880f / 960f), false },
        { 1200, 800, new Rect(60, 0, 1080, 800), new Rect(0.05f, 0f, 0.9f, 1f), true },
        // A safe area off the screen counts as none.
        { 540, 960, new Rect(600, 0, 100, 100), new Rect(0f, 0f, 1f, 1f), false },
        // A square is portrait.
        { 800, 800, new Rect(0, 0, 800, 800), new Rect(0f, 0f, 1f, 1f), false },
    };

    /// <summary>
    /// The usable area is given with each case as fractions of the screen, so the expected places
    /// don't depend on the code that computes it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_buttons_logo_and_background_fit_the_screen_and_its_safe_area(int width, int height, Rect safe, Rect usable, bool landscape)
    {
        using var s = new HomeScene(width: width, height: height, safeArea: safe);
        s.Settle();
        var p = s.Presentation;
        var min = new Vector2(usable.x, usable.y);
        var size = new Vector2(usable.width, usable.height);
        // Turns a place within the usable area into a fraction of the whole screen. In the
        // landscape case 0.37 across becomes 0.05 + 0.9 x 0.37 = 0.383.
        Vector2 At(float x, float y) => min + size * new Vector2(x, y);
        // The three menu buttons move with the orientation; the two corner buttons keep their
        // corner of the usable area, 150 units in from both edges.
        var expected = new Dictionary<string, (Vector2 anchor, Vector2 offset, float scale)>
        {
            [MenuLevelScene.PlayName] = (landscape ? At(0.5f, 0.38f) : At(0.5f, 0.43f), Vector2.Zero, P.PlayScale),
            [MenuLevelScene.RateName] = (landscape ? At(0.37f, 0.17f) : At(0.5f, 0.285f), Vector2.Zero, P.SecondaryScale),
            [MenuLevelScene.MoreGamesName] = (landscape ? At(0.63f, 0.17f) : At(0.5f, 0.16f), Vector2.Zero, P.SecondaryScale),
            [MenuLevelScene.SettingsName] = (At(0f, 1f), new Vector2(150f, -150f), P.CornerScale),
            [MenuLevelScene.LeaderboardsName] = (At(1f, 1f), new Vector2(-150f, -150f), P.CornerScale),
        };
        foreach (var (name, (anchor, offset, scale)) in expected)
        {
            var rt = s.Button(name);
            // Both anchors must be the same point, so that the button is placed there and not
            // stretched between two.
            Near(anchor, rt.anchorMin, name + " anchor");
            Near(anchor, rt.anchorMax, name + " anchor");
            Near(offset, rt.anchoredPosition, name + " offset");
            // Play breathes a little once it has popped in; the others rest at their scales.
            if (name == MenuLevelScene.PlayName) Assert.InRange(rt.localScale.X, scale - 1e-4f, scale * 1.045f + 1e-4f);
            else Assert.Equal(scale, rt.localScale.X, 4);
        }

        // The camera shows 10 units of height, so the 1200 by 800 screen is 15 units wide.
        float worldHeight = 10f, worldWidth = worldHeight * width / height;
        var background = p.background!;
        var bs = background.sprite!.bounds.size;
        // The larger ratio makes the picture cover the whole screen, beyond the safe area too,
        // with 4% to spare; the smaller would leave bare strips.
        Assert.Equal(1.04f * MathF.Max(worldWidth / bs.X, worldHeight / bs.Y), background.transform.localScale.X, 4);
        var ls = p.logo!.sprite!.bounds.size;
        float k = landscape ? 0.31f : 0.25f;
        // The logo takes the smaller ratio, so it fits both limits: 82% of the usable width, and
        // 31% of the usable height in landscape or 25% in portrait.
        Assert.Equal(MathF.Min(usable.width * worldWidth * 0.82f / ls.X, k * usable.height * worldHeight / ls.Y), p.LogoScale, 4);
        var logoAt = Camera.main!.ViewportToWorldPoint(new Vector3(usable.x + usable.width / 2f, usable.y + usable.height * (landscape ? 0.7f : 0.73f), 7f));
        Assert.True(Vector3.Distance(logoAt, p.LogoCenter) < 1e-4f, $"logo centre {p.LogoCenter}, expected {logoAt}");
        // Scenery is sized against a view 9 by 16: the portrait case has 10 / 16 = 5.625 / 9 =
        // 0.625, and a wider screen is held to 0.625 by its height.
        Assert.Equal(MathF.Min(worldHeight / 16f, worldWidth / 9f), p.SceneryScale, 4);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2400)]
    [InlineData(2400, 1000)]
    [InlineData(4000, 4000)]
    public void The_settings_window_sits_in_the_middle_of_the_usable_area_and_never_grows_past_1_6(int width, int height)
    {
        using var s = new HomeScene(width: width, height: height);
        var p = s.Presentation;
        RectTransform window = null!;
        s.Host.RunOnMainThread(() =>
        {
            window = Quibbet.Screens.UI.Rects.Make("Settings stand-in", p.menuCanvas!, Vector2.Zero, Vector2.One);
            p.settingsWindow = window;
            // The layout is applied by hand because an unchanged screen isn't laid out again, and
            // the window was added after the first layout.
            p.ApplyLayout(new Rect(0, 0, width, height), new Rect(0, 0, width, height));
        });
        var canvas = p.menuCanvas!.rect.size;
        // The window is 1000 by 1650 before scaling and may take 86% of the canvas width and 84%
        // of its height; the tightest limit wins.
        float expected = MathF.Min(1.6f, MathF.Min(canvas.X * 0.86f / 1000f, canvas.Y * 0.84f / 1650f));
        Assert.Equal(expected, window.localScale.X, 4);
        Assert.True(window.localScale.X <= 1.6f);
        Near(new Vector2(1000f, 1650f), window.sizeDelta, "size");
        Near(new Vector2(0.5f, 0.5f), window.anchorMin, "anchor");
        // The shift up from the middle grows with the window: at the full scale of 1.6 it is 103.2
        // units.
        Near(new Vector2(0f, 64.5f * expected), window.anchoredPosition, "offset");
    }

    /// <summary>
    /// With s as the share, the values follow 1 + 2.7(s - 1)^3 + 1.7(s - 1)^2. At 0.5 that is 1 -
    /// 0.3375 + 0.425 = 1.0875, which is past full size before it settles at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.8172f)]
    [InlineData(0.5f, 1.0875f)]
    [InlineData(0.75f, 1.0641f)]
    [InlineData(1f, 1f)]
    public void A_button_pops_in_over_half_a_second_past_its_delay_with_an_overshoot(float share, float reveal)
    {
        // Going through the delays shows that the curve depends on the time since the delay, not
        // on the delay itself.
        foreach (float delay in new[] { P.PlayDelay, P.RateDelay, P.MoreGamesDelay, P.CornerDelay, P.LeaderboardsDelay })
            Assert.Equal(reveal, P.Reveal(delay + share * P.ButtonIntroSeconds, delay), 3);
    }

    [Fact]
    public void In_the_intro_each_button_waits_at_0_0001_until_its_delay_and_the_logo_is_opaque_from_0_44_seconds()
    {
        using var s = new HomeScene();
        var p = s.Presentation;
        var delays = new Dictionary<string, float>
        {
            [MenuLevelScene.PlayName] = P.PlayDelay, [MenuLevelScene.RateName] = P.RateDelay, [MenuLevelScene.MoreGamesName] = P.MoreGamesDelay,
            [MenuLevelScene.SettingsName] = P.CornerDelay, [MenuLevelScene.LeaderboardsName] = P.LeaderboardsDelay,
        };
        // These record that the checks in the loop really ran; without them, frames that skipped a
        // phase would let the test pass with nothing checked.
        var seenWaiting = new HashSet<string>();
        bool seenFading = false, seenOpaque = false;
        while (p.MenuClock < 1.4f)
        {
            s.Host.Step();
            float t = p.MenuClock;
            foreach (var (name, delay) in delays)
            {
                float scale = s.Button(name).localScale.X;
                if (t < delay)
                {
                    Assert.Equal(0.0001f, scale);
                    // Being seen in the last 0.02 seconds shows that the button waited right up to
                    // its delay. It needs frames less than 0.02 seconds apart.
                    if (t > delay - 0.02f) seenWaiting.Add(name);
                }
            }
            // Rate has no breathing: its scale is its pop alone.
            Assert.Equal(P.SecondaryScale * MathF.Max(P.Reveal(t, P.RateDelay), 0.0001f / P.SecondaryScale), s.Button(MenuLevelScene.RateName).localScale.X, 4);
            float alpha = p.logo!.color.a;
            if (t >= 0.4445f) { Assert.Equal(1f, alpha, 4); seenOpaque = true; }
            else if (t > 0.3f) { Assert.True(alpha < 1f); seenFading = true; }
        }
        Assert.Equal(delays.Keys.ToHashSet(), seenWaiting);
        Assert.True(seenFading && seenOpaque);
    }

    [Fact]
    public void The_intro_waits_while_the_curtain_of_the_scene_change_runs()
    {
        using var s = new HomeScene(homeOnly: true);
        s.Host.RunOnMainThread(() =>
        {
            // A plain scene comes first, so that the home screen is entered through a real
            // transition.
            SceneManager.RegisterScene("Before", _ => new GameObject("Before"));
            SceneManager.LoadScene("Before");
        });
        s.Host.Step();
        s.Host.RunOnMainThread(() => Assert.True(SceneTransition.Load(MenuLevelScene.Name)));
        // A destroyed menu counts as false here, so the wait ends on the new scene's menu and not
        // on one left over from the old scene.
        Assert.True(s.Host.RunUntil(() => MainMenu.current is { } m && m && SceneManager.GetActiveScene().name == MenuLevelScene.Name, 120));
        int held = 0;
        // The new scene is already active under the curtain, and until the curtain is done the
        // clock, logo and Play button must stay at their starting values.
        while (SceneTransition.IsTransitioning)
        {
            var p = s.Presentation;
            Assert.Equal(0f, p.MenuClock);
            Assert.Equal(0f, p.logo!.color.a);
            Assert.Equal(0.0001f, s.Button(MenuLevelScene.PlayName).localScale.X);
            held++;
            s.Host.Step();
        }
        // Guards against a curtain that ended at once, which would leave the loop above with
        // little or nothing to check.
        Assert.True(held > 5, $"the curtain ran for {held} frames");
        s.Host.StepSeconds(2f);
        Assert.Equal(P.SecondaryScale, s.Button(MenuLevelScene.RateName).localScale.X, 4);
    }

    [Fact]
    public void Without_the_intro_everything_is_in_place_on_the_first_frame()
    {
        using var s = new HomeScene();
        var p = s.Presentation;
        s.Host.RunOnMainThread(() =>
        {
            // The setting is changed while the presentation is off, so that switching it on again
            // starts it without the intro.
            p.enabled = false;
            p.playIntro = false;
            p.enabled = true;
        });
        s.Host.Step();
        Assert.Equal(1f, p.logo!.color.a, 4);
        Assert.Equal(P.SecondaryScale, s.Button(MenuLevelScene.RateName).localScale.X, 4);
        Assert.Equal(P.CornerScale, s.Button(MenuLevelScene.LeaderboardsName).localScale.X, 4);
        Assert.InRange(s.Button(MenuLevelScene.PlayName).localScale.X, P.PlayScale - 1e-4f, P.PlayScale * 1.045f + 1e-4f);
        // The logo rests at its place (its idle lift is a fraction of a percent of the view).
        Assert.True(Vector3.Distance(p.LogoCenter, p.logo.bounds.center) < 0.1f);
    }

    [Fact]
    public void An_unchanged_screen_is_not_laid_out_again_and_a_disabled_presentation_gives_the_foliage_its_rest()
    {
        using var s = new HomeScene();
        var p = s.Presentation;
        s.Host.Step(5);
        // The count is taken after a few frames, so the layouts of the start don't matter. Thirty
        // idle frames must add none, and a new safe area exactly one.
        int layouts = p.LayoutCount;
        s.Host.Step(30);
        Assert.Equal(layouts, p.LayoutCount);
        s.Host.RunOnMainThread(() => Screen.safeArea = new Rect(0, 30, 540, 900));
        s.Host.Step();
        Assert.Equal(layouts + 1, p.LayoutCount);

        s.Host.StepSeconds(3f);
        // Some foliage must be turned away from its rest here, or the check after disabling would
        // pass without anything having been put back.
        var swaying = p.foliage.Where(f => f.target is { } t && t.transform.rotation != Quaternion.CreateFromAxisAngle(Vector3.UnitZ, f.rotation * Mathf.Deg2Rad));
        Assert.NotEmpty(swaying);
        s.Host.RunOnMainThread(() => p.enabled = false);
        // A dot product this close to 1 means the same rotation, with room for rounding.
        Assert.All(p.foliage, f => Assert.True(Quaternion.Dot(f.target!.transform.rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, f.rotation * Mathf.Deg2Rad)) > 0.99999f));
    }
}
