namespace Brisvane.Halvora.Social;

/// <summary>One leaderboard row. Its picture comes from the avatar cache; a destroyed row ignores a picture that arrives late.</summary>
public sealed class LeaderboardScore
{
    private bool _destroyed;

    /// <summary>The row's picture step is over (a picture came, or none will).</summary>
    public bool IsReady;

    /// <summary>The server marked the row as the signed-in player's.</summary>
    public bool IsMe;

    public int Rank;
    public string Name = "";
    public long Score;

    /// <summary>The picture's address; empty when the row has none.</summary>
    public string PictureUrl = "";

    /// <summary>The picture, set by <see cref="LoadPicture"/> or by the caller. The avatar cache may destroy it later.</summary>
    public Texture2D? Texture;

    public bool IsDestroyed => _destroyed;

    /// <summary>Takes the picture from the avatar cache, or asks the cache for it; a row with a picture or no address is ready at once.</summary>
    public void LoadPicture()
    {
        // A picture the avatar cache has since destroyed counts as none.
        if (Texture is { isDestroyed: true }) Texture = null;
        if (Texture is not null || string.IsNullOrEmpty(PictureUrl))
        {
            IsReady = true;
            return;
        }
        if (AvatarCache.Get(PictureUrl) is { } cached)
        {
            Texture = cached;
            IsReady = true;
            return;
        }
        AvatarCache.Request(PictureUrl, texture =>
        {
            if (_destroyed) return;
            if (texture is not null) Texture = texture;
            IsReady = true;
        });
    }

    /// <summary>Marks the row as replaced: a picture answer that arrives later is dropped.</summary>
    public void Destroy() => _destroyed = true;

    public override string ToString() => Name + " [" + Score.ToString(System.Globalization.CultureInfo.InvariantCulture) + "] => " + PictureUrl;
}
