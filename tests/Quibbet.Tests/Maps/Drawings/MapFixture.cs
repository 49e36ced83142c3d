using Quibbet.Maps;
using Quibbet.Services;

namespace Quibbet.Tests.Maps.Drawings;

/// <summary>
/// A headless host with one level map on the map shader and a small test atlas. Its progress is set through the
/// progress store and, for whatever the map's own redraw leaves out, through the map's progress fields, so the
/// drawings show the same snapshot however the rest of the map is built.
/// </summary>
internal sealed class MapFixture : IDisposable
{
    public readonly HeadlessHost Host = new(new HostOptions { RandomSeed = 3 });
    public readonly SecretPathChapterMap Map;

    public MapFixture(Action<SecretPathChapterMap>? settings = null, SecretPathLevelEmblemAtlas? atlas = null, bool withAtlas = true)
    {
        var shader = SecretPathMapShader.Register();
        var go = new GameObject("Secret Path Map");
        Map = go.AddComponent<SecretPathChapterMap>(m =>
        {
            m.artShader = shader;
            m.emblemAtlas = withAtlas ? atlas ?? TestAtlas.Make() : null;
            settings?.Invoke(m);
        });
    }

    /// <summary>Progress with <paramref name="lastUnlocked"/> open, the levels below it starred by <paramref name="stars"/>.</summary>
    public void Progress(int lastUnlocked, Func<int, int>? stars = null, bool lastDone = false)
    {
        var scores = ScoreManager.instance();
        for (int n = 1; n < scores.levelStars.Length; n++)
            scores.levelStars[n] = n < lastUnlocked || (lastDone && n == lastUnlocked) ? Math.Clamp(stars?.Invoke(n) ?? 1, 1, 3) : 0;
        scores.InvalidateCaches();
    }

    /// <summary>
    /// Redraws the emblems for the progress store's snapshot, as the map's redraw does: the levels up to the last
    /// unlocked one (held at <see cref="SecretPathChapterMap.unlockHold"/>) with their stars, the next level apart.
    /// </summary>
    public void Show()
    {
        Map.RebuildLevels();
        var scores = ScoreManager.instance();
        int last = Math.Clamp(scores.GetLastUnlockedLevel(), 1, SecretPathChapterMap.LevelCount);
        Map.savedUnlocked = last;
        Map.unlocked = Math.Min(last, Map.unlockHold);
        for (int level = 1; level <= SecretPathChapterMap.LevelCount; level++)
        {
            int s = level <= last ? Math.Clamp(scores.levelStars[level], 0, 3) : 0;
            Map.savedStars[level - 1] = s;
            Map.cachedStars[level - 1] = level <= Map.unlocked ? s : 0;
        }
        bool allDone = scores.levelStars[SecretPathChapterMap.LevelCount] > 0;
        Map.RebuildEmblems(Map.unlocked < last || allDone ? 0 : Map.unlocked);
    }

    /// <summary>The drawings under the generated parent, by name.</summary>
    public Dictionary<string, Transform> Drawings()
    {
        var d = new Dictionary<string, Transform>();
        if (Map.generatedRoot is { } root)
            foreach (var child in root.Children()) d[child.name] = child;
        return d;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A small emblem atlas: one 256 x 128 texture holding every sprite the map reads, each at a known rectangle.</summary>
internal static class TestAtlas
{
    public static readonly Rect Plate = new(0, 0, 110, 68), GreenPlate = new(112, 0, 110, 68);
    public static readonly Rect StarOn = new(0, 100, 24, 24), StarOff = new(26, 100, 24, 24), Idol = new(52, 100, 24, 28);
    public static Rect Digit(int d) => new(d * 22, 70, 20, 30);

    public static SecretPathLevelEmblemAtlas Make(bool green = true, int digits = 10, bool plate = true)
    {
        var texture = new Texture2D(256, 128) { name = "Test Emblem Atlas" };
        Sprite S(Rect r, string name) { var s = Sprite.Create(texture, r, new Vector2(0.5f, 0.5f)); s.name = name; return s; }
        var atlas = new SecretPathLevelEmblemAtlas
        {
            blueEmblem = S(new Rect(250, 120, 4, 4), "blueEmblem"),
            blueMarker = plate ? S(Plate, "blueMarker") : null,
            greenMarker = green ? S(GreenPlate, "greenMarker") : null,
            starOn = S(StarOn, "starOn"),
            starOff = S(StarOff, "starOff"),
            idol = S(Idol, "idol"),
            digits = Enumerable.Range(0, digits).Select(d => (Sprite?)S(Digit(d), d.ToString())).ToArray(),
        };
        return atlas;
    }
}
