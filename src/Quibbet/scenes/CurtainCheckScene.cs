using Quibbet.Services;

namespace Quibbet.Scenes;

/// <summary>
/// Two flat scenes for checking the scene curtain in a real window: the first asks for the second a few
/// frames after it opens, so a screenshot can catch the curtain covering one and uncovering the other.
/// </summary>
public static class CurtainCheckScene
{
    public const string Name = "CurtainCheck";
    public const string NextName = "CurtainCheck Next";
    public const int LoadAfterFrames = 5;
    public static readonly Color FirstColor = new(0.95f, 0.75f, 0.2f, 1f);
    public static readonly Color NextColor = new(0.3f, 0.55f, 0.95f, 1f);

    public static void Register()
    {
        SceneManager.RegisterScene(Name, _ => Camera(FirstColor).AddComponent<LoadLater>());
        SceneManager.RegisterScene(NextName, _ => Camera(NextColor));
    }

    private static GameObject Camera(Color background)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0f, 0f, -10f);
        go.AddComponent<Camera>(c => c.backgroundColor = background);
        return go;
    }

    private sealed class LoadLater : Behaviour
    {
        private int _frames;

        protected override void Update()
        {
            if (++_frames == LoadAfterFrames) SceneTransition.Load(NextName);
        }
    }
}
