using Quibbet.Screens.Art;
using Quibbet.Screens.UI;

namespace Quibbet.Screens.Leaderboards;

/// <summary>
/// Builds the move-up strip as the level-cleared window shows it: a clipping viewport, the strip the other rows stand
/// in, and the player's gold card over the strip's origin; each row a card with a round picture, a name and a star score.
/// </summary>
public static class MoveUpStrip
{
    public static readonly Vector2 ViewportSize = new(600f, 156f), CardSize = new(150f, 146f);

    /// <summary>
    /// A strip under <paramref name="parent"/>, its viewport centred at <paramref name="position"/> and drawn at
    /// <paramref name="scale"/> (its rows keep their spacing in the strip's own units); hidden until revealed.
    /// </summary>
    public static LeaderboardMoveUp Build(Transform parent, Vector2 position, float scale = 1f)
    {
        var viewport = Rects.Make("Move Up", parent, position, ViewportSize);
        viewport.localScale = new Vector3(scale, scale, 1f);
        viewport.gameObject.AddComponent<RectMask2D>();
        var strip = Rects.Make("Strip", viewport, Vector2.Zero, Vector2.Zero);
        var player = Entry("Player Entry", viewport, mine: true);
        var moveUp = viewport.gameObject.AddComponent<LeaderboardMoveUp>(m =>
        {
            m.Viewport = viewport;
            m.Strip = strip;
            m.PlayerEntry = player;
            m.RowTemplate = RowTemplate;
            m.DefaultPicture = LeaderboardArt.DefaultPictureSprite;
            m.Avatars = LeaderboardArt.AvatarSprites;
        });
        viewport.gameObject.SetActive(false);
        return moveUp;
    }

    /// <summary>One other player's card.</summary>
    public static Template RowTemplate => new("Move Up Row", () => Entry("Move Up Row", null, mine: false).gameObject);

    private static LeaderboardMoveUpEntry Entry(string name, Transform? parent, bool mine)
    {
        RectTransform card;
        if (parent is not null) card = Rects.Make(name, parent, Vector2.Zero, CardSize);
        else
        {
            // A template's root: placed under the strip when it is made.
            card = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
            card.sizeDelta = CardSize;
        }
        var back = Images.Sliced(card, mine ? LeaderboardArt.MyCardSprite : LeaderboardArt.CardSprite);
        back.raycastTarget = false;
        var picture = Images.Add(Rects.Make("Picture", card, new Vector2(0f, 26f), new Vector2(70f, 70f)), LeaderboardArt.DefaultPictureSprite);
        picture.raycastTarget = false;
        var rim = Images.Add(Rects.Make("Picture Rim", card, new Vector2(0f, 26f), new Vector2(74f, 74f)), LeaderboardArt.CardPictureRimSprite);
        rim.raycastTarget = false;
        rim.color = mine ? LeaderboardArt.Ink.Alpha(0.6f) : LeaderboardArt.Gold;
        var ink = mine ? LeaderboardArt.Ink : LeaderboardArt.Cream;
        var nameText = Labels.Boxed(Rects.Make("Name", card, new Vector2(0f, -27f), new Vector2(138f, 26f)), 17, ink);
        // Names come from the server: shown as they are, never read as markup.
        nameText.supportRichText = false;
        var star = Images.Icon(Rects.Make("Star", card, new Vector2(-30f, -54f), new Vector2(24f, 24f)), WidgetArt.StarOn);
        star.raycastTarget = false;
        var score = Labels.Boxed(Rects.Make("Score", card, new Vector2(14f, -54f), new Vector2(80f, 26f)), 19, ink);
        return card.gameObject.AddComponent<LeaderboardMoveUpEntry>(e =>
        {
            e.Root = card;
            e.Picture = picture;
            e.NameText = nameText;
            e.ScoreText = score;
            e.StarIcon = star;
        });
    }

    private static Color Alpha(this Color c, float a) => c.WithAlpha(a);
}
