/*
 * Drives the unlock celebration frame by frame and checks what each phase shows, plays and leaves
 * behind. Planning turns the level last shown and the last open one into a hold, StartCelebration
 * then runs a coroutine that waits for the zoom, travels to the new level, drops its stone and
 * lets it settle, and the end sets the hold back to int.MaxValue. The level last shown is static
 * on the map class, so it outlives a single map. Sounds are recognised by the clip a pooled source
 * carries.
 */
using System.Collections;
using Quibbet.Maps;
using Quibbet.Services;

namespace Quibbet.Tests.Maps.Drawings;

/// <summary>
/// The unlock celebration on the host's manual clock (1/60 s frames): when one is planned, its phases, sounds,
/// shake and haptic tick, and what leaving mid-drop leaves behind.
/// </summary>
public class CelebrationTests
{
    [Theory]
    [InlineData(0, 10, true, 0)]      // the first visit since start-up celebrates nothing
    [InlineData(9, 10, true, 9)]      // one new level: held at the old last one
    [InlineData(9, 13, true, 9)]      // four at most
    [InlineData(9, 14, true, 0)]      // five or more are drawn at once
    [InlineData(9, 9, true, 0)]
    [InlineData(9, 4, true, 0)]
    [InlineData(9, 10, false, 0)]     // without an emblem atlas
    public void ACelebrationIsPlannedOnlyForOneToFourNewLevelsAfterAMapHasDrawn(int shown, int lastUnlocked, bool atlas, int hold)
    {
        // A result of 0 means no celebration; any other result is the level the display is held
        // at. From 9 to 13 is four new levels and holds at 9, from 9 to 14 is five and gives 0.
        Assert.Equal(hold, SecretPathChapterMap.CelebrationHold(shown, lastUnlocked, atlas));
    }

    [Fact]
    public void PlanningEndsAnEarlierCelebrationAndHoldsAtTheLevelLastShown()
    {
        using var f = new MapFixture();
        f.Progress(10);
        // A leftover celebration with its own hold of 3. Planning has to replace both, whichever
        // way it decides.
        f.Map.celebrating = true;
        f.Map.unlockHold = 3;
        SecretPathChapterMap.shownUnlocked = 9;
        f.Map.PlanCelebration();
        // The expectation comes from the same rule, fed with the shown level and the progress as
        // they stand after planning. No hold is stored as int.MaxValue, not as 0.
        int hold = SecretPathChapterMap.CelebrationHold(SecretPathChapterMap.shownUnlocked, f.Map.ReadUnlocked(), true);
        Assert.Equal(hold > 0, f.Map.celebrating);
        Assert.Equal(hold > 0 ? hold : int.MaxValue, f.Map.unlockHold);
    }

    /// <summary>A map back from clearing level 9 with 9 shown: level 10 open, the display held at 9, sounds at 80 %.</summary>
    private static (MapFixture f, SoundManager sm) BackFromClearingNine()
    {
        // The sound template and quit handler are registered before SoundManager.current is read.
        // The hold and the flag are set by hand before Show, so the emblems are drawn with level
        // 10 still closed. The caller takes over the fixture and disposes it.
        var f = new MapFixture();
        SoundTemplate.Register();
        SoundManager.RegisterQuitHandler();
        var sm = SoundManager.current!;
        sm.SoundVolume = 80;
        f.Map.Rebuild();
        f.Progress(10);
        f.Map.unlockHold = 9;
        f.Map.celebrating = true;
        f.Show();
        return (f, sm);
    }

    /// <summary>
    /// Matches by reference, so a null clip would match an idle source without one. That is why the
    /// test below first asserts that the clips exist.
    /// </summary>
    private static AudioSource? Playing(SoundManager sm, AudioClip? clip) => sm.PooledSources.FirstOrDefault(s => ReferenceEquals(s.clip, clip));

    [Fact]
    public void BackFromClearingNineTheMapWaitsForTheZoomTravelsAndDropsTen()
    {
        var (f, sm) = BackFromClearingNine();
        using var _ = f;
        var map = f.Map;
        Assert.NotNull(sm.MapStoneFallSound);
        Assert.NotNull(sm.MapStoneLandSound);
        Assert.NotNull(sm.MapLevelUnlockSound);
        Assert.NotNull(sm.MapStoneSettleSound);
        Assert.Equal(9, map.unlocked);
        Assert.False(map.nextStone!.gameObject.activeSelf);
        // The count runs on across tests, so later checks compare against this starting value.
        int ticks = HapticManager.TicksPlayed;

        // While the map zooms the celebration may start but has to wait: after 20 frames there is
        // no sound and no piece.
        map.zooming = true;
        map.StartCelebration();
        f.Host.Step(20);
        Assert.Null(Playing(sm, sm.MapStoneFallSound));
        Assert.False(map.piece!.gameObject.activeSelf);
        map.zooming = false;

        // The expected travel in frames: 0.8 s for each view height of distance, held between 0.5
        // and 1.4 s, so 30 to 84 frames, or none below 0.05 units.
        float from = map.Scroll, to = Math.Clamp(map.FocusScroll(10), map.MinScroll, Math.Max(map.MinScroll, map.MaxScroll));
        int travel = MathF.Abs(to - from) < 0.05f ? 0 : (int)MathF.Ceiling(Math.Clamp(MathF.Abs(to - from) / map.ViewHeight * 0.8f, 0.5f, 1.4f) * 60f);
        int fall = -1, land = -1, settle = -1, end = -1;
        var volumes = new Dictionary<string, float>();
        // TryAdd keeps the volume from the first frame a clip is heard.
        void Heard(string name, AudioClip? clip) => volumes.TryAdd(name, Playing(sm, clip)!.volume);
        var bounds = map.GetLevelBounds(10);
        // Each phase is caught once, in the first frame its sound is found, with -1 meaning not
        // yet. The limit of 400 frames only ends a run that hangs; the longest travel and all
        // phases take about 150.
        for (int frame = 1; frame <= 400 && end < 0; frame++)
        {
            f.Host.Step();
            Assert.True(map.IsCelebrating || end < 0);
            if (fall < 0 && Playing(sm, sm.MapStoneFallSound) is not null)
            {
                fall = frame;
                Heard("fall", sm.MapStoneFallSound);
                // High above its place, nearly clear, wider than it will be, the shadow under it.
                Assert.True(map.piece.localPosition.Y - bounds.center.Y > 3f);
                Assert.True(map.pieceMesh!.colors.All(c => c.a < 0.2f));
                Assert.True(map.piece.localScale.X > 1.4f);
                Assert.True(map.shadow!.gameObject.activeSelf);
                Assert.Equal(-1, land);
            }
            if (land < 0 && Playing(sm, sm.MapStoneLandSound) is not null)
            {
                land = frame;
                Heard("land", sm.MapStoneLandSound);
                Heard("unlock", sm.MapLevelUnlockSound);
                // The shake still has its full 0.35 s, so it began in this very frame, together
                // with both sounds, the haptic tick, the dust and the glows.
                Assert.Equal((0.35f, 1f), (map.shakeTime, map.shakeStrength));
                Assert.NotNull(Playing(sm, sm.MapLevelUnlockSound));
                Assert.Equal(ticks + 1, HapticManager.TicksPlayed);
                Assert.All(map.dust, d => Assert.True(d!.gameObject.activeSelf));
                Assert.True(map.burst!.gameObject.activeSelf);
                Assert.True(map.bloom!.gameObject.activeSelf);
                Assert.True(map.pieceMesh!.colors.All(c => c.a == 1f));
            }
            if (settle < 0 && Playing(sm, sm.MapStoneSettleSound) is not null)
            {
                settle = frame;
                Heard("settle", sm.MapStoneSettleSound);
                // Settling shakes for half as long as the landing and at about a third of its
                // strength.
                Assert.Equal((0.175f, 0.35f), (map.shakeTime, map.shakeStrength));
            }
            if (!map.celebrating) end = frame;
        }
        // A phase ends on the first frame at or past its time, and one frame more is allowed for
        // rounding. Squash and hop are 0.42 s or 25.2 frames, so 26; the rest is 10.8 frames, so
        // 11.
        Assert.InRange(fall, Math.Max(1, travel), travel + 1);
        Assert.InRange(land - fall, 30, 31);          // the drop: 0.5 s
        Assert.InRange(settle - land, 26, 27);        // squash 0.12 s and hop 0.3 s
        Assert.InRange(end - settle, 11, 12);         // rest 0.18 s
        Assert.Equal(to, map.Scroll, 3);

        // Each clip has its own loudness, scaled by the player's setting: the fall plays at 0.8 *
        // 0.46 = 0.368.
        Assert.Equal(80f / 100f * 0.46f, volumes["fall"], 5);
        Assert.Equal(80f / 100f * 0.69f, volumes["land"], 5);
        Assert.Equal(80f / 100f * 0.45f, volumes["unlock"], 5);
        Assert.Equal(80f / 100f * 0.28f, volumes["settle"], 5);
        Assert.Equal(ticks + 1, HapticManager.TicksPlayed);
        Assert.Equal(int.MaxValue, map.unlockHold);
        Assert.False(map.piece.gameObject.activeSelf);
        Assert.False(map.shadow!.gameObject.activeSelf);
        Assert.Null(map.celebration);

        // The dust (at most 0.95 s) and the ring (0.7 s) fade out and put themselves away.
        f.Host.Step(40);
        // The landing was about 37 frames before the end, so 40 more make some 77 frames or 1.28
        // s, past the longest dust.
        Assert.All(map.dust, d => Assert.False(d!.gameObject.activeSelf));
        Assert.Null(map.dustRoutine);
        Assert.False(map.burst!.gameObject.activeSelf);
        Assert.False(map.bloom!.gameObject.activeSelf);
    }

    [Fact]
    public void LeavingMidDropStopsEverythingAndReplaysNothing()
    {
        var (f, sm) = BackFromClearingNine();
        using var _ = f;
        var map = f.Map;
        int ticks = HapticManager.TicksPlayed;
        map.StartCelebration();
        // Stops ten frames after the fall sound, a third of the way through the 30-frame drop, so
        // the landing is still to come.
        Assert.True(f.Host.RunUntil(() => Playing(sm, sm.MapStoneFallSound) is not null, 200));
        f.Host.Step(10);

        // What the map does as it is disabled: stop the routines, clear the shake, end without a redraw, let go.
        map.enabled = false;
        map.StopCelebration();
        map.ReleaseDrawings();
        Assert.False(map.celebrating);
        Assert.Equal(int.MaxValue, map.unlockHold);
        Assert.Equal((0f, 0f), (map.shakeTime, map.shakeStrength));
        Assert.Null(map.celebration);
        // 90 frames are far more than the 20 the drop had left, so a routine that was still
        // running would have landed by now.
        f.Host.Step(90);
        Assert.Null(Playing(sm, sm.MapStoneLandSound));
        Assert.Equal(ticks, HapticManager.TicksPlayed);

        // The next visit sees the level as shown already.
        map.enabled = true;
        map.PlanCelebration();
        Assert.False(map.celebrating);
    }

    [Fact]
    public void WithoutAnEmblemAtlasACelebrationEndsAtOnce()
    {
        using var f = new MapFixture(withAtlas: false);
        SoundTemplate.Register();
        SoundManager.RegisterQuitHandler();
        var sm = SoundManager.current!;
        f.Map.Rebuild();
        f.Map.unlockHold = 9;
        // Set by hand, because planning does not start a celebration without an atlas. The
        // coroutine has to notice the missing emblems itself and clear both the flag and the hold.
        f.Map.celebrating = true;
        f.Map.StartCelebration();
        f.Host.Step(3);
        Assert.False(f.Map.celebrating);
        Assert.Equal(int.MaxValue, f.Map.unlockHold);
        Assert.Null(Playing(sm, sm.MapStoneFallSound));
    }

    [Theory]
    [InlineData(100f)]    // a long way: at most 1.4 s
    [InlineData(5f)]      // a short one: at least 0.5 s
    [InlineData(null)]    // already there: skipped
    public void TheTravelIsEasedOverHalfASecondToOnePointFourAndSkipsWhatIsNoDistance(float? start)
    {
        using var f = new MapFixture();
        var map = f.Map;
        float to = Math.Clamp(map.FocusScroll(10), map.MinScroll, Math.Max(map.MinScroll, map.MaxScroll));
        map.Scroll = start ?? to;
        map.velocity = 3f;
        // The start is read back because Scroll keeps what it is given within its limits, so the
        // real distance can differ from the case's number.
        float from = map.Scroll, distance = MathF.Abs(to - from);
        // Taking off 0.01 before rounding up keeps float noise from turning 84 frames into 85. The
        // added one is for the frame in which the waiting routine resumes.
        int expected = distance < 0.05f ? 0 : (int)MathF.Ceiling(Math.Clamp(distance / map.ViewHeight * 0.8f, 0.5f, 1.4f) * 60f - 0.01f) + 1;
        bool done = false;
        // Wraps the travel so that done is set only once the inner routine has finished.
        IEnumerator Travel()
        {
            yield return map.TravelTo(10);
            done = true;
        }
        map.StartCoroutine(Travel());
        // StartCoroutine runs up to the first yield at once, so a glide in progress is stopped
        // before any frame passes, even when there is no distance to travel.
        Assert.Equal(0f, map.velocity);
        int frames = 0;
        while (!done && frames < 200)
        {
            f.Host.Step();
            frames++;
        }
        Assert.InRange(frames, Math.Max(0, expected - 1), expected + 1);
        Assert.Equal(to, map.Scroll, 3);
    }
}
