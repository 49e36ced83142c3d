using Quibbet.Screens.Leaderboards;

namespace Quibbet.Scenes;

/// <summary>
/// A scene for checking the leaderboard panel in a real window: a plain backdrop and the panel opened over it, popping
/// in as the map menu opens it. Its rows come from the server the data folder's settings name; without one the panel
/// shows the player's row alone and says the board is unavailable.
/// </summary>
public static class LeaderboardCheckScene
{
    public const string Name = "LeaderboardCheck";

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>(c => c.backgroundColor = new Color(0.16f, 0.42f, 0.36f, 1f));
        var panel = LeaderboardsLayout.Template.Create();
        panel.GetComponent<LeaderboardsUI>()!.PopIn = true;
    }
}
