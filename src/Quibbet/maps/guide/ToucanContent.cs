namespace Quibbet.Maps;

/// <summary>The guide's content on the map: its sixteen frames, the story window's pictures and its flight sound; no voice.</summary>
public static class ToucanContent
{
    /// <summary>Starts painting the guide's pictures on a worker (idempotent); the loading scene may call it early.</summary>
    public static void Prepare() => ToucanArt.PaintAhead();

    public static void Apply(SecretPathChapterMap map)
    {
        var frames = ToucanArt.Frames;
        for (int i = 0; i < SecretPathChapterMap.ToucanFrameCount; i++)
        {
            map.toucanFrames[i] = frames[i];
            // Every pose is painted at the resting pose's scale.
            map.toucanFrameScales[i] = 1f;
        }
        map.toucanPortrait = ToucanArt.Portrait;
        map.introBoard = ToucanArt.Board;
        map.introButton = ToucanArt.Button;
        map.toucanFlightSound = ToucanSound.FlightSound;
        // No voice is recorded: the story is paced by itself.
        Array.Clear(map.toucanVoice);
        map.toucanVoiceTiming = null;
    }
}
