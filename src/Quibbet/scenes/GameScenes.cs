namespace Quibbet.Scenes;

/// <summary>Puts every scene of the game in the build. Called once on each new host before the first load.</summary>
public static class GameScenes
{
    /// <summary>
    /// The scene opened when the command line names none: a level (the one `--level` names, else level 1)
    /// until the loading scene and the maps exist.
    /// </summary>
    public const string FirstScene = GameLevelScene.Name;

    public static void RegisterAll()
    {
        SceneManager.RegisterScene(EngineCheckScene.Name, EngineCheckScene.Build);
        SceneManager.RegisterScene(GameLevelScene.Name, GameLevelScene.Build);
        CurtainCheckScene.Register();
    }
}
