namespace Quibbet.Scenes;

/// <summary>Puts every scene of the game in the build. Called once on each new host before the first load.</summary>
public static class GameScenes
{
    /// <summary>The scene opened when the command line names none.</summary>
    public const string FirstScene = LoadingSceneLayout.Name;

    public static void RegisterAll()
    {
        GameSetup.DeclareLayers();
        Brisvane.Halvora.Purchasing.PurchaseManager.Confirmation = Screens.Shops.PurchaseConfirmation.Ask;
        SceneManager.RegisterScene(EngineCheckScene.Name, EngineCheckScene.Build);
        SceneManager.RegisterScene(LoadingSceneLayout.Name, LoadingSceneLayout.Build);
        SceneManager.RegisterScene(LevelMapPlaceholderScene.Name, LevelMapPlaceholderScene.Build);
        SceneManager.RegisterScene(GameLevelScene.Name, GameLevelScene.Build);
        CurtainCheckScene.Register();
        LevelClearedCheckScene.Register();
        MissionFailedCheckScene.Register();
        PowerUpCheckScene.Register();
        ComboCheckScene.Register();
        SpellCheckScene.Register();
        CreatureCheckScene.Register();
        DepthCheckScene.Register();
    }
}
