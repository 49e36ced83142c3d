/*
 * Checks the guide's introduction on the level map, from the decision whether it is due to the
 * record that it has been seen. Some tests call the map's steps by hand (prepare, build the
 * toucan, draw it at a given time) to check poses and framing exactly. Others enable the map and
 * let its routine run: the camera closes in, the story window opens and reports cues, the camera
 * returns, and then the map is let go. `toucanIntroBusy` spans that whole run, and the seen
 * preference is written only at its end. Preferences, stars and launch flags are shared outside
 * the map, so they are set before the scene loads.
 */
using Quibbet.Maps;
using Quibbet.Services;
using static Quibbet.Maps.SecretPathMenu;

namespace Quibbet.Tests.Maps.Guide;

/// <summary>The guide's introduction on the level map: when it is due, the toucan's poses, the close-up and the routine's end.</summary>
public class ToucanIntroTests
{
    /// <summary>
    /// Each value but `Fresh` changes one condition of a fresh visit, so a failing row points to
    /// the condition that was missed.
    /// </summary>
    public enum Visit { Fresh, Seen, BackFromLevel, Celebrating, FrameMissing, NoBoard }

    [Theory]
    [InlineData(Visit.Fresh, true, true)]
    [InlineData(Visit.Seen, false, true)]
    [InlineData(Visit.BackFromLevel, false, true)]
    [InlineData(Visit.Celebrating, false, true)]
    [InlineData(Visit.FrameMissing, false, false)]
    [InlineData(Visit.NoBoard, false, true)]
    public void The_introduction_is_due_only_on_a_fresh_visit_with_the_whole_toucan_and_its_story(Visit visit, bool due, bool toucanShows)
    {
        // `setUp` changes the map component itself, while `beforeLoad` prepares the shared state
        // that the map reads when it starts.
        using var s = new GuideScene(setUp: m =>
        {
            if (visit == Visit.FrameMissing) m.toucanFrames[11] = null;
            if (visit == Visit.NoBoard) m.introBoard = null;
            // A level opened since a map last drew, with emblems to celebrate it with.
            if (visit == Visit.Celebrating) m.emblemAtlas = new SecretPathLevelEmblemAtlas();
        }, beforeLoad: () =>
        {
            if (visit == Visit.Celebrating)
            {
                // The map last drew one unlocked level, and stars on level 1 now open more. The
                // stars are written straight into the array, so the cached totals have to be
                // dropped for the change to be seen.
                SecretPathChapterMap.shownUnlocked = 1;
                ScoreManager.instance().levelStars[1] = 2;
                ScoreManager.instance().InvalidateCaches();
            }
            if (visit == Visit.Seen) PlayerPrefs.SetInt(SecretPathChapterMap.ToucanIntroPreference, 1);
            if (visit == Visit.BackFromLevel) LevelLaunch.LaunchedFromMap = true;
        });
        s.Enable();

        Assert.Equal(due, s.Map.toucanIntroBusy);
        Assert.Equal(due, s.Map.IsToucanIntroPlaying);
        Assert.Equal(toucanShows, s.Map.HasToucan);
        // One missing frame out of 16 removes the toucan altogether, while a missing board only
        // cancels the story and leaves the toucan on its sign.
        if (!toucanShows)
        {
            Assert.Null(s.Map.toucanDrawing);
            return;
        }
        // Due: hidden until the entrance begins. Not due: resting on the sign, in frame 0 on the perch.
        Assert.Equal(!due, s.Map.toucanDrawing!.gameObject.activeSelf);
        if (!due)
        {
            // A second of frames shows that the introduction doesn't start late either.
            s.Host.Step(60);
            Assert.Equal(0, s.Map.ToucanFrame);
            Assert.Equal(s.Map.ToucanPerch, s.Map.toucanDrawing.localPosition.XY());
            Assert.Null(GuideScene.Story);
        }
    }

    /// <summary>
    /// Samples of the entrance in seconds: flying at 0 and 1.2, landed in frame 4 by 1.45, folding
    /// in frame 5 at 1.55, and at rest in frame 0 by 1.95.
    /// </summary>
    [Theory]
    [InlineData(0f, 8, true)]
    [InlineData(1.45f, 4, false)]
    [InlineData(1.55f, 5, false)]
    [InlineData(1.2f, 15, true)]
    [InlineData(1.95f, 0, false)]
    public void The_toucan_flies_in_from_the_upper_right_lands_on_the_perch_and_folds(float elapsed, int frame, bool inFlight)
    {
        using var s = new GuideScene();
        // The map isn't enabled here, so no routine moves the toucan and `DrawToucan` alone
        // decides the pose.
        s.Map.PrepareToucanIntro();
        s.Map.BuildToucan(Shader.Register("Guide Test Shader"));
        s.Map.DrawToucan(elapsed);

        Assert.Equal(frame, s.Map.ToucanFrame);
        var offset = s.Map.toucanDrawing!.localPosition.XY() - s.Map.ToucanPerch;
        // The flight starts 0.62 of the view's width to the right of the perch, but never less
        // than 4.2 units.
        float d = MathF.Max(0.62f * s.Map.mapWidth * s.Map.viewWidth, 4.2f);
        if (elapsed == 0f)
        {
            // The bob is at its lowest at the start.
            Assert.Equal(d, offset.X, 4);
            // 2.3 units up less the 0.045 of the bob gives 2.255.
            Assert.Equal(2.3f - 0.045f, offset.Y, 4);
        }
        // Once landed the offset must be exactly zero; any remainder would show as a jump when the
        // toucan comes to rest.
        if (inFlight) Assert.True(offset.X > 0f && offset.Y > 0f, $"not above and to the right of the perch: {offset}");
        else Assert.Equal(Vector2.Zero, offset);
        // On the perch the claw shadow is at full strength; far off it is faded out.
        if (elapsed == 0f || !inFlight) Assert.Equal(elapsed == 0f ? 0f : 0.32f, s.Map.PoseAt(elapsed, 0f).ShadowAlpha, 3);
    }

    [Fact]
    public void Each_frame_stands_on_its_claws_at_the_drawing_origin_and_frame_zero_is_as_tall_as_the_setting()
    {
        using var s = new GuideScene();
        // Set before building, because the height goes into the mesh vertices.
        s.Map.toucanHeight = 1.4f;
        s.Map.BuildToucan(Shader.Register("Guide Test Shader"));

        Assert.Equal(16, s.Map.toucanMeshes!.Length);
        // World units per pixel, taken from frame 0 and used for every frame. A frame with a
        // taller picture therefore stands taller than 1.4 and keeps its proportion to the others.
        float u = 1.4f / s.Map.toucanFrames[0]!.rect.height;
        for (int i = 0; i < 16; i++)
        {
            var mesh = s.Map.toucanMeshes[i]!;
            Assert.Equal("Toucan Frame " + i, mesh.name);
            Assert.Contains(mesh, s.Map.ownedMeshes);
            var f = s.Map.toucanFrames[i]!;
            var v = mesh.vertices;
            float x0 = v.Min(p => p.X), x1 = v.Max(p => p.X), y0 = v.Min(p => p.Y), y1 = v.Max(p => p.Y);
            // The pivot (the claws) sits at the origin: the picture spans -pivot .. size - pivot.
            Assert.Equal(-f.pivot.X * f.rect.width * u, x0, 4);
            Assert.Equal((1f - f.pivot.X) * f.rect.width * u, x1, 4);
            Assert.Equal(-f.pivot.Y * f.rect.height * u, y0, 4);
            Assert.Equal((1f - f.pivot.Y) * f.rect.height * u, y1, 4);
            // All frames share one texture, so changing the frame means changing only the mesh.
            Assert.Same(s.Map.toucanFrames[0]!.texture, f.texture);
        }
        Assert.Equal(1.4f, s.Map.toucanMeshes[0]!.vertices.Max(p => p.Y) - s.Map.toucanMeshes[0]!.vertices.Min(p => p.Y), 4);
        Assert.Contains(s.Map.toucanContactMesh!, s.Map.ownedMeshes);
    }

    [Fact]
    public void The_close_up_shows_the_toucan_at_a_sixth_of_a_ten_unit_view_and_stays_on_the_map()
    {
        using var s = new GuideScene(setUp: m => m.viewWidth = 0.5625f);
        Assert.Equal(10f, s.Map.ViewHeight, 4);
        s.Map.FrameCloseUp();
        // The zoomed view is 0.656 x 10 = 6.56 units high.
        Assert.Equal(0.656f, s.Map.zoomSize, 3);
        // The camera aims 0.23 of the zoomed height, about 1.51 units, above the toucan's body,
        // which puts the toucan below the middle of the screen.
        var expected = s.Map.ToucanPerch + s.Map.ToucanBodyCentre + new Vector2(0f, 0.23f * 10f * s.Map.zoomSize);
        // How far the camera's centre may go sideways before the view passes the map's edge: half
        // the map less half the zoomed view.
        float reach = s.Map.mapWidth / 2f - s.Map.zoomSize * s.Map.mapWidth * s.Map.viewWidth / 2f;
        Assert.Equal(Math.Clamp(expected.X, -reach, reach), s.Map.zoomTarget.X, 4);
        // The centre stays at least half a zoomed view, 3.28 units, above the map's bottom.
        Assert.Equal(MathF.Max(expected.Y, 10f * s.Map.zoomSize / 2f + s.Map.MapBottom), s.Map.zoomTarget.Y, 4);

        // A toucan too small for its own close-up is framed at the closest zoom; its height never falls below 0.1.
        s.Map.toucanHeight = 0.01f;
        // The clamp raises 0.01 to 0.1. The close-up for so small a toucan would still be tighter
        // than allowed, so the zoom stops at 0.3.
        s.Map.ClampSettings();
        Assert.Equal(0.1f, s.Map.toucanHeight);
        s.Map.FrameCloseUp();
        Assert.Equal(0.3f, s.Map.zoomSize);
    }

    [Fact]
    public void A_long_frame_moves_the_entrance_on_by_a_thirtieth_of_a_second_only()
    {
        using var s = new GuideScene();
        s.Enable();
        // Stops on the very frame where the entrance is at zero, so that the next step alone is
        // measured.
        Assert.True(s.Host.RunUntil(() => s.Map.toucanElapsed == 0f, 120), "the entrance did not begin");
        // A frame of half a second adds just 1/30 s, so a stall can't skip the flight.
        s.Host.FixedDelta = 0.5f;
        s.Host.Step();
        Assert.Equal(1f / 30f, s.Map.toucanElapsed, 5);
    }

    [Fact]
    public void The_whole_introduction_tells_six_pages_ringing_the_menu_and_ends_recorded_with_the_map_idle()
    {
        using var s = new GuideScene();
        s.Enable(openingLevel: 7);
        Assert.True(s.Host.RunUntil(() => s.Map.zoom > 0f, 300), "the camera did not close in");
        s.RunToStory();
        Assert.Equal(1f, s.Map.zoom);
        // The first page has already reported its cue when the story opens.
        Assert.Single(s.Map.IntroCuesPassed);
        // Seen is recorded at the end and not when the story opens; otherwise an interrupted story
        // would never be told again.
        Assert.False(s.Map.HasSeenToucanIntro);

        // Left to itself the story moves on page by page and closes after the last.
        s.Map.pressed = s.Map.dragging = true;
        // Stands for a drag and a fling left over from before the story. The end of the
        // introduction has to clear them, or the map would move by itself when let go.
        s.Map.velocity = 3f;
        // Up to 30 s of frames, enough for six pages at their own pace.
        Assert.True(s.Host.RunUntil(() => GuideScene.Story is null, 60 * 30), "the story did not end by itself");
        Assert.Equal([IntroCue.None, IntroCue.Sanctum, IntroCue.Idols, IntroCue.Idols, IntroCue.Sanctum, IntroCue.None], s.Map.IntroCuesPassed);
        // The window is gone but the camera is still close, so input must stay held until the zoom
        // is back at 0.
        Assert.True(s.Map.toucanIntroBusy, "the map was let go before the camera came back");

        Assert.True(s.Host.RunUntil(() => !s.Map.toucanIntroBusy, 120), "the introduction did not end");
        Assert.Equal(0f, s.Map.zoom);
        Assert.True(s.Map.HasSeenToucanIntro);
        Assert.False(s.Map.pressed || s.Map.dragging);
        Assert.Equal(0f, s.Map.velocity);
        Assert.Null(s.Map.toucanIntroRoutine);
        Assert.Equal(0, s.Map.ToucanFrame);
        // Written to the file, not only held in memory.
        Assert.Contains(SecretPathChapterMap.ToucanIntroPreference, File.ReadAllText(Path.Combine(Application.persistentDataPath, PlayerPrefsStore.FileName)));
    }

    [Fact]
    public void Leaving_the_map_mid_story_destroys_the_window_writes_nothing_and_leaves_the_introduction_due()
    {
        using var s = new GuideScene();
        s.Enable();
        s.RunToStory();
        var window = GuideScene.Story!.gameObject;

        s.Map.StopToucanIntro();
        // Gives the destruction of the window frames in which to take effect.
        s.Host.Step(2);
        Assert.False(window);
        Assert.Null(GuideScene.Story);
        Assert.False(s.Map.toucanIntroBusy);
        Assert.Equal(0f, s.Map.zoom);
        Assert.False(PlayerPrefs.HasKey(SecretPathChapterMap.ToucanIntroPreference));
        // Five more seconds show that no part of the stopped routine goes on to write the
        // preference.
        s.Host.Step(300);
        Assert.False(PlayerPrefs.HasKey(SecretPathChapterMap.ToucanIntroPreference));

        // With nothing recorded, preparing again finds the introduction due.
        s.Map.PrepareToucanIntro();
        Assert.True(s.Map.toucanIntroBusy);
    }
}
