// Stand-ins of the guide's introduction for the other halves of the map while they are built apart. The guide's
// own files replace this file whole.
namespace Quibbet.Maps;

public partial class SecretPathChapterMap
{
    public bool toucanIntroBusy;
    public bool IsToucanIntroPlaying => toucanIntroBusy;
    public void PrepareToucanIntro() { }
    /// <summary>Starts the introduction routine with the level the map opened on.</summary>
    public void StartToucanIntro(int openingLevel) { }
    public void StopToucanIntro() { }
    public void BuildToucan(Shader shader) { }
    public void ReleaseToucanDrawings() { }
    public void ClampGuideSettings() { }
}

/// <summary>Stand-in of the guide's content (sprite sheet, story art, flight sound) that the scene puts on the map.</summary>
public static class ToucanContent
{
    public static void Apply(SecretPathChapterMap map) { }
}
