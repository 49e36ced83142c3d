namespace Quibbet.Maps;

public sealed partial class SecretPathMenu
{
    /// <summary>Builds the level map's menu canvas (header, column, backdrop, panels) wired to the map.</summary>
    public static SecretPathMenu BuildLevelMapMenu(SecretPathChapterMap map) => SecretPathMenuCanvas.Build(map);
}
