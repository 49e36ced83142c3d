namespace Brisvane.Halvora.App;

/// <summary>One of the maker's other games, with its downloaded icon and promotional image.</summary>
public sealed class PromotedGame
{
    /// <summary>Largest image accepted; bigger downloads are refused unread past this.</summary>
    public const int MaxImageBytes = 2 * 1024 * 1024;

    /// <summary>Largest picture decoded, in pixels a side: a promotional banner is wider than a player's picture.</summary>
    public const int MaxImageSide = 2048;

    private const int ImageTimeoutSeconds = 30;

    public bool IsLoaded;
    public int Id;
    public string Title = "";
    public string IconUrl = "";
    public string PromoImageUrl = "";
    public string Url = "";
    public string Bundle = "";
    public string StoreId = "";
    public bool Installed;
    public Sprite? Icon;
    public Texture2D? IconTexture;
    public Sprite? PromoImage;
    public Texture2D? PromoImageTexture;

    /// <summary>Downloads the icon and, when one is named, the promotional image; <see cref="IsLoaded"/> says whether both arrived.</summary>
    public async Task LoadImages()
    {
        bool iconLoaded = false, imageLoaded = false;
        if (IconUrl.Length > 0)
        {
            IconTexture = await Download(IconUrl);
            if (IconTexture is not null)
            {
                Icon = Sprite.Create(IconTexture);
                iconLoaded = true;
            }
        }
        if (PromoImageUrl.Length > 0)
        {
            PromoImageTexture = await Download(PromoImageUrl);
            if (PromoImageTexture is not null)
            {
                PromoImage = Sprite.Create(PromoImageTexture);
                imageLoaded = true;
            }
        }
        IsLoaded = iconLoaded && (imageLoaded || PromoImageUrl.Length == 0);
    }

    // Only https pictures (plain http to this machine), not too big, decoded as pictures and nothing else.
    private static async Task<Texture2D?> Download(string address)
    {
        if (!HalvoraServer.IsAllowed(address, out var uri)) return null;
        using var request = WebRequest.GetTexture(uri.AbsoluteUri, MaxImageSide, MaxImageSide, nonReadable: false,
            timeout: ImageTimeoutSeconds, maxBytes: MaxImageBytes);
        await request.SendWebRequest();
        return request.result == WebRequestResult.Success ? request.texture : null;
    }

    /// <summary>Lets go of the images.</summary>
    public void Destroy()
    {
        Icon = null;
        IconTexture = null;
        PromoImage = null;
        PromoImageTexture = null;
    }
}
