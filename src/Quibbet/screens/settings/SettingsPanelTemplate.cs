using Quibbet.Screens.Art;
using Quibbet.Services;

namespace Quibbet.Screens.Settings;

/// <summary>
/// The sprite settings panel as a stored template, "Settings Panel": a parchment board in world units with the
/// sound and music rows (minus, bar, plus, speaker or note with its mute marker), the haptics icons, the two account
/// buttons and the accept button, each button a sprite with a box collider named as the panel reads it.
/// </summary>
public static class SettingsPanelTemplate
{
    public const string Name = "Settings Panel";
    private const string Layer = "UI";
    private const float BarLength = 2.4f;

    public static Template Register()
    {
        if (Templates.Get(Name) is { } known) return known;
        return Templates.Register(new Template(Name, Build));
    }

    private static GameObject Build()
    {
        var root = new GameObject(Name);
        Sprite(root.transform, "Board", StartupArt.PanelSprite, Vector2.Zero, new Vector2(5.2f, 6.6f), 0);
        var title = Sprite(root.transform, "Title", StartupArt.TitleRibbonSprite, new Vector2(0f, 3.2f), new Vector2(4.2f, 0.8f), 1);
        Sprite(title.transform, "Gear", MenuArt.GearIcon, Vector2.Zero, new Vector2(0.7f, 0.7f), 2);

        var panel = root.AddComponent<SettingsPanel>();
        var audio = root.AddComponent<AudioSource>(a => a.playOnAwake = false);
        if (Templates.Has(SoundManager.TemplateName) && SoundManager.current is { } sm) audio.clip = sm.ClickSound;

        (panel.SoundVolumeBar, panel.SoundMute) = VolumeRow(root.transform, "Sound", 1.9f, MenuArt.Speaker(false));
        (panel.MusicVolumeBar, panel.MusicMute) = VolumeRow(root.transform, "Music", 0.7f, MenuArt.Note(false));

        panel.HapticOnIcon = Sprite(root.transform, "Haptics On", MenuArt.Haptic(true), new Vector2(0f, -0.45f), new Vector2(0.8f, 0.8f), 3);
        panel.HapticOffIcon = Sprite(root.transform, "Haptics Off", MenuArt.Haptic(false), new Vector2(0f, -0.45f), new Vector2(0.8f, 0.8f), 3);
        // Dark ink on the parchment: the icons are drawn in cream for the round plates.
        panel.HapticOnIcon.GetComponent<SpriteRenderer>()!.color = UI.Frames.Ink;
        panel.HapticOffIcon.GetComponent<SpriteRenderer>()!.color = UI.Frames.Ink;

        panel.FacebookConnectButton = Button(root.transform, "FacebookConnect", StartupArt.GreenButtonSprite, new Vector2(-1.2f, -1.55f), new Vector2(2f, 0.7f));
        panel.FacebookLogoutButton = Button(root.transform, "FacebookLogout", StartupArt.OrangeButtonSprite, new Vector2(1.2f, -1.55f), new Vector2(2f, 0.7f));
        panel.AcceptButton = Button(root.transform, "Close", StartupArt.GreenButtonSprite, new Vector2(0f, -2.6f), new Vector2(2.4f, 0.8f));
        Sprite(panel.FacebookConnectButton.transform, "Icon", MenuArt.Account(true), Vector2.Zero, new Vector2(0.6f, 0.6f), 4);
        Sprite(panel.FacebookLogoutButton.transform, "Icon", MenuArt.Account(false), Vector2.Zero, new Vector2(0.6f, 0.6f), 4);
        Sprite(panel.AcceptButton.transform, "Icon", MenuArt.CheckIcon, Vector2.Zero, new Vector2(0.65f, 0.65f), 4);
        return root;
    }

    private static (GameObject bar, GameObject mute) VolumeRow(Transform root, string what, float y, Sprite icon)
    {
        var speaker = Button(root, what + "Button", ShopArt.SlotSprite, new Vector2(-1.95f, y), new Vector2(0.9f, 0.9f));
        Sprite(speaker.transform, "Icon", icon, Vector2.Zero, new Vector2(0.6f, 0.6f), 4);
        var mute = Sprite(speaker.transform, "Mute", MenuArt.CloseIcon, new Vector2(0.22f, -0.22f), new Vector2(0.4f, 0.4f), 5);
        Button(root, what + "Reduce", ShopArt.SlotSprite, new Vector2(-1.05f, y), new Vector2(0.7f, 0.7f));
        Sprite(root.Find(what + "Reduce")!, "Minus", StartupArt.WhiteSprite, Vector2.Zero, new Vector2(0.34f, 0.08f), 4);
        Button(root, what + "Add", ShopArt.SlotSprite, new Vector2(2.05f, y), new Vector2(0.7f, 0.7f));
        Sprite(root.Find(what + "Add")!, "Plus", StartupArt.WhiteSprite, Vector2.Zero, new Vector2(0.34f, 0.08f), 4);
        Sprite(root.Find(what + "Add")!, "Plus Stem", StartupArt.WhiteSprite, Vector2.Zero, new Vector2(0.08f, 0.34f), 4);
        Sprite(root, what + " Track", MenuArt.TrackSprite, new Vector2(0.5f, y), new Vector2(BarLength + 0.1f, 0.34f), 2);
        // The bar grows from its left end: its pivot sits there, so a horizontal scale of 0..1 is the volume.
        var pivot = new GameObject(what + "VolumeBar");
        pivot.transform.SetParent(root, false);
        pivot.transform.localPosition = new Vector3(0.5f - BarLength * 0.5f, y, 0f);
        Sprite(pivot.transform, "Fill", MenuArt.FillSprite, new Vector2(BarLength * 0.5f, 0f), new Vector2(BarLength, 0.28f), 3);
        return (pivot, mute);
    }

    private static GameObject Button(Transform parent, string name, Sprite sprite, Vector2 at, Vector2 size)
    {
        var go = Sprite(parent, name, sprite, at, size, 3);
        go.AddComponent<BoxCollider2D>(c => c.size = size);
        return go;
    }

    private static GameObject Sprite(Transform parent, string name, Sprite sprite, Vector2 at, Vector2 size, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(at.X, at.Y, 0f);
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = sprite;
            r.sortingLayerName = Layer;
            r.sortingOrder = order;
            // Drawn at its size (a picture without borders simply stretches), so children and colliders keep scale 1.
            r.drawMode = SpriteDrawMode.Sliced;
            r.size = size;
        });
        return go;
    }
}
