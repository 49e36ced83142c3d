namespace Quibbet.Screens.InLevel;

/// <summary>What the level's shop and wheel buttons ask the chapter screen to open.</summary>
public enum ChapterRequest
{
    Shop,
    MysteryWheel,
}
