// Stand-ins of the map's overlay menu for the other halves of the map while they are built apart. The menu's own
// files replace this file whole.
namespace Quibbet.Maps;

public sealed partial class SecretPathMenu : Behaviour
{
    public bool introHolding;
    public IntroCue introCue;
    public float cueStarted;
    public void BeginIntro() { }
    public void CueIntro(IntroCue cue) { }

    /// <summary>Builds the level map's menu canvas (header, column, backdrop, panels) wired to the map.</summary>
    public static SecretPathMenu BuildLevelMapMenu(SecretPathChapterMap map) => new GameObject("Secret Path Menu").AddComponent<SecretPathMenu>();
}
