/*
 * Plays the spinning wheel through its panel as a player would: tap spin, watch the rewarded
 * video, let the wheel turn and see the prize reach the coin header. WheelScene supplies the
 * running scene and the taps, while ScriptedUniform fixes the prize, slot, turns and duration of
 * the spin. The prize is booked in the wallet or booster count when the spin starts, and the
 * header catches up later as the coins land. The tests therefore compare both sides before, during
 * and after a spin, including when the panel or the video is closed early.
 */
using Brisvane.Halvora.Ads;
using Quibbet.Screens.Wheel;
using Quibbet.Services;
using Quibbet.Tests.Online;

namespace Quibbet.Tests.Screens.Wheel;

public class SpinningWheelPanelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_tip_shows_the_spins_left_and_the_countdown_once_it_runs(int spins)
    {
        using var s = new WheelScene(spins: spins);
        Assert.Equal(SpinningWheel.SpinsText(spins), s.Wheel.TipText!.text);
        Assert.True(s.Wheel.ViewAdButton!.activeSelf, "a spin is ready, so the watch mark shows");
        Assert.Same(s.Wheel.SpinButtonSprites[0], s.Wheel.SpinButton!.sprite);

        // No ready spin together with a timer above zero is what brings up the countdown.
        WheelScene.Session.FreeReadySpins = 0;
        WheelScene.Session.SpinTimer = 754.6f;
        // The tip and buttons refresh in half-second steps, so 0.55 s is enough to pass one.
        s.Host.StepSeconds(0.55f);
        // 754.6 s, or a little less once the session's own half-second steps have come first.
        Assert.Matches(@"^Get your free spins in:\n<size=50>12:3[2-4]</size>$", s.Wheel.TipText.text);
        Assert.True(s.Wheel.LoadingButton!.activeSelf);
        Assert.Same(s.Wheel.SpinButtonSprites[1], s.Wheel.SpinButton.sprite);

        // The spins come back as many as before the countdown: the tip says so again.
        WheelScene.Session.SpinTimer = 0f;
        WheelScene.Session.FreeReadySpins = spins;
        s.Host.StepSeconds(0.55f);
        Assert.Equal(SpinningWheel.SpinsText(spins), s.Wheel.TipText.text);
        Assert.True(s.Wheel.ViewAdButton.activeSelf);
    }

    /// <summary>
    /// Each prize draw here is 5 or more, so the integer draw is the slot itself: 50 with slot 3
    /// pays 15 coins, 80 with slot 7 pays 50.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f, 3, 15)]
    [InlineData(123.4f, 80f, 7, 50)]
    [InlineData(329f, 99f, 8, 15)]
    [InlineData(15f, 20f, 2, 10)]
    public void A_rewarded_spin_lands_exactly_on_its_slot_after_whole_turns_and_pays_its_coins_into_the_header(float start, float prizeDraw, int slot, int coins)
    {
        // With no spread the spin takes its shortest time, about 4.5 s, which the frame count
        // below relies on.
        using var s = new WheelScene(ScriptedUniform.Spin(prizeDraw, slot, turns: 5, spread: 0f));
        // The wheel is turned by hand before the spin so that the way to the slot does not begin
        // at zero. The quaternion wants radians.
        s.Wheel.WheelRect!.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, start * MathF.PI / 180f);
        var wallet = ShopManager.Current;
        int before = wallet.GetCoins();

        s.WatchToSpin();
        // Paid for and saved before the wheel has turned: a quit now keeps it.
        Assert.Equal(before + coins, wallet.GetCoins());
        Assert.Equal(1, WheelScene.Session.FreeReadySpins);
        // The fallback of -1 tells a value that was never stored from a real count.
        Assert.Equal(1, QBUtil.ReadStoredInt("FreeReadySpins", -1));

        float last = s.Wheel.Angle, turned = 0f;
        int frames = 0;
        // The frame test makes the loop run at least once, so the checks after it have a measured
        // turn to look at.
        while (s.Wheel.Speed > 0f || frames == 0)
        {
            s.Host.Step();
            float now = s.Wheel.Angle;
            // The angle wraps at a full turn, so each frame's step is brought back to its forward
            // distance before it is added. This holds while a frame turns less than 360 degrees;
            // five to six turns in 4.5 s come to about 8 degrees a frame on average.
            turned += WheelDraw.Normalised(now - last);
            last = now;
            frames++;
        }
        Assert.Equal(SpinningWheel.SlotAngles[slot], s.Wheel.Angle, 2);
        Assert.Equal(WheelDraw.TotalDegrees(WheelDraw.Normalised(start), SpinningWheel.SlotAngles[slot], 5), turned, 1);
        // The host steps 60 frames a second, so 270 frames make 4.5 s.
        Assert.InRange(frames / 60f, 4.4f, 4.6f);

        // The wheel has stopped, but its coins may still be on their way; only after they land
        // does the header have to equal the wallet.
        Assert.True(s.RunUntilIdle());
        Assert.Equal(0, s.Wheel.CoinsInFlight);
        Assert.Equal(wallet.GetCoins(), s.Header.displayingCoins);
        Assert.Equal(SpinningWheel.SlotAngles[slot], s.Wheel.Angle, 2);
        // The back button must be at its resting place again once the spin has ended.
        Assert.Equal(s.Wheel.BackButtonRect!.anchoredPosition, new Vector2(-276f, 282f));
    }

    [Fact]
    public void Fifty_coins_leave_in_1_2_seconds_and_each_adds_one_to_the_header_as_it_lands()
    {
        using var s = new WheelScene(ScriptedUniform.Spin(80f, 7, spread: 0f));
        int before = ShopManager.Current.GetCoins();
        s.WatchToSpin();
        // 900 frames are 15 s, ample for the turn of about 4.5 s that comes before the first coin.
        Assert.True(s.Host.RunUntil(() => s.Wheel.CoinsInFlight > 0, 900));
        // The wallet holds the prize by now, but the header must wait for the first landing.
        Assert.Equal(before, s.Header.displayingCoins);
        int frames = 0, shown = before;
        var landings = new List<int>();
        // The frame limit ends the loop if a coin never lands; the equality after it then fails
        // instead of the test hanging.
        while (s.Header.displayingCoins < before + 50 && frames < 600)
        {
            s.Host.Step();
            frames++;
            // Frames without a landing are left out. Coins come 0.024 s apart and a frame lasts
            // about 0.017 s, so no two should land in the same frame and each recorded step must
            // be 1.
            if (s.Header.displayingCoins != shown) landings.Add(s.Header.displayingCoins - shown);
            shown = s.Header.displayingCoins;
        }
        Assert.Equal(before + 50, s.Header.displayingCoins);
        Assert.All(landings, step => Assert.Equal(1, step));
        // The last coin leaves 49 gaps of 0.024 s after the first and flies 0.292 s.
        Assert.InRange(frames / 60f, 49 * 0.024f + 0.292f - 0.04f, 49 * 0.024f + 0.292f + 0.04f);
        Assert.True(s.RunUntilIdle());
        Assert.Equal(0, s.Wheel.CoinsInFlight);
    }

    [Fact]
    public void The_ratchet_rises_and_falls_with_the_wheel_and_stops_when_it_lands()
    {
        // Seven turns is the most a spin can draw, and no spread makes it as short as possible, so
        // the wheel gets fast enough for the volume and pitch checks at the end.
        using var s = new WheelScene(ScriptedUniform.Spin(50f, 2, turns: 7, spread: 0f));
        var ratchet = s.Wheel.turningSound!;
        Assert.False(ratchet.isPlaying);
        s.WatchToSpin();
        float top = 0f, previous = s.Wheel.Speed;
        bool fullVolume = false;
        while (s.Wheel.Speed > 0f)
        {
            s.Host.Step();
            // The sound follows the speed the wheel had when the frame began.
            if (previous > 0f)
            {
                Assert.True(ratchet.isPlaying);
                // Pitch is the speed as a share of RattleSpeed, held between 0.45 and 1.4. Volume
                // divides the same share by 0.45, so it reaches 1 just where the pitch leaves its
                // floor; below that the sound only fades.
                Assert.Equal(Math.Clamp(previous / SpinningWheel.RattleSpeed, 0.45f, 1.4f), ratchet.pitch, 4);
                Assert.Equal(Math.Clamp(previous / SpinningWheel.RattleSpeed / 0.45f, 0f, 1f), ratchet.volume, 4);
                fullVolume |= previous >= 774f && ratchet.volume == 1f;
            }
            top = MathF.Max(top, ratchet.pitch);
            previous = s.Wheel.Speed;
        }
        // The loop ends on the frame that brought the speed to zero, whose sound still used the
        // earlier speed. One more frame lets the ratchet see the zero and stop.
        s.Host.Step();
        Assert.False(ratchet.isPlaying);
        Assert.True(fullVolume);
        Assert.True(top > 1.2f, "the fastest turn rattles high");
    }

    [Fact]
    public void A_special_prize_lands_on_slot_0_and_grants_its_booster()
    {
        // A prize draw of 1 is below 5, so the integer draw of 1 picks booster 1 and the slot is
        // 0.
        using var s = new WheelScene(ScriptedUniform.Spin(1f, 1));
        var scores = ScoreManager.instance();
        int potions = scores.GetBoosterCount(1), coins = ShopManager.Current.GetCoins();
        s.WatchToSpin();
        // The booster is already granted while the wheel turns; landing only shows it.
        Assert.Equal(potions + 1, scores.GetBoosterCount(1));
        Assert.True(s.RunUntilIdle());
        Assert.Equal(0f, s.Wheel.Angle, 2);
        Assert.Equal(coins, ShopManager.Current.GetCoins());
        Assert.Equal("<size=40>x</size>1", s.Wheel.PrizeCount!.text);
        Assert.Equal([false, true, false, false], s.Wheel.Prizes.Select(p => p!.activeSelf));
    }

    [Fact]
    public void A_double_tap_on_spin_shows_one_video()
    {
        using var s = new WheelScene(ScriptedUniform.Spin(50f, 2));
        s.TapSpin();
        s.TapSpin();
        Assert.True(TestAds.Until(s.Host, () => TestAdCard.Current is not null));
        // The first two taps fall before the card is up and this one while it shows, so both
        // moments are covered.
        s.TapSpin();
        s.Host.StepSeconds(0.5f);
        // TestAdCard.Current holds one card at most, so a second one would only be noticed by
        // counting the objects.
        Assert.Single(FindCards());
        s.FinishVideo(watch: true);
        Assert.True(s.RunUntilIdle());
        Assert.Equal(1, WheelScene.Session.FreeReadySpins);
        Assert.Equal(1, WheelScene.Session.LifeTimeAdViews);
    }

    private static TestAdCard[] FindCards() => Behaviour.FindObjectsOfType<TestAdCard>(true);

    [Fact]
    public void A_video_closed_before_its_reward_spends_no_spin_and_lets_the_player_try_again()
    {
        using var s = new WheelScene(ScriptedUniform.Spin(50f, 2));
        int coins = ShopManager.Current.GetCoins();
        s.StartVideo();
        s.FinishVideo(watch: false);
        // IsSpinning is already set while the video shows, before any turning, so its return to
        // false marks the end of the failed attempt.
        Assert.True(TestAds.Until(s.Host, () => !s.Wheel.IsSpinning, 600));
        Assert.Equal(0f, s.Wheel.noAdtime);
        // No reward means no draw: LastSpin stays null, and the scripted numbers are still there
        // for the next try.
        Assert.Null(s.Wheel.LastSpin);
        Assert.Equal(2, WheelScene.Session.FreeReadySpins);
        Assert.Equal(coins, ShopManager.Current.GetCoins());
        Assert.Equal(0f, s.Wheel.Angle);
        Assert.True(TestAds.Until(s.Host, () => AdManager.RewardedAd.IsLoaded), "a new video is loaded");
        s.Host.StepSeconds(0.6f);
        // StartVideo asserts that a card comes up, which is the check that a second try works.
        s.StartVideo();
    }

    [Fact]
    public void Without_a_loaded_video_spin_does_nothing()
    {
        // Without a video the fixture returns before its own half-second wait, so the test steps
        // past the refresh itself.
        using var s = new WheelScene(loadVideo: false);
        s.Host.StepSeconds(0.6f);
        Assert.True(s.Wheel.LoadingButton!.activeSelf);
        s.TapSpin();
        Assert.False(s.Wheel.IsSpinning);
        Assert.Equal(0f, s.Wheel.noAdtime);
    }

    /// <summary>
    /// The rows cover 50 coins from slot 7, then the special draws: 3 gives 100 coins and 2 gives
    /// one of booster 2. Prize 3 means coins, so the expected gains below depend on it.
    /// </summary>
    [Theory]
    [InlineData(60f, 7, 3, 50)]
    [InlineData(1f, 3, 3, 100)]
    [InlineData(1f, 2, 2, 1)]
    public void Closing_the_panel_mid_spin_keeps_the_prize_and_the_header_shows_it(float prizeDraw, int slotDraw, int prize, int count)
    {
        using var s = new WheelScene(ScriptedUniform.Spin(prizeDraw, slotDraw));
        int coins = ShopManager.Current.GetCoins(), books = ScoreManager.instance().GetBoosterCount(2);
        s.WatchToSpin();
        // With the default spread the spin lasts 5.25 s, so after one second the wheel is still
        // turning when the panel closes.
        s.Host.StepSeconds(1f);
        var panel = s.Wheel.transform.parent!.gameObject;
        s.Host.RunOnMainThread(() => panel.SetActive(false));
        s.Host.StepSeconds(1f);

        Assert.Equal(coins + (prize == 3 ? count : 0), ShopManager.Current.GetCoins());
        Assert.Equal(books + (prize == 2 ? count : 0), ScoreManager.instance().GetBoosterCount(2));
        // The coins that would have flown are dropped, so the header has to take the wallet's
        // total at once.
        Assert.Equal(ShopManager.Current.GetCoins(), s.Header.displayingCoins);
        Assert.Equal(0, s.Wheel.CoinsInFlight);
        Assert.False(s.Wheel.IsSpinning);

        // Opened again, it stands at rest and the last spin is ready.
        s.Host.RunOnMainThread(() => panel.SetActive(true));
        Assert.True(TestAds.Until(s.Host, () => AdManager.RewardedAd.IsLoaded));
        s.Host.StepSeconds(0.6f);
        Assert.Equal(0f, s.Wheel.Angle);
        Assert.Equal(0f, s.Wheel.Speed);
        Assert.True(s.Wheel.ViewAdButton!.activeSelf);
        s.StartVideo();
    }

    [Fact]
    public void A_reward_that_arrives_after_the_panel_closed_is_still_paid()
    {
        using var s = new WheelScene(ScriptedUniform.Spin(70f, 7));
        int coins = ShopManager.Current.GetCoins();
        s.StartVideo();
        var panel = s.Wheel.transform.parent!.gameObject;
        // The panel closes while the card is still up, so the reward finds the wheel inactive. The
        // card can still be watched and closed.
        s.Host.RunOnMainThread(() => panel.SetActive(false));
        s.FinishVideo(watch: true);
        // LastSpin is set once the reward has been turned into a spin, which makes it the signal
        // to wait for when nothing turns.
        Assert.True(TestAds.Until(s.Host, () => s.Wheel.LastSpin is not null, 300), "the reward never arrived");
        s.Host.StepSeconds(0.6f);
        Assert.Equal(coins + 50, ShopManager.Current.GetCoins());
        Assert.Equal(coins + 50, s.Header.displayingCoins);
        Assert.Equal(1, WheelScene.Session.FreeReadySpins);
        Assert.False(s.Wheel.IsSpinning);
    }

    [Fact]
    public void The_back_button_is_out_of_reach_during_a_spin_and_closes_the_panel_at_rest()
    {
        using var s = new WheelScene(ScriptedUniform.Spin(50f, 2));
        var back = s.Wheel.BackButtonRect!;
        // The centre is taken at rest because the button moves away during a spin; the tap below
        // aims at its old place.
        var atRest = Board.GameScene.DrawnCentre(back);
        s.WatchToSpin();
        s.Host.Step(s.Host.GetService<InputSystem>().Tap(atRest));
        Assert.True(s.Wheel.gameObject.activeInHierarchy);
        Assert.True(s.RunUntilIdle());
        s.Tap(back);
        Assert.False(s.Wheel.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_turning_frame_allocates_nothing()
    {
        // Seven turns with the largest spread make a 6 s spin, so the 70 frames stepped below, a
        // little over one second, stay well inside it.
        using var s = new WheelScene(ScriptedUniform.Spin(50f, 2, turns: 7, spread: 1.5f));
        s.WatchToSpin();
        // Past the new video's load, which the test network answers on its own threads.
        Assert.True(TestAds.Until(s.Host, () => AdManager.RewardedAd.IsLoaded));
        // Ten frames run first so that one-time work at the start of the turn is not measured.
        s.Host.Step(10);
        Assert.True(s.Wheel.Speed > 0f);
        // This counter covers the calling thread alone, so allocations on the ad network's threads
        // do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(s.Wheel.Speed > 0f, "still turning");
    }
}
