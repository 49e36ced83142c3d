/*
 * Checks how SceneTransition changes scenes behind a full-screen curtain. Load either refuses a
 * request, returning false, or starts a transition that the host's frames then carry through: the
 * curtain rises, the scene changes and the curtain falls. ResolveMenuScene is tested apart from
 * that, as a plain mapping of names. Scenes must be registered through Build before they can be
 * loaded, and one host per test supplies the frames and the log.
 */
using Quibbet.Services;

namespace Quibbet.Tests.Services;

public sealed class SceneTransitionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Build(params string[] scenes)
    {
        foreach (var s in scenes) SceneManager.RegisterScene(s, _ => new GameObject(s + " root"));
    }

    [Theory]
    [InlineData("Bonus Levels", "Bonus Map", true)]    // always, even with a scene of that name
    [InlineData("Chapters", "Chapters", true)]
    [InlineData("Chapters", "Level Map", false)]
    [InlineData("MenuLevel", "Level Map", false)]
    [InlineData("Level Map", "Level Map", false)]
    [InlineData("GameLevel", "GameLevel", false)]
    [InlineData("", "", false)]
    public void Menu_names_map_onto_the_build(string asked, string expected, bool menusInBuild)
    {
        // GameLevel is left out on purpose of this list, yet its name comes back unchanged: the
        // mapping replaces menu names only and does not check that other scenes exist.
        Build("Level Map", "Bonus Map", "Bonus Levels");
        if (menusInBuild) Build("Chapters", "MenuLevel");
        Assert.Equal(expected, SceneTransition.ResolveMenuScene(asked));
    }

    [Theory]
    [InlineData("GameLevel", "GameLevel")]
    [InlineData("", "")]
    [InlineData("   ", "   ")]
    [InlineData(null, "")]
    public void Unknown_or_blank_names_are_refused_with_an_error(string? asked, string shown)
    {
        Build("Level Map");
        Assert.False(SceneTransition.Load(asked));
        // A refused request must not leave the transition flag set, or later requests would be
        // turned away as well.
        Assert.False(SceneTransition.IsTransitioning);
        Assert.Contains(_host.Log.Lines, l => l.type == LogType.Error && l.text == "SceneTransition: scene is not available in the build: " + shown);
    }

    [Fact]
    public void A_second_request_in_the_same_frame_is_refused()
    {
        Build("Level Map", "GameLevel");
        Assert.False(SceneTransition.IsTransitioning);
        Assert.True(SceneTransition.Load("GameLevel"));
        // The flag is set inside the first Load, before a frame has run, and the second request is
        // dropped rather than queued: GameLevel is still the active scene at the end.
        Assert.False(SceneTransition.Load("Level Map"));
        Assert.True(SceneTransition.IsTransitioning);
        Assert.True(_host.RunUntil(() => !SceneTransition.IsTransitioning, 200));
        Assert.Equal("GameLevel", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Curtain_fades_in_the_scene_loads_behind_it_and_fades_out_also_while_paused()
    {
        Build("Level Map", "GameLevel");
        SceneManager.LoadScene("Level Map");
        Time.timeScale = 0f;
        Assert.True(SceneTransition.Load("GameLevel"));
        var go = GameObject.Find("Scene Transition")!;
        var canvas = go.GetComponent<Canvas>()!;
        Assert.True(canvas.enabled);
        Assert.Equal(32767, canvas.sortingOrder);
        Assert.Equal(SceneTransition.CurtainColor, go.transform.GetChild(0).GetComponent<Image>()!.color);

        var frames = new List<(float alpha, string scene, bool moving)>();
        // Measured in unscaled time, because scaled time stands still while timeScale is 0.
        float started = Time.unscaledTime;
        float opaqueAt = -1, doneAt = -1;
        while (SceneTransition.IsTransitioning && frames.Count < 200)
        {
            _host.Step();
            frames.Add((SceneTransition.CurtainAlpha, SceneManager.GetActiveScene().name, SceneTransition.IsTransitioning));
            // Keeps only the first opaque frame; -1 means none has been seen yet.
            if (opaqueAt < 0 && SceneTransition.CurtainAlpha >= 1f) opaqueAt = Time.unscaledTime - started;
        }
        doneAt = Time.unscaledTime - started;
        Assert.InRange(opaqueAt, 0.18f, 0.24f);
        // After about 0.2 s of rising, at least 0.32 s more must pass, so the end lies between
        // 0.52 and 0.72 s; the upper margin leaves room for the frames around the scene change.
        Assert.InRange(doneAt, 0.2f + 0.32f, 0.2f + 0.32f + 0.2f);
        // The old scene is never seen with the curtain down, nor the new one before it is covered.
        Assert.All(frames.Where(f => f.scene == "GameLevel").Take(2), f => Assert.Equal(1f, f.alpha));
        Assert.Contains(frames, f => f.scene == "GameLevel" && f.alpha is > 0f and < 1f);
        Assert.Equal(0f, SceneTransition.CurtainAlpha);
        Assert.False(canvas.enabled);
        // The test paused the game with 0, so the transition itself has put normal speed back.
        Assert.Equal(1f, Time.timeScale);
        // Alpha only rises, then only falls.
        int peak = frames.FindIndex(f => f.alpha >= 1f);
        // The peak cannot be -1 here, since the check on opaqueAt above would already have failed.
        for (int i = 1; i <= peak; i++) Assert.True(frames[i].alpha >= frames[i - 1].alpha);
        for (int i = peak + 1; i < frames.Count; i++) Assert.True(frames[i].alpha <= frames[i - 1].alpha);

        // The same curtain serves the next change.
        Assert.True(SceneTransition.Load("Level Map"));
        Assert.True(_host.RunUntil(() => !SceneTransition.IsTransitioning, 200));
        Assert.Single(EngineObject.FindObjectsOfType<SceneTransition>());
    }
}
