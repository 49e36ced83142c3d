namespace Quibbet.Maps;

public sealed partial class SecretPathMenu
{
    /// <summary>Builds the level map's menu canvas (header, column, backdrop, panels) wired to the map.</summary>
    public static SecretPathMenu BuildLevelMapMenu(SecretPathChapterMap map) => SecretPathMenuCanvas.Build(map);

    /// <summary>Builds the same menu over the bonus map, in its bonus mode.</summary>
    public static SecretPathMenu BuildBonusMapMenu(HiddenSanctumMap sanctum) => SecretPathMenuCanvas.Build(null, sanctum);
}
