namespace Quibbet.Screens;

/// <summary>
/// The chapter screen. Other screens open its coin shop or mystery wheel by setting one of the six request
/// flags below and loading "Chapters"; the screen copies and clears them when it starts, opens the panel
/// asked for, and loads the asking scene again once the player closes it. The flags last for the whole run
/// (they are kept per host, so each test host starts with all six clear).
/// </summary>
public sealed partial class Chapters : Behaviour
{
    private sealed class Requests
    {
        public bool OpenMysteryWheelLevelMap;
        public bool OpenShopLevelMap;
        public bool OpenShopLevelGame;
        public bool OpenMysteryWheelBonusMap;
        public bool OpenShopBonusMap;
        public bool OpenMysteryWheelLevelGame;
    }

    private static Requests R => HostState<Requests>.Current;

    /// <summary>Wheel asked for by the chapter level grid; "Level Map" follows.</summary>
    public static bool OpenMysteryWheelLevelMap { get => R.OpenMysteryWheelLevelMap; set => R.OpenMysteryWheelLevelMap = value; }

    /// <summary>Coin shop asked for by the chapter level grid; "Level Map" follows.</summary>
    public static bool OpenShopLevelMap { get => R.OpenShopLevelMap; set => R.OpenShopLevelMap = value; }

    /// <summary>Coin shop asked for by the level's shop button; "GameLevel" follows.</summary>
    public static bool OpenShopLevelGame { get => R.OpenShopLevelGame; set => R.OpenShopLevelGame = value; }

    /// <summary>Wheel asked for by the bonus grid; "Bonus Levels" follows.</summary>
    public static bool OpenMysteryWheelBonusMap { get => R.OpenMysteryWheelBonusMap; set => R.OpenMysteryWheelBonusMap = value; }

    /// <summary>Coin shop asked for by the bonus grid; "Bonus Levels" follows.</summary>
    public static bool OpenShopBonusMap { get => R.OpenShopBonusMap; set => R.OpenShopBonusMap = value; }

    /// <summary>Wheel asked for by the level's wheel button; "GameLevel" follows.</summary>
    public static bool OpenMysteryWheelLevelGame { get => R.OpenMysteryWheelLevelGame; set => R.OpenMysteryWheelLevelGame = value; }
}
