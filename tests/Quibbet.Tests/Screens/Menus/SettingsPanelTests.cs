/*
 * Loads the check scene with chosen stored volumes, presses the panel's buttons through real
 * screen taps, and reads the outcome from SoundManager, PlayerPrefs and the panel object. Volumes
 * change in SoundManager at the press but reach PlayerPrefs only when the panel closes, so the
 * tests look at both places. Game time has to be stepped after a press before the bars or the
 * panel's removal can be checked.
 */
using Quibbet.Scenes;
using Quibbet.Screens.Settings;
using Quibbet.Services;

namespace Quibbet.Tests.Screens.Menus;

/// <summary>The sprite settings panel, pressed where its buttons are drawn: it finds them by their colliders' names.</summary>
public class SettingsPanelTests
{
    private static MenuScene Open(int sound = 100, int music = 100)
    {
        // The volumes are stored in the callback given to the load, so the scene finds them when
        // it starts.
        var s = MenuScene.Load(SettingsCheckScene.PanelName, 1, () =>
        {
            PlayerPrefs.SetInt("Sound-Volume", sound);
            PlayerPrefs.SetInt("Music-Volume", music);
        });
        s.Host.Step(2);
        return s;
    }

    private static SettingsPanel? Panel => EngineObject.FindObjectOfType<SettingsPanel>();

    private static void Click(MenuScene s, string button)
    {
        // The button's world position goes through the main camera, so the tap lands where the
        // sprite is drawn.
        var at = MenuScene.Named(button).transform.position;
        var p = Camera.main!.WorldToScreenPoint(at);
        s.TapAt(new Vector2(p.X, p.Y));
    }

    [Theory]
    [InlineData("SoundAdd", 90, 100)]
    [InlineData("SoundReduce", 10, 0)]
    [InlineData("SoundButton", 10, 100)]
    [InlineData("SoundButton", 11, 0)]
    [InlineData("MusicAdd", 50, 70)]
    [InlineData("MusicReduce", 30, 10)]
    [InlineData("MusicButton", 10, 100)]
    [InlineData("MusicButton", 11, 0)]
    public void Volume_buttons_step_by_20_within_0_to_100_and_mute_above_10(string button, int from, int to)
    {
        // The channel not under test stays at 100. Adding to 90 gives 100, not 110, and reducing
        // 10 gives 0, not -10.
        bool music = button.StartsWith("Music", StringComparison.Ordinal);
        using var s = Open(music ? 100 : from, music ? from : 100);
        Click(s, button);
        var sm = SoundManager.current!;
        Assert.Equal(to, music ? sm.MusicVolume : sm.SoundVolume);
        var mute = music ? Panel!.MusicMute! : Panel!.SoundMute!;
        Assert.Equal(to == 0, mute.activeSelf);
        // The bar is read after two seconds, when its x scale has reached volume / 100, for
        // example 0.7 for 70.
        s.Host.StepSeconds(2f);
        var bar = music ? Panel.MusicVolumeBar! : Panel.SoundVolumeBar!;
        Assert.Equal(to / 100f, bar.transform.localScale.X, 2);
    }

    [Fact]
    public void A_miss_does_nothing_and_close_writes_the_volumes_and_removes_the_panel_ignoring_presses_while_it_pulses()
    {
        using var s = Open(60, 40);
        s.TapAt(new Vector2(5f, 5f));
        Assert.NotNull(Panel);
        Assert.True(Panel!.IsFocused);
        Assert.Equal(60, SoundManager.current!.SoundVolume);
        Click(s, "SoundAdd");
        Click(s, "MusicReduce");
        Assert.Equal(60, PlayerPrefs.GetInt("Sound-Volume", -1));
        Click(s, "Close");
        Assert.False(Panel!.IsFocused);
        // This press comes while the closing panel still exists. Sound went from 60 to 80 with the
        // first press, and a second accepted one would make it 100.
        Click(s, "SoundAdd");
        Assert.Equal(80, SoundManager.current!.SoundVolume);
        s.Host.StepSeconds(0.5f);
        Assert.Null(Panel);
        Assert.Equal(80, PlayerPrefs.GetInt("Sound-Volume", -1));
        Assert.Equal(20, PlayerPrefs.GetInt("Music-Volume", -1));
    }

    [Fact]
    public void The_account_buttons_only_pulse_and_close_and_the_back_key_does_not_close_it_on_the_desktop()
    {
        using var s = Open();
        s.PressEscape();
        Assert.True(Panel!.IsFocused);
        Click(s, "SoundReduce");
        Click(s, "FacebookConnect");
        Assert.False(Panel!.IsFocused);
        s.Host.StepSeconds(1f);
        Assert.Null(Panel);
        Assert.Equal(80, PlayerPrefs.GetInt("Sound-Volume", -1));
    }
}
