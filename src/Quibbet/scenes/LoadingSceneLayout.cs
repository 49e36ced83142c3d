using Quibbet.Content.Art;
using Quibbet.Screens;
using Quibbet.Screens.Art;
using Quibbet.Services;
using static Quibbet.Content.Art.Paint.ColorOps;

namespace Quibbet.Scenes;

/// <summary>
/// The first scene: the jungle picture fitted to the camera, the title and a busy spinner, and the terms
/// and update windows over a grey backdrop, driven by <see cref="LoadingScene"/>.
/// </summary>
public static class LoadingSceneLayout
{
    public const string Name = "Loading Scene";

    public static void Build(Scene scene)
    {
        // The level map's paintings take a few seconds of workers: they start while the loading scene runs.
        Quibbet.Maps.SecretPathMapContent.Prepare();
        Quibbet.Maps.ToucanContent.Prepare();
        var camera = SceneParts.MainCamera(new Color(0.05f, 0.16f, 0.12f, 1f));
        SceneParts.FittedBackground("Loading Background", camera, ArtLibrary.Background("Secret Path"));
        var canvas = SceneParts.Canvas();

        Title(canvas);
        Spinner(canvas);
        var backdrop = StartupWindows.BuildBackdrop(canvas);
        var terms = StartupWindows.BuildTermsWindow(canvas);
        var update = StartupWindows.BuildUpdateWindow(canvas);

        var loading = new GameObject("LoadingScene").AddComponent<LoadingScene>(l =>
        {
            l.gdprWindow = terms.Window;
            l.updateWindow = update.Window;
            l.grayBackground = backdrop;
        });
        terms.Primary.onClick.AddListener(loading.OnGDPRAcceptClick);
        terms.Link!.onClick.AddListener(loading.OnTermsClicked);
    }

    private static void Title(Transform canvas)
    {
        // The name in gold over a dark shadow, bobbing gently.
        var holder = SceneParts.Rect("Title", canvas, new Vector2(0.5f, 0.87f), Vector2.Zero, new Vector2(480f, 140f));
        SceneParts.Label(SceneParts.Rect("Shadow", holder, new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), holder.sizeDelta), "Quibbet", 96, new Color(0.08f, 0.04f, 0.0f, 0.75f));
        SceneParts.Label(SceneParts.Rect("Outline", holder, new Vector2(0.5f, 0.5f), new Vector2(0f, -2f), holder.sizeDelta), "Quibbet", 96, Rgb(0x8A4206));
        SceneParts.Label(SceneParts.Rect("Name", holder, new Vector2(0.5f, 0.5f), Vector2.Zero, holder.sizeDelta), "Quibbet", 96, Rgb(0xFFD24A));
        holder.gameObject.AddComponent<FloatingUI>();
    }

    private static void Spinner(Transform canvas)
    {
        var spin = SceneParts.Rect("Spinner", canvas, new Vector2(0.5f, 0.12f), new Vector2(0f, 30f), new Vector2(72f, 72f));
        spin.gameObject.AddComponent<Image>(i => { i.sprite = StartupArt.SpinnerSprite; i.raycastTarget = false; });
        spin.gameObject.AddComponent<UIRotator>(r => r.Rotation = new Vector3(0f, 0f, -2.4f));
        SceneParts.Label(SceneParts.Rect("Loading", canvas, new Vector2(0.5f, 0.12f), new Vector2(0f, -30f), new Vector2(300f, 40f)), "Loading…", 26, Rgb(0xFFF6DC));
    }
}
