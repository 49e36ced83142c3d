/*
 * Runs level 2 to rest, checks that its header strip is hidden, shows the strip by hand and taps
 * its home button where it is drawn, then waits up to 600 frames for the home scene and its main
 * menu.
 */
using Quibbet.Screens.InLevel;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Screens.Home;

public sealed class HeaderHomeButtonTests
{
    [Fact]
    public void The_header_s_home_button_hidden_at_the_start_takes_the_player_home_when_shown_and_tapped()
    {
        using var s = GameScene.ForLevel(2);
        Assert.True(s.RunToRest(), "the level did not come to rest");
        var strip = s.Game.HeaderNavigation!;
        Assert.False(strip.activeSelf);

        s.Host.RunOnMainThread(() => strip.SetActive(true));
        s.TapAt((RectTransform)strip.transform.Find(HeaderNavigationStrip.HomeButtonName)!);
        Assert.True(s.Host.RunUntil(() => SceneManager.GetActiveScene().name == "MenuLevel" && !SceneTransition.IsTransitioning, 600));
        Assert.NotNull(Quibbet.Screens.Home.MainMenu.current);
    }
}
