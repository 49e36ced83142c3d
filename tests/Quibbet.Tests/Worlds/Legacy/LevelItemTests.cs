/*
 * Checks the older level button through its public state and through taps fed to a running scene.
 * Each test builds its own LegacyMapScene, whose Stars rule decides what a button starts as:
 * levels 1 to 8 are open and 9 to 20 locked. The first tests set numbers and stars directly and
 * read back positions, sprites and active flags. The later ones step the host frame by frame,
 * because the punch is a tween that moves only as frames pass.
 */
using Quibbet.Worlds;

namespace Quibbet.Tests.Worlds.Legacy;

/// <summary>
/// The older level button on a small test map: its place on the page of 20, its digits, its stars or lock, and the
/// punch a press through the input feed gives it, which always ends at the scale the button rests at.
/// </summary>
public sealed class LevelItemTests
{
    /// <summary>
    /// Places run four to a row, 1.8 apart across and 1.7 down, and repeat every twenty. Level 14
    /// has index 13, so row 3 and column 1: x = -2.7 + 1.8 = -0.9 and y = 4.4 - 5.1 = -0.7. Level
    /// 305 has index 304, which leaves 4 on its page, the same place as level 5.
    /// </summary>
    [Theory]
    [InlineData(1, -2.7f, 4.4f)]
    [InlineData(4, 2.7f, 4.4f)]
    [InlineData(5, -2.7f, 2.7f)]
    [InlineData(14, -0.9f, -0.7f)]
    [InlineData(20, 2.7f, -2.4f)]
    [InlineData(21, -2.7f, 4.4f)]
    [InlineData(305, -2.7f, 2.7f)]
    public void A_level_takes_its_place_on_a_page_of_twenty(int level, float x, float y)
    {
        using var scene = new LegacyMapScene();
        var button = scene.Button(1);
        button.SetLevelNumber(level);
        Assert.Equal(x, button.transform.localPosition.X, 4);
        Assert.Equal(y, button.transform.localPosition.Y, 4);
        Assert.Equal(level, button.GetLevelNumber());
    }

    // Each digit place as "-" (hidden) or "digit@offset".
    [Theory]
    [InlineData(7, "-", "7@0.5", "-")]
    [InlineData(0, "-", "0@0.5", "-")]
    [InlineData(42, "-", "4@0.2", "2@0.7")]
    [InlineData(10, "-", "1@0.2", "0@0.7")]
    [InlineData(305, "3@0.01", "0@0.48", "5@0.95")]
    [InlineData(-3, "-", "-", "-")]                    // no picture for a negative number: nothing shown
    [InlineData(1000, "1@0.01", "2@0.48", "3@0.95")]   // beyond three digits the places keep what they showed (123)
    public void The_number_shows_in_up_to_three_digit_places(int level, string d0, string d1, string d2)
    {
        using var scene = new LegacyMapScene();
        var button = scene.Button(1);
        // Showing 123 first fills all three places, so a digit that is wrongly left on shows up in
        // the shorter numbers.
        button.SetLevelNumber(123);
        button.SetLevelNumber(level);
        Assert.Equal(new[] { d0, d1, d2 }, button.digits.Select(d => Describe(button, d!)).ToArray());
    }

    /// <summary>
    /// The digit is found by the sprite's index in AllNumbers, so a foreign sprite would read as
    /// -1. The invariant culture keeps the decimal point whatever the machine's language.
    /// </summary>
    private static string Describe(LevelItem button, SpriteRenderer d) =>
        !d.gameObject.activeSelf ? "-"
        : Array.IndexOf(button.AllNumbers, d.sprite) + "@" + d.transform.localPosition.X.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Stars_show_one_element_and_a_locked_button_shows_only_its_lock()
    {
        using var scene = new LegacyMapScene();
        var open = scene.Button(2);
        Assert.Equal(2, open.stars);
        // The star elements are indexed by count, not lit one by one: two stars turn on element 2
        // alone.
        Assert.Equal(new[] { false, false, true, false }, open.StarSprites.Select(s => s!.activeSelf).ToArray());
        Assert.False(open.LockedSprited!.activeSelf);
        Assert.Equal("2@0.5", Describe(open, open.digits[1]!));

        // Locked when enabled: the lock alone, no stars and no digits even after the number is set again.
        var locked = scene.Button(12);
        Assert.True(locked.LockedSprited!.activeSelf);
        Assert.All(locked.StarSprites, s => Assert.False(s!.activeSelf));
        locked.SetLevelNumber(12);
        Assert.All(locked.digits, d => Assert.False(d!.gameObject.activeSelf));

        open.SetStars(-1);
        Assert.True(open.LockedSprited.activeSelf);
        Assert.All(open.StarSprites, s => Assert.False(s!.activeSelf));
        Assert.All(open.digits, d => Assert.False(d!.gameObject.activeSelf));
        // Zero stars is an open state with its own element, unlike -1, which locks; setting it
        // must also take the lock away again.
        open.SetStars(0);
        Assert.Equal(new[] { true, false, false, false }, open.StarSprites.Select(s => s!.activeSelf).ToArray());
        Assert.False(open.LockedSprited.activeSelf);
    }

    [Fact]
    public void A_press_punches_an_open_button_and_it_springs_back_to_rest()
    {
        using var scene = new LegacyMapScene();
        var button = scene.Button(3);
        var rest = button.transform.localScale;
        // Stops one frame short of the tap's end, then runs three more, so the scale is read while
        // the punch is still under way.
        scene.Host.Step(scene.Input.Tap(scene.Screen(button.transform.position)) - 1);
        scene.Host.Step(3);
        Assert.True(button.transform.localScale.X > rest.X + 0.01f, "the press did not punch the button");
        Assert.Equal(rest.Z, button.transform.localScale.Z);
        // Some of the punch has already played, so a full duration from here outlasts it and the
        // scale must equal the rest scale exactly.
        scene.Host.StepSeconds(LevelItem.PunchDuration);
        Assert.Equal(rest, button.transform.localScale);
        // Its neighbour was not pressed.
        Assert.False(Tween.IsTweening(scene.Button(4).transform));
    }

    [Fact]
    public void A_locked_button_and_a_press_between_buttons_punch_nothing()
    {
        using var scene = new LegacyMapScene();
        // Level 9 is the first one that the scene's Stars rule locks.
        var locked = scene.Button(9);
        scene.Tap(locked);
        scene.Host.Step(3);
        Assert.Equal(Vector3.One, locked.transform.localScale);
        // Halfway between the plates of levels 1 and 2 (1.8 apart, 1.6 wide).
        var between = (scene.Button(1).transform.position + scene.Button(2).transform.position) / 2f;
        // The plates leave a gap of 1.8 - 1.6 = 0.2, so the midpoint is only 0.1 from either
        // plate.
        scene.Host.Step(scene.Input.Tap(scene.Screen(between)));
        scene.Host.Step(3);
        Assert.All(scene.Buttons, b => Assert.False(Tween.IsTweening(b.transform), b.name));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(9)]
    public void Presses_halfway_through_a_punch_still_end_at_rest_scale(int framesBetween)
    {
        using var scene = new LegacyMapScene();
        var button = scene.Button(1);
        // A rest scale other than one tells a return to this button's own scale from a return to a
        // fixed 1.
        button.transform.localScale = new Vector3(1.2f, 1.2f, 1f);
        var rest = button.transform.localScale;
        var at = scene.Screen(button.transform.position);
        for (int i = 0; i < 5; i++)
        {
            scene.Host.Step(scene.Input.Tap(at));
            scene.Host.Step(framesBetween);
            // The scale must still be off rest before the next tap, otherwise the presses would
            // not overlap a running punch. A button that took its current scale as the new rest
            // would then drift with each press.
            Assert.NotEqual(rest, button.transform.localScale);
        }
        scene.Host.StepSeconds(LevelItem.PunchDuration + 0.05f);
        Assert.Equal(rest, button.transform.localScale);
    }
}
