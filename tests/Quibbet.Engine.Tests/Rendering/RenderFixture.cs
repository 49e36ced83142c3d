namespace Quibbet.Engine.Tests.Rendering;

/// <summary>A headless host with one main camera (orthographic size 5 at the origin) and helpers to read what was emitted.</summary>
internal sealed class RenderFixture : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public Camera Camera { get; }

    public RenderFixture()
    {
        var cam = new GameObject("cam") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        Camera = cam.AddComponent<Camera>();
    }

    public RenderList List => Host.GetService<RenderSystem>().List;

    public RenderPass Pass()
    {
        Host.Step();
        Assert.True(List.PassCount >= 1);
        return List.GetPass(0);
    }

    /// <summary>The vertices of one triangle draw, in index order with duplicates removed.</summary>
    public List<RenderVertex> VerticesOf(DrawItem item)
    {
        var seen = new HashSet<int>();
        var result = new List<RenderVertex>();
        var idx = List.Indices;
        for (int i = item.IndexStart; i < item.IndexStart + item.IndexCount; i++)
            if (seen.Add(idx[i])) result.Add(List.Vertices[idx[i]]);
        return result;
    }

    public static Texture2D Texture(int w, int h, string name = "") => new(w, h) { name = name };

    public static SpriteRenderer AddSprite(GameObject go, Sprite sprite) => go.AddComponent<SpriteRenderer>(r => r.sprite = sprite);

    public void Dispose() => Host.Dispose();
}

/// <summary>Every character is half the size wide and lines are the size apart: layouts come out in round numbers.</summary>
internal sealed class HalfEmMeasurer : ITextMeasurer
{
    public float LineHeight(float fontSize) => fontSize;
    public float Width(ReadOnlySpan<char> text, float size, FontStyle style) => text.Length * size * 0.5f;
}
