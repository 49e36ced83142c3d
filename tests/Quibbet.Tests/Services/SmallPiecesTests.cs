/*
 * Covers three small screen pieces: the coin counter drawn with digit sprites, the loading overlay
 * and the menu transition. Objects are built on the host's main thread, and the host is then
 * stepped so that their per-frame work runs. The counter keeps its real total apart from the
 * number on display, which catches up over several frames. Loading and MenuTransition are reached
 * through static accessors.
 */
using Quibbet.Services;

namespace Quibbet.Tests.Services;

public class SmallPiecesTests
{
    /// <summary>
    /// Cuts a 10 by 1 texture into ten one-pixel sprites, so the sprite at index i stands for digit
    /// i. Six child renderers are handed to the counter in index order, which the layout rows rely
    /// on.
    /// </summary>
    private static (ShopCoins counter, Sprite[] digits) Counter()
    {
        var tex = new Texture2D(10, 1);
        var digitSprites = Enumerable.Range(0, 10).Select(i => Sprite.Create(tex, new Rect(i, 0, 1, 1), new Vector2(0.5f, 0.5f), 100f)).ToArray();
        ShopCoins counter = null!;
        GameHost.Current.RunOnMainThread(() =>
        {
            var go = new GameObject("Coins");
            var renderers = Enumerable.Range(0, 6).Select(i =>
            {
                var d = new GameObject("Digit" + i);
                d.transform.SetParent(go.transform, false);
                return (SpriteRenderer?)d.AddComponent<SpriteRenderer>();
            }).ToArray();
            counter = go.AddComponent<ShopCoins>(c => { c.digits = renderers; c.numbers = digitSprites; });
        });
        return (counter, digitSprites);
    }

    [Fact]
    public void Counter_counts_up_in_shrinking_steps_and_stops_at_the_target()
    {
        using var host = new HeadlessHost();
        var (counter, _) = Counter();
        counter.SetCoins(0);
        counter.AddCoins(100);
        var shown = new List<int>();
        // The limit of 200 frames turns a stuck counter into a failed assertion instead of an
        // endless loop.
        for (int i = 0; i < 200 && counter.displayCoins < 100; i++)
        {
            host.Step();
            shown.Add(counter.displayCoins);
        }
        // The first steps are 6, 5 and 5, getting smaller as the distance left shrinks. The last
        // value recorded must be exactly 100, so the final step may not overshoot.
        Assert.Equal(new[] { 6, 11, 16 }, shown.Take(3));
        Assert.Equal(100, shown[^1]);
        // Going down is not spread out: the total changes at once and the display drops from 100
        // to 70 in a single frame.
        counter.DeductCoins(30);
        Assert.Equal(70, counter.GetCoins());
        host.Step();
        Assert.Equal(70, counter.displayCoins);
    }

    /// <summary>
    /// Rows give the value, the renderers left enabled and their x positions. Neighbours are 0.19
    /// apart with two or four digits and 0.18 apart with six. Out-of-range values are clamped, so
    /// 1234567 shows 999999 and -5 shows a single 0.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 3 }, new[] { 0f })]
    [InlineData(42, new[] { 2, 3 }, new[] { -0.09f, 0.1f })]
    [InlineData(4321, new[] { 1, 2, 3, 4 }, new[] { -0.28f, -0.09f, 0.1f, 0.29f })]
    [InlineData(1234567, new[] { 0, 1, 2, 3, 4, 5 }, new[] { -0.4f, -0.22f, -0.04f, 0.14f, 0.32f, 0.5f })]
    [InlineData(-5, new[] { 3 }, new[] { 0f })]
    public void Digits_layout(int value, int[] shownRenderers, float[] xs)
    {
        using var host = new HeadlessHost();
        var (counter, sprites) = Counter();
        counter.ShowCoins(value);
        var text = Math.Clamp(value, 0, 999999).ToString();
        for (int i = 0; i < 6; i++)
            Assert.Equal(shownRenderers.Contains(i), counter.digits[i]!.enabled);
        for (int k = 0; k < shownRenderers.Length; k++)
        {
            var r = counter.digits[shownRenderers[k]]!;
            Assert.Equal(xs[k], r.transform.localPosition.X, 4);
            // Subtracting '0' turns the character into its digit, which is also the sprite index.
            Assert.Same(sprites[text[k] - '0'], r.sprite);
        }
        // Positions count from 1 at the rightmost digit: in 1234, position 1 is 4 and position 4
        // is 1.
        Assert.Equal(4, ShopCoins.GetDigit(1234, 1));
        Assert.Equal(1, ShopCoins.GetDigit(1234, 4));
    }

    [Fact]
    public void Loading_overlay_hides_on_wake_and_keeps_one_copy()
    {
        using var host = new HeadlessHost();
        Loading first = null!;
        host.Build(() => first = new GameObject("Loading").AddComponent<Loading>());
        Assert.True(Loading.IsInit);
        Assert.False(first.gameObject.activeSelf);
        Loading.Show();
        Assert.True(first.gameObject.activeSelf);
        first.HideLoading();
        Assert.False(first.gameObject.activeSelf);
        // The second copy must give way to the first; a frame is stepped before its absence is
        // checked.
        host.Build(() => new GameObject("Loading 2").AddComponent<Loading>());
        host.Step();
        Assert.Null(GameObject.Find("Loading 2"));
        Assert.Same(first, Loading.getInstance());
    }

    [Fact]
    public void Menu_transition_fades_away_after_a_scene_load()
    {
        using var host = new HeadlessHost();
        // With no template registered there is nothing to build from, so the accessor gives null;
        // after registration the next read creates the object.
        Assert.Null(MenuTransition.current);
        Templates.Register(MenuTransition.TemplateName, () =>
        {
            var go = new GameObject("MenuTransition");
            go.AddComponent<SpriteRenderer>(r => r.color = new Color(0, 0, 0, 1));
            go.AddComponent<MenuTransition>();
            return go;
        });
        var mt = MenuTransition.current!;
        SceneManager.RegisterScene("Level Map", _ => { });
        SceneManager.LoadScene("Level Map");
        // Alpha falls from 1 to 0 in about half a second: near 0.5 after 0.25 s, and gone after
        // 0.55 s.
        host.StepSeconds(0.25f);
        Assert.InRange(mt.spriteRenderer!.color.a, 0.45f, 0.55f);
        host.StepSeconds(0.3f);
        Assert.True(mt.spriteRenderer.color.a <= 0f);
        // FadeOut hides the scene, not the overlay, so alpha climbs back to 1.
        mt.FadeOut();
        host.StepSeconds(0.4f);
        Assert.Equal(1f, mt.spriteRenderer.color.a);
        Assert.Same(mt, MenuTransition.current);
    }
}
