using Quibbet.Maps;

namespace Quibbet.Worlds;

/// <summary>
/// A <see cref="LevelItem"/> as a scene would lay it out, drawn with the level map's emblem sheet: a blue stone plate,
/// the number in the sheet's digits, a row of three stars under it (lit up to the count) and a padlock for a locked
/// level, with a box over the plate and its stars to take the press.
/// </summary>
public static class LevelItemArt
{
    public const int MaxStars = 3;
    public const float FaceScale = 0.7f, DigitScale = 0.68f, StarScale = 0.45f, LockScale = 0.8f;
    /// <summary>Where the digit places start, so that the numbers' digit offsets centre them on the plate.</summary>
    public static readonly Vector3 NumberAt = new(-0.48f, 0.08f, 0f);
    public static readonly Vector3 StarsAt = new(0f, -0.6f, 0f);
    public const float StarGap = 0.36f;
    /// <summary>The pressable box: the plate and the stars hanging under it.</summary>
    public static readonly Vector2 BoxSize = new(1.6f, 1.3f), BoxOffset = new(0f, -0.15f);

    /// <summary>The emblem sheet as a texture (painted on the calling thread; a scene paints it once and shares it).</summary>
    public static Texture2D PaintSheet() => SecretPathEmblemArt.Paint().ToTexture("Level Item Sheet");

    /// <summary>The sheet's sprites.</summary>
    public static SecretPathLevelEmblemAtlas Sprites(Texture2D sheet) => SecretPathEmblemArt.Atlas(sheet);

    /// <summary>A button for <paramref name="level"/> with <paramref name="stars"/> (negative: locked) under <paramref name="page"/>.</summary>
    public static LevelItem Button(Transform page, SecretPathLevelEmblemAtlas art, int level, int stars)
    {
        ArgumentNullException.ThrowIfNull(art);
        var go = new GameObject("Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        go.SetActive(false);
        go.transform.SetParent(page, false);
        Part(go.transform, "Face", art.blueEmblem, Vector3.Zero, FaceScale, 0);

        var number = new GameObject("Number").transform;
        number.SetParent(go.transform, false);
        number.localPosition = NumberAt;
        var digits = new SpriteRenderer?[3];
        for (int i = 0; i < digits.Length; i++) digits[i] = Part(number, "Digit " + i, art.digits[0], Vector3.Zero, DigitScale, 2);

        var starSets = new GameObject?[MaxStars + 1];
        for (int k = 0; k <= MaxStars; k++)
        {
            var set = new GameObject(k + " Stars").transform;
            set.SetParent(go.transform, false);
            set.localPosition = StarsAt;
            for (int s = 0; s < MaxStars; s++)
                Part(set, "Star " + s, s < k ? art.starOn : art.starOff, new Vector3((s - 1) * StarGap, 0f, 0f), StarScale, 2);
            starSets[k] = set.gameObject;
        }
        var lockIcon = Part(go.transform, "Lock", art.lockIcon, new Vector3(0f, 0.05f, 0f), LockScale, 3).gameObject;

        go.AddComponent<BoxCollider2D>(b =>
        {
            b.size = BoxSize;
            b.offset = BoxOffset;
        });
        var item = go.AddComponent<LevelItem>(i =>
        {
            i.StarSprites = starSets;
            i.LockedSprited = lockIcon;
            i.digits = digits;
            i.AllNumbers = (Sprite?[])art.digits.Clone();
            i.number = level;
            i.stars = stars;
        });
        go.SetActive(true);
        return item;
    }

    private static SpriteRenderer Part(Transform parent, string name, Sprite? sprite, Vector3 at, float scale, int order)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = at;
        t.localScale = new Vector3(scale, scale, 1f);
        var r = t.gameObject.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        return r;
    }
}
