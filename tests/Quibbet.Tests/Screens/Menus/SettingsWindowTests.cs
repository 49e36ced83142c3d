/*
 * Drives the settings window through taps and the back key, with the account and the cloud
 * replaced by test doubles where a test needs them. The doubles and stored progress are put in
 * place before the scene loads, then two frames run before anything is pressed. Results are read
 * from the window's own objects, SoundManager, HapticManager, PlayerPrefs and the calls the
 * doubles recorded. A pending save or an open overlay shuts the window's click gate, and several
 * tests check when it opens again. The last class needs no scene and calls the desktop provider
 * directly.
 */
using Brisvane.Halvora.Social;
using Quibbet.Scenes;
using Quibbet.Screens.Settings;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Screens.Menus;

/// <summary>The settings window, open in its check scene, pressed where its controls are drawn.</summary>
public class SettingsWindowTests
{
    private static MenuScene Open(Action? beforeLoad = null)
    {
        var s = MenuScene.Load(SettingsCheckScene.Name, 1, beforeLoad);
        s.Host.Step(2);
        return s;
    }

    /// <summary>
    /// Inactive objects are included in the search, so the window can still be found after closing
    /// has hidden it.
    /// </summary>
    private static SettingsWindow Window => EngineObject.FindObjectOfType<SettingsWindow>(true)!;

    private static GameObject Control(string name) => Window.transform.Find("Card")!.Find(name)!.gameObject;

    /// <summary>
    /// Counts over the three audio sources, since the click may be playing on any one of them.
    /// Comparing the clip by reference leaves out other sounds.
    /// </summary>
    private static int ClicksPlaying()
    {
        var sm = SoundManager.current!;
        return new[] { sm.audioSource, sm.audioSource2, sm.audioSource3 }.Count(a => a && a!.isPlaying && ReferenceEquals(a.clip, sm.ClickSound));
    }

    /// <summary>A tap a share of the way along a slider, from its left end.</summary>
    private static void TapSlider(MenuScene s, string name, float share)
    {
        var rt = (RectTransform)Control(name).transform;
        // The layout is brought up to date first, as the corners would otherwise be those of the
        // last canvas update.
        Canvas.ForceUpdateCanvases();
        // Corner 0 is the lower left and corner 2 the upper right. With x running from 100 to 300,
        // a share of 0.25 taps at 150, halfway up the slider.
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        s.TapAt(new Vector2(corners[0].X + (corners[2].X - corners[0].X) * share, (corners[0].Y + corners[2].Y) * 0.5f));
    }

    [Fact]
    public void Close_writes_both_volumes_clicks_hides_the_window_and_says_so()
    {
        using var s = Open();
        TapSlider(s, "Sound Slider", 0.25f);
        TapSlider(s, "Music Slider", 0.75f);
        var sm = SoundManager.current!;
        Assert.InRange(sm.SoundVolume, 20, 30);
        Assert.InRange(sm.MusicVolume, 70, 80);
        // Moving a slider changes SoundManager alone. The missing key shows that nothing is stored
        // before the close.
        Assert.False(PlayerPrefs.HasKey("Sound-Volume"));
        int closed = 0;
        Window.Closed += () => closed++;
        // A second passes between the slider taps and the close, so the click counted at the end
        // belongs to the close button.
        s.Host.StepSeconds(1f);
        s.TapAt(Control("Close Button"));
        Assert.Equal(sm.SoundVolume, PlayerPrefs.GetInt("Sound-Volume", -1));
        Assert.Equal(sm.MusicVolume, PlayerPrefs.GetInt("Music-Volume", -1));
        Assert.False(Window.gameObject.activeSelf);
        Assert.Equal(1, closed);
        Assert.Equal(1, ClicksPlaying());
    }

    [Fact]
    public void A_host_that_animates_the_close_gets_the_volumes_written_and_Closed_raised_without_a_click_or_a_hide()
    {
        using var s = Open();
        // With this flag set the window leaves hiding itself to its host, so it must still be
        // active after the back key while the close has otherwise taken effect.
        Window.HostAnimatesClose = true;
        int closed = 0;
        Window.Closed += () => closed++;
        TapSlider(s, "Sound Slider", 0.5f);
        s.Host.StepSeconds(1f);
        s.PressEscape();
        Assert.Equal(SoundManager.current!.SoundVolume, PlayerPrefs.GetInt("Sound-Volume", -1));
        // The music was never touched, yet its default of 100 is written too: a close stores both
        // volumes, not just the changed one.
        Assert.Equal(100, PlayerPrefs.GetInt("Music-Volume", -1));
        Assert.True(Window.gameObject.activeSelf);
        Assert.Equal(1, closed);
        Assert.Equal(0, ClicksPlaying());
    }

    [Fact]
    public void Muting_the_sound_turns_haptics_off_and_unmuting_sets_full_volume_and_the_toggle_flips_them()
    {
        using var s = Open();
        s.TapAt(Control("Sound Button"));
        Assert.Equal(0, SoundManager.current!.SoundVolume);
        Assert.False(HapticManager.Enabled);
        // The haptics choice is stored at once, unlike the volumes, which wait for the close.
        Assert.Equal(0, PlayerPrefs.GetInt(HapticManager.PrefKey, -1));
        Assert.True(Window.hapticOffIcon!.activeSelf);
        Assert.False(Window.hapticOnIcon!.activeSelf);
        s.TapAt(Control("Sound Button"));
        Assert.Equal(100, SoundManager.current.SoundVolume);
        Assert.True(HapticManager.Enabled);
        // Here haptics go off while the sound is at 100, so the toggle works without the volume
        // having to change.
        s.TapAt(Control("Haptics Button"));
        Assert.False(HapticManager.Enabled);
        Assert.True(Window.hapticOffIcon.activeSelf);
        s.TapAt(Control("Music Button"));
        Assert.Equal(0, SoundManager.current.MusicVolume);
        s.TapAt(Control("Music Button"));
        Assert.Equal(100, SoundManager.current.MusicVolume);
    }

    /// <summary>
    /// The member names are also the first word of the button names, so renaming one breaks the
    /// lookup of "Save Button" or "Load Button".
    /// </summary>
    public enum Press { Save, Load }

    /// <summary>
    /// Signed-out rows expect no cloud call, because the press starts a sign-in instead. A
    /// signed-in save without progress is also stopped before the cloud, while a load needs no
    /// local progress.
    /// </summary>
    public static TheoryData<bool, bool, bool, Press, string, int> StatusTable => new()
    {
        // signed in, has progress, server succeeds, press, status, calls the cloud heard
        { false, true, true, Press.Save, "", 0 },
        { false, true, true, Press.Load, "", 0 },
        { true, false, true, Press.Save, SettingsWindow.NothingToSave, 0 },
        { true, true, true, Press.Save, SettingsWindow.Saved, 1 },
        { true, true, false, Press.Save, SettingsWindow.Failed, 1 },
        { true, true, true, Press.Load, SettingsWindow.Loaded, 1 },
        { true, true, false, Press.Load, SettingsWindow.Failed, 1 },
    };

    [Theory]
    [MemberData(nameof(StatusTable))]
    public void Save_and_load_say_how_they_went_send_only_a_signed_in_players_progress_and_a_failure_leaves_it_untouched(
        bool signedIn, bool progress, bool succeeds, Press press, string status, int calls)
    {
        // IsLoggedIn decides which path the press takes, and the double counts the sign-ins it was
        // asked for.
        var player = new SignedInPlayer { IsLoggedIn = signedIn };
        var cloud = new TestCloud { Succeeds = succeeds };
        using var s = Open(() =>
        {
            Authentication.UseStandIn(player);
            CloudSave.UseServer(cloud);
            if (progress) PlayerPrefs.SetString("level3-stars", QBUtil.EncryptInt(2));
        });
        // The cloud holds level 7 with three stars; a good load merges it in.
        cloud.Stored = QBUtil.EncryptInt(7) + "," + QBUtil.EncryptInt(3) + "," + QBUtil.EncryptInt(900) + "-";

        s.TapAt(Control(press + " Button"));
        s.Host.Step(3);

        Assert.Equal(status, Window.statusText!.text);
        // Saves and loads are added together, so a press that reached the cloud by the wrong route
        // as well would raise the count above the expected one.
        Assert.Equal(calls, cloud.Saved.Count + cloud.Loads);
        Assert.Equal(signedIn ? 0 : 1, player.SignIns);
        if (press == Press.Save && calls == 1)
        {
            // The progress text as the score service writes it (its encoding is salted, so it is read back).
            var fields = cloud.Saved[0].TrimEnd('-').Split(',').Select(f => QBUtil.DecryptInt(f, -1)).ToArray();
            // Only the first two fields are compared: level 3 and its two stars, as stored before
            // the load.
            Assert.Equal(new[] { 3, 2 }, fields[..2]);
        }
        // Level 7 gains its three stars in just one row, a signed-in load that succeeds. Level 3
        // must keep its own stars in every row, so a load adds to local progress and does not
        // replace it.
        bool merged = press == Press.Load && succeeds && signedIn;
        Assert.Equal(merged ? 3 : 0, ScoreManager.instance().GetLevelStars(7));
        Assert.Equal(progress ? 2 : 0, ScoreManager.instance().GetLevelStars(3));
        Assert.True(Window.AllowsClicks);
    }

    [Fact]
    public void While_a_save_is_out_the_window_will_not_close_and_disabling_it_opens_its_gate_again()
    {
        // Hold keeps the answer back until Release, which leaves the save pending for as long as
        // the test needs.
        var cloud = new TestCloud { Hold = true };
        using var s = Open(() =>
        {
            Authentication.UseStandIn(new SignedInPlayer());
            CloudSave.UseServer(cloud);
            PlayerPrefs.SetString("level1-stars", QBUtil.EncryptInt(1));
        });
        s.TapAt(Control("Save Button"));
        Assert.Equal(SettingsWindow.Wait, Window.statusText!.text);
        s.PressEscape();
        s.TapAt(Control("Close Button"));
        Assert.True(Window.gameObject.activeSelf);
        Assert.False(Window.AllowsClicks);

        // Disabling the window resets its click gate although the save is still out. The late
        // answer must then still find the window and set its status.
        Window.gameObject.SetActive(false);
        Window.gameObject.SetActive(true);
        s.Host.Step();
        Assert.True(Window.AllowsClicks);
        cloud.Release();
        s.Host.Step(2);
        Assert.Equal(SettingsWindow.Saved, Window.statusText.text);
        s.TapAt(Control("Close Button"));
        Assert.False(Window.gameObject.activeSelf);
    }

    [Fact]
    public void Sign_out_and_sign_in_swap_the_account_buttons_and_grey_save_and_load_while_signed_out()
    {
        var player = new SignedInPlayer();
        using var s = Open(() => Authentication.UseStandIn(player));
        Assert.True(Window.logoutButton!.activeSelf);
        Assert.False(Window.facebookLoginButton!.activeSelf);
        // The Apple button is hidden here while signed in, and again below after signing out, so
        // the swap is between the other two buttons.
        Assert.False(Window.appleSignInButton!.activeSelf);
        Assert.Equal(1f, Window.saveButton!.color.a);
        s.TapAt(Control("Sign out Button"));
        // The unlink answer arrives on a later frame, and the buttons and the grey tint follow it.
        s.Host.Step(2);
        Assert.Equal(1, player.Unlinks);
        Assert.True(Window.facebookLoginButton.activeSelf);
        Assert.False(Window.logoutButton.activeSelf);
        Assert.Equal(0.5f, Window.saveButton.color.a);
        Assert.Equal(0.5f, Window.loadText!.color.a);
        Assert.False(Window.appleSignInButton.activeSelf);
        s.TapAt(Control("Sign in Button"));
        Assert.Equal(1, player.SignIns);
    }

    [Fact]
    public void A_privacy_overlay_that_never_closes_is_destroyed_after_120_seconds_and_the_window_takes_clicks_again()
    {
        using var s = Open();
        GameObject? made = null;
        // The template makes a bare object with nothing on it that could close it, so the time
        // limit alone can remove it.
        Window.PrivacyTemplate = new Template("Stuck Privacy", () => made = new GameObject("Stuck Privacy"));
        s.TapAt(Control("Privacy Link"));
        Assert.True(made);
        // This press must be ignored, because the overlay still holds the window's clicks.
        s.TapAt(Control("Close Button"));
        Assert.True(Window.gameObject.activeSelf);
        // Half a second beyond the limit of 120 avoids depending on the exact frame. A destroyed
        // engine object then converts to false, though the variable still holds a reference.
        s.Host.StepSeconds(120.5f);
        Assert.False(made);
        s.TapAt(Control("Close Button"));
        Assert.False(Window.gameObject.activeSelf);
    }
}

/// <summary>The desktop sign-in with no local profile and no name form: it stays signed out, and the cloud answers as for a signed-out player.</summary>
public class DesktopSignInTests
{
    [Fact]
    public void The_desktop_provider_stays_signed_out_and_the_cloud_refuses_without_sending_anything()
    {
        using var host = new HeadlessHost(new HostOptions());
        var provider = GooglePlayProvider.Instance;
        // Nullable flags keep "no answer yet" apart from a refusal, which the checks before and
        // after the step rely on.
        bool? signedIn = null, unlinked = null, saved = null, loaded = null;
        string? data = null;
        provider.Authenticate(ok => signedIn = ok);
        provider.UnlinkAccount(ok => unlinked = ok);
        CloudSave.Save(provider, "x", ok => saved = ok);
        CloudSave.Load(provider, (ok, text) => { loaded = ok; data = text; });
        Assert.Null(signedIn); // answers come on a later pump of the frame loop, never inside the call
        host.Step();
        Assert.False(signedIn);
        Assert.False(unlinked);
        Assert.False(saved);
        Assert.False(loaded);
        Assert.Equal("", data);
        Assert.False(provider.IsLoggedIn);
    }
}
