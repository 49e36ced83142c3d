namespace Quibbet.Tests.Maps.Guide;

/// <summary>The guide's content as the map receives it.</summary>
public class ToucanContentTests
{
    [Fact]
    public void The_content_gives_a_whole_toucan_on_one_sheet_its_story_art_a_flight_of_six_beats_and_no_voice()
    {
        using var s = new GuideScene();
        var m = s.Map;
        Assert.True(m.HasToucan && m.HasToucanStory);
        Assert.All(m.toucanFrames, f => Assert.Same(m.toucanFrames[0]!.texture, f!.texture));
        // Every pivot (the claws) lies inside its frame, and the flying poses are the wider ones.
        Assert.All(m.toucanFrames, f => Assert.True(f!.pivot.X is > 0f and < 1f && f.pivot.Y is > 0f and < 1f, f.name));
        Assert.True(m.toucanFrames[8]!.rect.width > m.toucanFrames[0]!.rect.width);
        Assert.All(m.toucanVoice, Assert.Null);
        Assert.Null(m.toucanVoiceTiming);

        // The flight: a beat of air every 0.2 s for the six flaps, the loudest part within the 1.45 s flight.
        var clip = m.toucanFlightSound!;
        var samples = clip.Samples;
        float Energy(float from, float to)
        {
            int a = (int)(from * clip.frequency), b = Math.Min(samples.Length, (int)(to * clip.frequency));
            double sum = 0;
            for (int i = a; i < b; i++) sum += samples[i] * samples[i];
            return (float)(sum / Math.Max(1, b - a));
        }
        Assert.InRange(clip.length, 1.45f, 2f);
        for (int beat = 0; beat < 6; beat++)
        {
            float at = beat * 0.2f;
            Assert.True(Energy(at, at + 0.08f) > 3f * Energy(at + 0.15f, at + 0.2f), $"beat {beat + 1} does not stand out");
        }
    }
}
