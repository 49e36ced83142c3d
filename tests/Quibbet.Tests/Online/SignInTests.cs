/*
 * Checks what the rest of the game sees of the player through Authentication.Active, before and
 * after a sign-in on a headless host.
 */
using Brisvane.Halvora.Social;

namespace Quibbet.Tests.Online;

public sealed class SignInTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own host and
    /// Dispose ends it.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_active_provider_is_the_game_services_one_ready_and_signed_out_on_the_desktop()
    {
        var provider = GooglePlayProvider.Instance;
        _host.Step();
        Assert.Same(provider, Authentication.Active);
        Assert.Same(provider, Authentication.GameServices);
        Assert.True(provider.IsReady);
        Assert.False(provider.IsLoggedIn);
        Assert.Equal(("", ""), (provider.Name, provider.PictureUrl));
        Assert.Null(provider.PictureTexture);
        Assert.Null(provider.Picture);
    }

    [Fact]
    public void A_signed_in_stand_in_shows_through_the_active_provider()
    {
        // Width and height differ, so the sprite's 4 by 2 rectangle also shows that the two were
        // not swapped.
        var picture = new Texture2D(4, 2);
        GooglePlayProvider.Instance.SignedIn("Ada", "https://pictures.test/ada.png", picture);
        var active = Authentication.Active;
        Assert.True(active.IsLoggedIn);
        Assert.Equal(("Ada", "https://pictures.test/ada.png"), (active.Name, active.PictureUrl));
        Assert.Same(picture, active.PictureTexture);
        Assert.Equal((4f, 2f), (active.Picture!.rect.width, active.Picture.rect.height));
    }
}
