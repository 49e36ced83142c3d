// Stand-in of the level map's painted content for the other halves of the map while they are built apart. The
// content's own files replace this file whole.
namespace Quibbet.Maps;

/// <summary>The level map's generated content: panel paintings, extensions, transitions, sign, path and emblem atlas.</summary>
public static class SecretPathMapContent
{
    /// <summary>Starts painting off the main thread (idempotent); the loading scene calls it early.</summary>
    public static void Prepare() { }
    /// <summary>Puts the content on the map (waits for the painting when it has not ended).</summary>
    public static void Apply(SecretPathChapterMap map) { }
}
