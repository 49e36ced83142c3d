using Quibbet.Content.Art;
using Quibbet.Maps;

namespace Quibbet.Scenes;

/// <summary>
/// A scene for looking at the guide's pictures in a real window: the sixteen frames of the toucan's sheet over the
/// jungle (the standing poses on a perch at their claws above, the flying ones below, each pivot marked), and the
/// story window open over them, telling its pages at its own pace.
/// </summary>
public static class ToucanCheckScene
{
    public const string Name = "ToucanCheck";

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = SceneParts.MainCamera(new Color(0.05f, 0.16f, 0.12f, 1f));
        camera.orthographicSize = 10f;
        SceneParts.FittedBackground("Backdrop", camera, ArtLibrary.Background("Deep Jungle"));
        var frames = ToucanArt.Frames;
        var wood = new Texture2D(4, 4) { name = "Perch" };
        wood.SetPixels32(Enumerable.Repeat(new Color32(92, 51, 20, 255), 16).ToArray());
        wood.Apply();
        var perch = Sprite.Create(wood, 4f);
        for (int i = 0; i < frames.Count; i++)
        {
            bool flying = i >= 8;
            int slot = i % 8;
            float scale = flying ? 0.8f : 1f;
            float step = flying ? 2.55f : 2.45f;
            var at = new Vector2((slot % 4 - 1.5f) * step, flying ? -4.2f - slot / 4 * 2.35f : 8.2f - slot / 4 * 2.35f);
            var go = new GameObject("Toucan Frame " + i);
            go.transform.position = at.ToVector3();
            go.transform.localScale = new Vector3(scale, scale, 1f);
            go.AddComponent<SpriteRenderer>(r => { r.sprite = frames[i]; r.sortingOrder = 10; });
            var mark = new GameObject("Pivot " + i);
            mark.transform.position = at.ToVector3();
            mark.transform.localScale = flying ? new Vector3(0.12f, 0.12f, 1f) : new Vector3(1.6f, 0.1f, 1f);
            mark.AddComponent<SpriteRenderer>(r => { r.sprite = perch; r.sortingOrder = flying ? 11 : 9; });
        }
        SecretPathToucanDialogue.Show(ToucanArt.Portrait, ToucanArt.Board, ToucanArt.Button, null, null, null, null, null, null, null);
    }
}
