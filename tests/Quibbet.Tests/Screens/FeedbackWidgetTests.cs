/*
 * Checks the widgets that answer the player during a level: the hint hand, praise messages,
 * floating points, the no-moves banner and the component that ends effects. Most tests open a
 * GameScene, build or fetch one widget, show it and step the host to just before and just after
 * the moment it should hide. The margins of 0.05 to 0.15 s leave room for whole frames. Where a
 * widget is shown twice, the times are picked so that the first showing's timer and the second's
 * give different results.
 */
using Quibbet.Tests.Board;
using Quibbet.Board;
using Quibbet.Screens;
using Quibbet.Screens.Art;

namespace Quibbet.Tests.Screens;

public sealed class FeedbackWidgetTests
{
    private static Jewel JewelAt(float x, float y)
    {
        var go = new GameObject("jewel");
        go.transform.position = new Vector3(x, y, 0f);
        return go.AddComponent<Jewel>();
    }

    /// <summary>
    /// The count passed is the array's length, nulls included, so a hint of one jewel and a null
    /// still claims two.
    /// </summary>
    private static Match Hint(params Jewel?[] jewels) => new(jewels, jewels.Length);

    private static HintHand ShownHand()
    {
        var hand = InLevelScreens.BuildHintHand();
        hand.gameObject.SetActive(true);
        return hand;
    }

    [Fact]
    public void The_hand_hides_one_second_after_the_last_of_two_quick_hints()
    {
        using var s = GameScene.Screens();
        var hand = ShownHand();
        Assert.Same(hand, HintHand.current);
        var hint = Hint(JewelAt(1, 1), JewelAt(2, 1));
        hand.ShowHint(hint);
        s.Host.StepSeconds(0.5f);
        hand.ShowHint(hint);
        // This is 1.4 s after the first hint but 0.9 s after the second, so a timer left over from
        // the first would have hidden the hand by now.
        s.Host.StepSeconds(0.9f);
        Assert.True(hand.gameObject.activeSelf);
        s.Host.StepSeconds(0.15f);
        Assert.False(hand.gameObject.activeSelf);
    }

    /// <summary>
    /// The first jewel stands at (1, 1), and `bx`, `by` place the second one cell away. `dx` and
    /// `dy` are the hand's offset from the first jewel: a swap to the right puts it at (1.6, 0.65).
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 0f, 1f, 0.6f, -0.35f, 227f, 1f, 1f)] // right
    [InlineData(0f, 1f, 0f, -1f, 0.65f, -0.35f, 318f, 1f, -1f)] // left
    [InlineData(1f, 0f, 90f, -1f, 0.6f, -0.45f, 228f, -1f, 1f)] // down
    [InlineData(1f, 2f, 270f, -1f, 0.55f, -0.35f, 47f, -1f, 1f)] // up
    public void The_hint_pose_follows_the_swap_direction(float bx, float by, float turn, float scaleX, float dx, float dy,
        float spriteTurn, float spriteScaleX, float spriteScaleY)
    {
        using var s = GameScene.Screens();
        var hand = ShownHand();
        hand.ShowHint(Hint(JewelAt(1, 1), JewelAt(bx, by)));
        var t = hand.transform;
        Assert.Equal(turn, t.localEulerAngles.Z, 2);
        Assert.Equal(new Vector3(scaleX, 1f, 1f), t.localScale);
        Assert.Equal(1f + dx, t.position.X, 4);
        Assert.Equal(1f + dy, t.position.Y, 4);
        var picture = hand.HandSprite!.transform;
        Assert.Equal(spriteTurn, picture.localEulerAngles.Z, 2);
        Assert.Equal(new Vector3(spriteScaleX, spriteScaleY, 1f), picture.localScale);
        // The animator is given frames to act on the trigger before its state is read.
        s.Host.Step(2);
        Assert.True(hand.anim!.IsInState(HintHand.MoveTrigger));
    }

    [Fact]
    public void A_hint_without_two_distinct_jewels_keeps_the_pose_but_still_hides()
    {
        using var s = GameScene.Screens();
        var hand = ShownHand();
        hand.transform.position = new Vector3(5f, 5f, 0f);
        var a = JewelAt(1, 1);
        // Three hints that give no direction: two jewels on one spot, a single jewel, and a jewel
        // with a null. None may move the hand, yet the hide timer must still run.
        hand.ShowHint(Hint(a, JewelAt(1, 1)));
        hand.ShowHint(Hint(a));
        hand.ShowHint(Hint(a, null));
        Assert.Equal(new Vector3(5f, 5f, 0f), hand.transform.position);
        s.Host.StepSeconds(1.05f);
        Assert.False(hand.gameObject.activeSelf);
    }

    [Fact]
    public void A_tap_points_beside_a_button_and_stays_even_after_a_hint()
    {
        using var s = GameScene.Screens();
        var hand = ShownHand();
        hand.ShowHint(Hint(JewelAt(1, 1), JewelAt(2, 1)));
        hand.ShowTap(3f, 2.2f);
        Assert.Equal(new Vector3(3f, 2.2f, 0f), hand.transform.position);
        Assert.Equal(218f, hand.HandSprite!.transform.localEulerAngles.Z, 2);
        Assert.Equal(Vector3.One, hand.HandSprite.transform.localScale);
        // Three seconds is well past the hint's one second, so the tap must have cancelled the
        // hide that the hint had started.
        s.Host.StepSeconds(3f);
        Assert.True(hand.gameObject.activeSelf);
        Assert.True(hand.anim!.IsInState(HintHand.TapTrigger));
    }

    /// <summary>
    /// The index is the level plus one, held to the last picture: level 6 gives 7 with 8 pictures
    /// but 4 with only 5. With no pictures it is 0, not -1.
    /// </summary>
    [Theory]
    [InlineData(6, 8, 7)]
    [InlineData(6, 5, 4)]
    [InlineData(2, 8, 3)]
    [InlineData(4, 8, 5)]
    [InlineData(3, 0, 0)]
    public void Praise_picture_for_each_chain_level(int level, int pictures, int index) =>
        Assert.Equal(index, MessageFeedback.PictureIndex(level, pictures));

    [Fact]
    public void The_first_praise_level_picks_one_of_the_first_two_pictures_evenly()
    {
        // The host's seed makes the 2000 draws the same on each run, so the range below cannot
        // fail by chance.
        using var host = new HeadlessHost(new HostOptions { RandomSeed = 3 });
        var counts = new int[8];
        for (int i = 0; i < 2000; i++) counts[MessageFeedback.PictureIndex(1, 8)]++;
        // The two counts add up to the number of draws, so no other picture was picked.
        Assert.Equal(2000, counts[0] + counts[1]);
        Assert.InRange(counts[0], 900, 1100);
    }

    /// <summary>
    /// Sets the game mode and builds the praise widget on a camera at y 4 with half-height 8, the
    /// numbers the placement test works from.
    /// </summary>
    private static MessageFeedback Praise(GameScene s, GameManager.GameModes mode)
    {
        s.Game.GameMode = mode;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(4f, 4f, -10f);
        var camera = cam.AddComponent<Camera>(c => c.orthographicSize = 8f);
        return InLevelScreens.BuildMessageFeedback(camera);
    }

    [Fact]
    public void Praise_shows_only_in_play_and_a_quick_second_message_goes_with_the_first_ones_time()
    {
        using var s = GameScene.Screens();
        var paused = Praise(s, GameManager.GameModes.Paused);
        paused.ShowMessage(3);
        // A message sent while paused is dropped, not kept for later.
        Assert.False(paused.messageObject!.activeSelf);

        s.Game.GameMode = GameManager.GameModes.Play;
        var m = paused;
        m.ShowMessage(6);
        Assert.True(m.messageObject!.activeSelf);
        // The picture and the sound share one index: level 6 takes number 7 of both.
        Assert.Same(WidgetArt.Praise[7], m.mySpriteRenderer!.sprite);
        Assert.Contains(s.Sound.PooledSources, p => p.isPlaying && p.clip == m.MessageSounds[7]);

        // The first message starts at 0 s and the second at 1.5 s. At 2.05 s the first one's two
        // seconds are over, and they take the second message away after only 0.55 s.
        s.Host.StepSeconds(1.5f);
        m.ShowMessage(2);
        Assert.Same(WidgetArt.Praise[3], m.mySpriteRenderer.sprite);
        s.Host.StepSeconds(0.55f);
        Assert.False(m.messageObject.activeSelf);
        // Shown again now, it still goes when the second message's time runs out, 3.5 s after the start.
        m.ShowMessage(2);
        // This check falls at 3.4 s and the next at 3.55 s, on either side of 3.5 s. The third
        // message's own two seconds would last until 4.05 s.
        s.Host.StepSeconds(1.35f);
        Assert.True(m.messageObject.activeSelf);
        s.Host.StepSeconds(0.15f);
        Assert.False(m.messageObject.activeSelf);
    }

    [Fact]
    public void Praise_is_sized_to_the_board_and_placed_above_the_middle_of_the_view()
    {
        using var s = GameScene.Screens();
        var m = Praise(s, GameManager.GameModes.Play);
        m.adjustCamera();
        // A 9 x 9 board; camera at y 4 with half-height 8: viewport y 0.55 is world 4 - 8 + 0.55 x 16 = 4.8.
        Assert.Equal(new Vector3(9f / 11f, 9f / 11f, 1f), m.transform.localScale);
        Assert.Equal(4f, m.transform.position.X, 4);
        // The widget hangs one unit below that viewport point, at 3.8.
        Assert.Equal(4.8f - 1f, m.transform.position.Y, 3);
    }

    /// <summary>
    /// The index is score / 10 - 1 in whole numbers, held to 0 to 99, and the label shows (index +
    /// 1) x 10. So 25 gives index 1 and reads 20, 5 reads 10, and 50000 reads 1000.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(25, 1)]
    [InlineData(5, 0)]
    [InlineData(150, 14)]
    [InlineData(1000, 99)]
    [InlineData(50000, 99)]
    public void Floating_points_picture_for_a_score(int score, int index)
    {
        using var s = GameScene.Screens();
        var popup = s.Pools.jewelScores[0].GetComponent<JewelScore>()!;
        popup.setScore(score);
        Assert.Equal((index + 1) * 10, popup.label!.number);
        Assert.Equal(index, JewelScore.PictureIndex(score, 100));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(150)]
    [InlineData(1000)]
    public void Floating_points_are_composed_where_the_whole_word_would_lay_its_glyphs(int points)
    {
        using var s = GameScene.Screens();
        var label = s.Pools.jewelScores[0].GetComponent<JewelScore>()!.label!;
        label.Show(points);
        string text = points.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(text.Length, label.GlyphCount);
        // The composed glyphs span the picture the word would make, centred on the popup.
        var word = StrokeFont.Word(text, WidgetArt.PointUnit, WidgetArt.PointWeight, Color.white, Color.white, Color.black);
        // GlyphX is a glyph's centre, so half its width is taken off for the left edge and added
        // for the right.
        float left = label.GlyphX(0) - label.GlyphFace(0).size.X / 2f;
        int last = label.GlyphCount - 1;
        float right = label.GlyphX(last) + label.GlyphFace(last).size.X / 2f;
        Assert.Equal(word.Width / WidgetArt.CanvasPpu, right - left, 0.02f);
        // Edges that cancel out mean the number is centred on the popup's origin.
        Assert.Equal(0f, left + right, 0.02f);
        for (int i = 1; i < label.GlyphCount; i++) Assert.True(label.GlyphX(i) > label.GlyphX(i - 1));
    }

    [Fact]
    public void Floating_points_return_to_the_pool_a_second_after_showing_at_their_own_size()
    {
        using var s = GameScene.Screens();
        var go = s.Pools.GetPooledScore(10)!;
        var size = go.transform.localScale;
        go.SetActive(true);
        s.Host.StepSeconds(0.05f);
        Assert.NotEqual(size, go.transform.localScale);
        s.Host.StepSeconds(0.85f);
        Assert.True(go.activeSelf);
        s.Host.StepSeconds(0.15f);
        Assert.False(go.activeSelf);
        // The animation must hand back the size it found, or the next user of this pooled object
        // would start from a scaled one.
        Assert.Equal(size, go.transform.localScale);
    }

    [Fact]
    public void The_no_moves_banner_stands_at_its_place_and_hides_two_seconds_after_each_showing()
    {
        using var s = GameScene.Screens();
        var banner = InLevelScreens.BuildNoPossibleMoves();
        banner.gameObject.SetActive(true);
        // Moved away on purpose, so that the check below proves that showing the banner puts it
        // back.
        banner.transform.localPosition = new Vector3(1f, 1f, 0f);
        s.Host.StepSeconds(1.5f);
        banner.gameObject.SetActive(false);
        banner.gameObject.SetActive(true);
        Assert.Equal(new Vector3(0f, 4f, 0f), banner.transform.localPosition);
        // By now 3.4 s have passed since the first showing, so its timer must have been dropped
        // when the banner was hidden.
        s.Host.StepSeconds(1.9f);
        Assert.True(banner.gameObject.activeSelf);
        s.Host.StepSeconds(0.15f);
        Assert.False(banner.gameObject.activeSelf);
    }

    /// <summary>
    /// The wait is the delay of 2 divided by the animator's speed: 2 / 2 = 1 s at double speed. At
    /// speed 0 there is no division and the delay counts as plain seconds.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(1f, 2f)]
    // A stopped animator would never end the effect: it lives its plain delay.
    [InlineData(0f, 2f)]
    public void An_effect_ender_counts_in_animator_time_then_recycles_its_object(float speed, float seconds)
    {
        using var s = GameScene.Screens();
        var parent = new GameObject("parent");
        var fx = new GameObject("fx");
        fx.transform.SetParent(parent.transform, false);
        fx.transform.localScale = new Vector3(2f, 2f, 1f);
        var anim = fx.AddComponent<SpriteAnimator>(a => a.speed = speed);
        fx.AddComponent<ObjectDestroyer>(d => d.delay = 2f);
        // Changed after the component was added, so that recycling has a different scale to undo:
        // it must return to (2, 2, 1).
        fx.transform.localScale = new Vector3(3f, 3f, 1f);
        s.Host.StepSeconds(seconds - 0.05f);
        Assert.True(fx.activeSelf);
        s.Host.StepSeconds(0.1f);
        Assert.False(fx.activeSelf);
        Assert.Null(fx.transform.parent);
        Assert.Equal(1f, anim.speed);
        Assert.Equal(new Vector3(2f, 2f, 1f), fx.transform.localScale);
    }

    [Fact]
    public void An_effect_ender_set_to_destroy_removes_its_object_each_showing_restarting_the_wait()
    {
        using var s = GameScene.Screens();
        var fx = new GameObject("fx");
        fx.AddComponent<ObjectDestroyer>(d => { d.delay = 0.5f; d.ShouldDestroy = true; });
        s.Host.StepSeconds(0.3f);
        fx.SetActive(false);
        fx.SetActive(true);
        // That is 0.75 s after the first showing, past the 0.5 s delay, so hiding must have
        // stopped the first wait.
        s.Host.StepSeconds(0.45f);
        Assert.True(fx != null);
        s.Host.StepSeconds(0.1f);
        // The variable still holds its reference, so the engine's own == is needed to tell that
        // the object is destroyed; a plain reference check would not see it.
        Assert.True(fx == null);
    }
}
