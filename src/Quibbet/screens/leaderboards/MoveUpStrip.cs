using System.Collections;
using Quibbet.Screens.Art;
using Quibbet.Screens.UI;

namespace Quibbet.Screens.Leaderboards;

/// <summary>
/// Builds the move-up strip as the level-cleared window shows it: a clipping viewport, the strip the other rows stand
/// in, and the player's gold card over the strip's origin; each row a card with a round picture, a name and a star
/// score. Most levels end without a climb to show, so the strip's pictures are painted, on a worker, only when it is
/// first revealed; the level's scene is built without them.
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
        var player = Entry("Player Entry", viewport, mine: true, painted: false);
        var moveUp = viewport.gameObject.AddComponent<LeaderboardMoveUp>(m =>
        {
            m.Viewport = viewport;
            m.Strip = strip;
            m.PlayerEntry = player;
            m.RowTemplate = RowTemplate;
            m.DressArt = () => Dress(m, player);
        });
        viewport.gameObject.SetActive(false);
        return moveUp;
    }

    /// <summary>One other player's card (made only once the strip's pictures are painted).</summary>
    public static Template RowTemplate => new("Move Up Row", () => Entry("Move Up Row", null, mine: false, painted: true).gameObject);

    /// <summary>Paints the strip's pictures on a worker, then gives them to the strip and to the player's card.</summary>
    private static IEnumerator Dress(LeaderboardMoveUp strip, LeaderboardMoveUpEntry player)
    {
        var painting = Task.Run(static () =>
        {
            _ = LeaderboardArt.CardSprite;
            _ = LeaderboardArt.MyCardSprite;
            _ = LeaderboardArt.CardPictureRimSprite;
            _ = LeaderboardArt.CardPictureMaskSprite;
            _ = LeaderboardArt.DefaultPictureSprite;
            _ = LeaderboardArt.AvatarSprites;
            _ = WidgetArt.StarOn;
        });
        // A picture that failed to paint is painted again below, where its fault is reported on the main thread.
        while (!painting.IsCompleted) yield return null;
        strip.DefaultPicture = LeaderboardArt.DefaultPictureSprite;
        strip.Avatars = LeaderboardArt.AvatarSprites;
        Paint(player, mine: true);
    }

    private static LeaderboardMoveUpEntry Entry(string name, Transform? parent, bool mine, bool painted)
    {
        RectTransform card;
        if (parent is not null) card = Rects.Make(name, parent, Vector2.Zero, CardSize);
        else
        {
            // A template's root: placed under the strip when it is made.
            card = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
            card.sizeDelta = CardSize;
        }
        Blank(card).type = Image.Type.Sliced;
        var picture = Blank(Rects.Make("Picture", card, new Vector2(0f, 26f), new Vector2(70f, 70f)));
        // The mask's corners take the card's colour, so any picture shows round.
        Blank(Rects.Make("Picture Mask", card, new Vector2(0f, 26f), new Vector2(70f, 70f))).color = mine ? LeaderboardArt.MyRowFill : LeaderboardArt.RowFill;
        var rim = Blank(Rects.Make("Picture Rim", card, new Vector2(0f, 26f), new Vector2(74f, 74f)));
        rim.color = mine ? LeaderboardArt.Ink.WithAlpha(0.6f) : LeaderboardArt.Gold;
        var ink = mine ? LeaderboardArt.Ink : LeaderboardArt.Cream;
        var nameText = Labels.Boxed(Rects.Make("Name", card, new Vector2(0f, -27f), new Vector2(138f, 26f)), 17, ink);
        // Names come from the server: shown as they are, never read as markup.
        nameText.supportRichText = false;
        var star = Blank(Rects.Make("Star", card, new Vector2(-30f, -54f), new Vector2(24f, 24f)));
        star.preserveAspect = true;
        var score = Labels.Boxed(Rects.Make("Score", card, new Vector2(14f, -54f), new Vector2(80f, 26f)), 19, ink);
        var entry = card.gameObject.AddComponent<LeaderboardMoveUpEntry>(e =>
        {
            e.Root = card;
            e.Picture = picture;
            e.NameText = nameText;
            e.ScoreText = score;
            e.StarIcon = star;
        });
        if (painted) Paint(entry, mine);
        return entry;
    }

    /// <summary>An image that takes no clicks, its picture given later.</summary>
    private static Image Blank(RectTransform rt) => rt.gameObject.AddComponent<Image>(i => i.raycastTarget = false);

    private static void Paint(LeaderboardMoveUpEntry entry, bool mine)
    {
        var card = (RectTransform)entry.transform;
        card.GetComponent<Image>()!.sprite = mine ? LeaderboardArt.MyCardSprite : LeaderboardArt.CardSprite;
        card.Find("Picture Mask")!.GetComponent<Image>()!.sprite = LeaderboardArt.CardPictureMaskSprite;
        card.Find("Picture Rim")!.GetComponent<Image>()!.sprite = LeaderboardArt.CardPictureRimSprite;
        if (entry.Picture && entry.Picture!.sprite is null) entry.Picture.sprite = LeaderboardArt.DefaultPictureSprite;
        if (entry.StarIcon) entry.StarIcon!.sprite = WidgetArt.StarOn;
    }
}
