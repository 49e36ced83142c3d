using Quibbet.Maps;
using Quibbet.Worlds;

namespace Quibbet.Tests.Worlds.Legacy;

/// <summary>
/// A small sprite map as a scene would lay it out: a 540 x 960 screen, an orthographic camera of size 8 with a
/// character controller, a map picture of <see cref="MapSize"/> centred on <see cref="MapCentre"/> that carries the
/// <see cref="LevelMapMove"/>, and a page of 20 <see cref="LevelItem"/> buttons (levels 1 to 20) whose stars come
/// from <see cref="Stars"/>. Presses go through the engine's input feed at the buttons' drawn places.
/// </summary>
internal sealed class LegacyMapScene : IDisposable
{
    public static readonly Vector2 MapSize = new(12f, 40f), MapCentre = new(0f, 12f);
    public const float CameraSize = 8f;

    // The sheet is painted once for the whole class of tests; sprites are made over it in each host.
    private static readonly Lazy<Texture2D> Sheet = new(LevelItemArt.PaintSheet);

    public readonly HeadlessHost Host;
    public readonly InputSystem Input;
    public readonly Camera Camera;
    public readonly LevelMapMove Move;
    public readonly List<LevelItem> Buttons = new();

    /// <summary>Stars of levels 1 to 20: 3, 2, 1, 0 for the first four, 3 up to level 8, locked beyond.</summary>
    public static int Stars(int level) => level <= 4 ? 4 - level : level <= 8 ? 3 : -1;

    public LegacyMapScene(Vector2? mapSize = null)
    {
        Host = new HeadlessHost(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        Input = Host.GetService<InputSystem>();
        var camGo = new GameObject("Map Camera") { tag = "MainCamera" };
        Camera = camGo.AddComponent<Camera>();
        Camera.orthographicSize = CameraSize;
        camGo.transform.position = new Vector3(0f, 0f, -10f);
        camGo.AddComponent<CharacterController>();

        var size = mapSize ?? MapSize;
        var map = new GameObject("Map Picture");
        map.transform.position = new Vector3(MapCentre, 0f);
        map.transform.localScale = new Vector3(size.X, size.Y, 1f);
        map.SetActive(false);
        map.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = Sprite.Create(Texture2D.whiteTexture, new Rect(0, 0, Texture2D.whiteTexture.width, Texture2D.whiteTexture.height), new Vector2(0.5f, 0.5f), Texture2D.whiteTexture.width);
            r.color = new Color(0.3f, 0.55f, 0.3f, 1f);
            r.sortingOrder = -10;
        });
        Move = map.AddComponent<LevelMapMove>(m => m.selectedCamera = Camera);
        map.SetActive(true);

        var page = new GameObject("Page").transform;
        var art = LevelItemArt.Sprites(Sheet.Value);
        for (int level = 1; level <= LevelItem.PageSize; level++) Buttons.Add(LevelItemArt.Button(page, art, level, Stars(level)));
        Host.Step();
    }

    public LevelItem Button(int level) => Buttons[level - 1];

    /// <summary>Where a world point is drawn on the screen now.</summary>
    public Vector2 Screen(Vector3 world) => Camera.WorldToScreenPoint(world).XY();

    /// <summary>Taps the middle of a button's plate as it is drawn now, and steps through the tap.</summary>
    public void Tap(LevelItem button) => Host.Step(Input.Tap(Screen(button.transform.position)));

    public void Dispose() => Host.Dispose();
}
