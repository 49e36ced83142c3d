using Quibbet.Worlds;
using Quibbet.Worlds.Art;

namespace Quibbet.Scenes;

/// <summary>
/// "Jungle Map": the tiled jungle map under its orthographic camera. The scenery atlas is painted the first time the
/// scene opens and kept for the rest of the run.
/// </summary>
public static class JungleMapScene
{
    public const string Name = "Jungle Map";
    public const string MapName = "Jungle Map", CameraName = "Main Camera";

    /// <summary>The deep green seen past the ground's overhang on a wide window.</summary>
    public static readonly Color Background = new(0.08f, 0.2f, 0.1f, 1f);

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    public static void Build(Scene scene)
    {
        var root = new GameObject(MapName);
        var camera = new GameObject(CameraName) { tag = "MainCamera" }.AddComponent<Camera>(c =>
        {
            c.orthographic = true;
            c.backgroundColor = Background;
        });
        camera.transform.SetParent(root.transform, false);
        root.AddComponent<JungleMap>(map =>
        {
            map.mapCamera = camera;
            map.groundMaterial = new Material(JungleMapShaders.Ground()) { name = "Jungle Map Ground" };
            map.trailMaterial = new Material(JungleMapShaders.Trail()) { name = "Jungle Map Trail" };
            map.decorMaterial = new Material(JungleMapShaders.Decor()) { name = "Jungle Map Decor", mainTexture = JungleMapArt.Texture() };
        });
    }
}
