namespace Quibbet.Scenes;

/// <summary>Puts every scene of the game in the build. Called once on each new host before the first load.</summary>
public static class GameScenes
{
    /// <summary>The scene opened when the command line names none.</summary>
    public const string FirstScene = EngineCheckScene.Name;

    public static void RegisterAll()
    {
        SceneManager.RegisterScene(EngineCheckScene.Name, EngineCheckScene.Build);
        SceneManager.RegisterScene(GameLevelScene.Name, GameLevelScene.Build);
        CurtainCheckScene.Register();
        Quibbet.Services.ServiceHooks.BeforeFirstScene();
    }
}
