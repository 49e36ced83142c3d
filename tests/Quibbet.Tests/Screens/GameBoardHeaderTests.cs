/*
 * Checks the header's bookkeeping during a level: score, stars, progress bar, moves and relic
 * counter. A GameScene is opened with chosen thresholds or a move limit, the header is driven
 * through the calls the game makes, such as AddScore, OnMove and OnLevelStarted, and its fields
 * and widgets are read back. Hidden additions serve to reach an exact score, since they skip the
 * cascade bonus and the limits put on visible ones. The score itself changes at once, while the
 * shown number and the bar need the host to step.
 */
using Quibbet.Tests.Board;
using Quibbet.Screens;
using Quibbet.Screens.Art;
using Quibbet.Services;

namespace Quibbet.Tests.Screens;

public sealed class GameBoardHeaderTests
{
    /// <summary>
    /// Each cascade step adds 10 before the limits apply: 20 + 4 x 10 = 60, and 990 + 3 x 10 = 1020
    /// is cut to 1000. An addition of 0 still earns 10.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10)]
    [InlineData(20, 4, 60)]
    [InlineData(990, 3, 1000)]
    [InlineData(0, 0, 10)]
    [InlineData(1500, 0, 1000)]
    [InlineData(100, 2, 120)]
    public void A_visible_addition_gets_the_cascade_bonus_and_is_kept_to_10_to_1000(int addition, int combo, int added)
    {
        using var s = GameScene.Screens();
        s.Game.ComboCount = combo;
        // The 7 goes in unchanged although it is below 10, and shows that the limits apply to a
        // single addition and not to the total.
        s.Header.AddScore(7, Vector3.Zero, hidden: true);
        s.Header.AddScore(addition, Vector3.Zero, hidden: false);
        Assert.Equal(7 + added, s.Header.GetScore());
    }

    [Fact]
    public void A_hidden_addition_is_taken_as_it_is_lights_every_star_it_passes_and_shows_no_popup()
    {
        using var s = GameScene.Screens(target: 500, score2: 1000, score3: 2000);
        s.Game.ComboCount = 4;
        var h = s.Header;
        _ = s.Pools;
        h.AddScore(400, Vector3.Zero, hidden: true);
        Assert.All(h.Stars, star => Assert.False(star!.activeSelf));

        // One jump from 400 to 2100 passes 500, 1000 and 2000 together. It is also over the 1000
        // limit for visible additions, and the combo of 4 adds nothing.
        h.AddScore(1700, Vector3.Zero, hidden: true);
        Assert.Equal(2100, h.GetScore());
        Assert.All(h.Stars, star => Assert.True(star!.activeSelf));
        Assert.All(h.StarEffects, fx => Assert.True(fx!.activeSelf));
        Assert.Empty(s.ShownPopups);
        var sm = s.Sound;
        // The stars light in the same call, so each sound has its own source and none cuts another
        // off.
        Assert.Equal(sm.LevelStarReachSounds.Take(3), new[] { sm.audioSource!.clip, sm.audioSource2!.clip, sm.audioSource3!.clip });

        // Each star lights once: later additions play no star sound again.
        sm.audioSource.Stop();
        // With the clip cleared, a star sound played again would show up as a clip that is not
        // null.
        sm.audioSource.clip = null;
        h.AddScore(3000, Vector3.Zero, hidden: true);
        Assert.Null(sm.audioSource.clip);
        Assert.Equal(3, h._displayStars);
    }

    /// <summary>
    /// With a target of 0 the first star stands at half the second threshold in whole numbers: 1001
    /// / 2 = 500.
    /// </summary>
    [Theory]
    [InlineData(500, 1000, 2000, 499, 0)]
    [InlineData(500, 1000, 2000, 500, 1)]
    [InlineData(500, 1000, 2000, 999, 1)]
    [InlineData(500, 1000, 2000, 1000, 2)]
    [InlineData(500, 1000, 2000, 2000, 3)]
    [InlineData(0, 1001, 3000, 499, 0)]
    [InlineData(0, 1001, 3000, 500, 1)]
    // The stars light in order: passing the second threshold first lights nothing.
    [InlineData(1500, 1000, 2000, 1200, 0)]
    public void Stars_light_at_their_thresholds(int target, int score2, int score3, int score, int lit)
    {
        using var s = GameScene.Screens(target: target, score2: score2, score3: score3);
        var h = s.Header;
        // Reached in small steps, as a cascade would.
        for (int left = score; left > 0; left -= Math.Min(left, 100)) h.AddScore(Math.Min(left, 100), Vector3.Zero, hidden: true);
        Assert.Equal(score, h.GetScore());
        for (int i = 0; i < 3; i++) Assert.Equal(i < lit, h.Stars[i]!.activeSelf);
    }

    /// <summary>
    /// The stars sit at 0.2, 0.5 and 0.8 of the bar. A score of 750 is 0.2 + 0.3 x 250 / 500 =
    /// 0.35. Past the second star the same slope runs on without a cap: 3000 is 0.5 + 0.3 x 2000 /
    /// 1000 = 1.1.
    /// </summary>
    [Theory]
    [InlineData(500, 1000, 2000, 250, 0.1f)]
    [InlineData(500, 1000, 2000, 750, 0.35f)]
    [InlineData(500, 1000, 2000, 1500, 0.65f)]
    [InlineData(500, 1000, 2000, 3000, 1.1f)]
    [InlineData(0, 1000, 2000, 500, 0.2f)]
    [InlineData(0, 0, 0, 5, 2f)] // thresholds of 0 divide by 1, never by 0
    public void Star_fill(int target, int score2, int score3, int score, float fill)
    {
        using var s = GameScene.Screens(target: target, score2: score2, score3: score3);
        Assert.Equal(fill, s.Header.ComputeStarFill(score), 4);
    }

    [Fact]
    public void The_shown_score_counts_up_over_half_a_second_with_an_out_quad_ease_and_the_bar_follows()
    {
        using var s = GameScene.Screens(target: 500, score2: 1000, score3: 2000);
        var h = s.Header;
        s.Host.Step();
        h.AddScore(1000, Vector3.Zero, hidden: true);
        s.Host.StepSeconds(0.25f);
        // Out-quad at half time: three quarters of the way.
        Assert.InRange(h._displayingScore, 700, 800);
        Assert.Equal(h._displayingScore.ToString(), h.ScoreText!.text);
        s.Host.StepSeconds(0.3f);
        Assert.Equal("1000", h.ScoreText.text);
        // 1000 is exactly the second threshold, hence half the bar.
        Assert.Equal(0.5f, h.StarProgresssImage!.fillAmount, 4);

        // Beyond the third star the bar stays full.
        h.AddScore(5000, Vector3.Zero, hidden: true);
        s.Host.StepSeconds(0.6f);
        Assert.Equal("6000", h.ScoreText.text);
        // The computed fill for 6000 would be 2, so the limit to 1 is applied on the way to the
        // image.
        Assert.Equal(1f, h.StarProgresssImage.fillAmount);
    }

    [Fact]
    public void A_visible_addition_floats_its_points_where_they_were_made_while_the_pool_has_one()
    {
        using var s = GameScene.Screens();
        var pools = s.Pools;
        s.Header.AddScore(50, new Vector3(2f, 3f, 0f), hidden: false);
        var popup = Assert.Single(s.ShownPopups);
        Assert.Equal(new Vector3(2f, 3f, 0f), popup.transform.position);
        Assert.Equal(50, popup.label!.number);

        // Showing the whole pool leaves no free popup; the points must still count, only without a
        // float.
        foreach (var go in pools.jewelScores) go.SetActive(true);
        s.Header.AddScore(50, Vector3.Zero, hidden: false);
        Assert.Equal(100, s.Header.GetScore());
    }

    [Fact]
    public void Moves_are_kept_only_encoded_so_a_tampered_plain_copy_never_counts()
    {
        using var s = GameScene.Screens(maxMoves: 20);
        var h = s.Header;
        s.Level.Score.StartLevel();
        h.OnLevelStarted();
        Assert.Equal("20", h.MovesText!.text);
        Assert.NotEqual("20", h.moveCountRef);
        // The fallback of -1 can't be mistaken for a move count, so 20 proves that the text was
        // really decoded.
        Assert.Equal(20, QBUtil.DecryptInt(h.moveCountRef, -1));

        h.OnMove();
        h.MovesText.text = "99";
        // The count comes from the encoded field, so the 99 written on the label is ignored, and
        // the next move writes over it with 18.
        Assert.Equal(19, h.GetMovesLeft());
        h.OnMove();
        Assert.Equal((18, "18"), (h.GetMovesLeft(), h.MovesText.text));

        h.SetMoves(0);
        // A move at zero stays at zero instead of going negative.
        h.OnMove();
        Assert.Equal((0, "0"), (h.GetMovesLeft(), h.MovesText.text));

        h.moveCountRef = "not a number";
        // Text that cannot be decoded counts as no moves left.
        Assert.Equal(0, h.GetMovesLeft());
    }

    [Theory]
    [InlineData(25, 0)]
    [InlineData(0, 3)]
    public void Level_start_sets_the_moves_places_the_star_bursts_and_shows_relics_instead_of_the_score(int maxMoves, int relics)
    {
        using var s = GameScene.Screens(maxMoves: maxMoves);
        s.Level.BananaCount = relics;
        var h = s.Header;
        // A count unlike the level's own, so that the row without a move limit can show it was
        // left alone.
        h.SetMoves(3);
        // Thrown far off, so that only the level start can bring the burst back onto its star.
        h.StarEffects[1]!.transform.position = new Vector3(50f, 50f, 0f);
        s.Level.Score.StartLevel();
        h.OnLevelStarted();

        Assert.Equal(h.Stars[1]!.transform.position, h.StarEffects[1]!.transform.position);
        // Without a move limit the moves are left as they were.
        Assert.Equal(maxMoves > 0 ? maxMoves : 3, h.GetMovesLeft());
        Assert.Equal(h.GetMovesLeft().ToString(), h.MovesText!.text);
        Assert.Equal(relics > 0, h.LericCounter!.activeSelf);
        Assert.Equal(relics == 0, h.ScoreText!.gameObject.activeSelf);
        if (relics > 0) Assert.Equal("0/3", h.LericCounterText!.text);
    }

    [Fact]
    public void A_relic_reaching_the_floor_counts_plays_its_sound_and_the_hidden_score_still_counts()
    {
        using var s = GameScene.Screens();
        s.Level.BananaCount = 2;
        var h = s.Header;
        h.OnLevelStarted();
        h.OnBananaDrop();
        Assert.Equal("1/2", h.LericCounterText!.text);
        Assert.Contains(s.Sound.PooledSources, p => p.isPlaying && p.clip == s.Sound.BananaCollectSound);
        // With relics to collect the score label is hidden, but scoring and the stars go on behind
        // it.
        h.AddScore(600, Vector3.Zero, hidden: true);
        Assert.Equal(600, h.GetScore());
        Assert.True(h.Stars[0]!.activeSelf);
    }

    [Fact]
    public void On_a_bonus_level_the_third_star_is_dressed_as_an_ordinary_star()
    {
        using var s = GameScene.Screens(currentLevel: -4);
        var h = s.Header;
        var third = h.Stars[2]!.GetComponent<Image>()!;
        // The star's parent is its unlit frame, which has to change along with it.
        var frame = third.transform.parent!.GetComponent<Image>()!;
        Assert.Same(h.StarImagesOn[0]!.sprite, third.sprite);
        Assert.Equal(h.StarImagesOn[0]!.rectTransform.sizeDelta, third.rectTransform.sizeDelta);
        Assert.Same(h.StarImagesOff[0]!.sprite, frame.sprite);
        Assert.Equal(h.StarImagesOff[0]!.transform.localScale * 1.2f, frame.transform.localScale);
    }

    [Fact]
    public void The_header_registers_itself_and_lets_go_when_destroyed()
    {
        using var s = GameScene.Screens();
        var h = s.Header;
        Assert.Same(h, GameBoardHeader.current);
        GameBoardHeader.current?.AddScore(30, Vector3.Zero, true);
        Assert.Equal(30, h.GetScore());
        EngineObject.Destroy(h.gameObject);
        // Destruction is carried out as the host steps, so the static reference is only checked
        // after a frame.
        s.Host.Step();
        Assert.Null(GameBoardHeader.current);
    }
}
