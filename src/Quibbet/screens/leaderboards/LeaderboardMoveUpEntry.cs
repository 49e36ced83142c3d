using System.Globalization;

namespace Quibbet.Screens.Leaderboards;

/// <summary>One row of the move-up strip: a player's picture, name and score.</summary>
public sealed class LeaderboardMoveUpEntry : Behaviour
{
    /// <summary>The rectangle that is placed; the entry's own when unset.</summary>
    public RectTransform? Root;
    public Image? Picture;
    public Text? NameText, ScoreText;
    /// <summary>Decoration of the row; left as the template made it.</summary>
    public Image? StarIcon;

    /// <summary>The row shown.</summary>
    public LeaderboardNeighbour? Source;

    /// <summary>The row's score as last set.</summary>
    public long Score;

    private Sprite? _fallback, _override;

    public string? Key => Source?.Key;

    public bool IsMe => Source is { IsMe: true };

    /// <summary>Shows a row: its name ("-" without one), its score and its picture, or the fallback until the picture comes.</summary>
    public void Bind(LeaderboardNeighbour? neighbour, Sprite? fallbackPicture)
    {
        Source = neighbour;
        _override = null;
        Score = neighbour?.Score ?? 0;
        _fallback = fallbackPicture;
        // Names come from the server: shown as plain text, never read as markup.
        if (NameText) NameText!.text = string.IsNullOrEmpty(neighbour?.Name) ? "-" : neighbour!.Name;
        SetDisplayScore(Score);
        LeaderboardPictureCache.Request(neighbour?.PictureUrl);
        RefreshPicture();
    }

    /// <summary>A picture that wins over everything (the signed-in player's own).</summary>
    public void SetPictureOverride(Sprite? sprite)
    {
        _override = sprite;
        RefreshPicture();
    }

    /// <summary>The override, else the downloaded picture, else the fallback.</summary>
    public void RefreshPicture()
    {
        if (!Picture || Source is null) return;
        var sprite = _override ?? LeaderboardPictureCache.Get(Source.PictureUrl) ?? _fallback;
        if (!ReferenceEquals(Picture!.sprite, sprite)) Picture.sprite = sprite;
    }

    public void SetDisplayScore(long value)
    {
        if (ScoreText) ScoreText!.text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void SetScore(long value)
    {
        Score = value;
        SetDisplayScore(value);
    }
}
