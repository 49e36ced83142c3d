namespace Quibbet.Scenes;

/// <summary>Puts every scene of the game in the build. Called once on each new host before the first load.</summary>
public static class GameScenes
{
    /// <summary>The scene opened when the command line names none.</summary>
    public const string FirstScene = LoadingSceneLayout.Name;

    public static void RegisterAll()
    {
        GameSetup.DeclareLayers();
        // The kinds of obstacles are joined to the cell codes, the item factory and the templates by name: a broken
        // join stops the game here, naming the kind, rather than leaving a level short of a piece.
        Pieces.ObstacleKinds.Check(Pieces.ObstacleKinds.All, Board.CellKinds.All, Pieces.PieceTemplates.HasRecipe);
        Brisvane.Halvora.Purchasing.PurchaseManager.Confirmation = Screens.Shops.PurchaseConfirmation.Ask;
        Brisvane.Halvora.Ads.ConsentManager.Form = Screens.ConsentForm.Show;
        Brisvane.Halvora.Social.GooglePlayProvider.NameForm = Screens.SignInNameForm.Show;
        SceneManager.RegisterScene(EngineCheckScene.Name, EngineCheckScene.Build);
        SceneManager.RegisterScene(LoadingSceneLayout.Name, LoadingSceneLayout.Build);
        SceneManager.RegisterScene(LevelMapScene.Name, LevelMapScene.Build);
        SceneManager.RegisterScene(GameLevelScene.Name, GameLevelScene.Build);
        SceneManager.RegisterScene(MenuLevelScene.Name, MenuLevelScene.Build);
        SceneManager.RegisterScene(BonusMapScene.Name, BonusMapScene.Build);
        ChaptersScene.Register();
        CurtainCheckScene.Register();
        LevelClearedCheckScene.Register();
        MissionFailedCheckScene.Register();
        PowerUpCheckScene.Register();
        ComboCheckScene.Register();
        SpellCheckScene.Register();
        CreatureCheckScene.Register();
        DepthCheckScene.Register();
        DocumentCheckScene.Register();
        PanelsCheckScene.Register();
        GridScenes.Register();
        LeaderboardCheckScene.Register();
        WheelCheckScene.Register();
        SettingsCheckScene.Register();
        MapDrawingCheckScene.Register();
        JungleMapScene.Register();
        CurvedWorldScene.Register();
        MapMenuCheckScene.Register();
        ToucanCheckScene.Register();
    }
}
