/*
 * Assembles the wheel's whole object tree under a given parent in one call and returns the
 * SpinningWheel that runs it. Build lays the parts out in the artwork's own coordinates under one
 * root, and WheelFit takes care of the scale. The visual parts come first because SpinningWheel is
 * handed references to them when it is added, and the hub's click can be bound to its Spin only
 * after that.
 */
using Quibbet.Screens.Art;
using Quibbet.Screens.Shops;
using Quibbet.Screens.UI;

namespace Quibbet.Screens.Wheel;

/// <summary>
/// Builds the prize wheel inside a given rectangle, scaled to fit it: the wheel and its pointer, the hub that
/// spins, the video and loading marks in the hub, the tip box, the prize box that slides in from the right, the
/// back button and the ratchet. The host decides what the back button does (<see cref="SpinningWheel.BackButtonRect"/>
/// holds a <see cref="Button"/>) and may name where the coins land; without it they land on the coin header.
/// </summary>
public static class WheelPanel
{
    public const string Name = "Spinning Wheel";
    public static readonly Vector2 WheelCentre = new(0f, 20f);
    public const float WheelSize = 560f, HubSize = 150f;
    public static readonly Vector2 BoxPosition = new(0f, -346f), BoxSize = new(480f, 124f);
    /// <summary>Where the prize box waits, off to the right, before it slides in.</summary>
    public const float PrizeWaitX = 1000f;

    public static SpinningWheel Build(RectTransform parent, RectTransform? coinDestination = null)
    {
        var art = SpinningWheel.ArtBounds;
        // The pivot is put where the artwork's coordinates have their zero, so children can use
        // those coordinates directly: bounds running from -300 to 300 would give a pivot of 0.5.
        var root = Rects.Make(Name, parent, Vector2.Zero, new Vector2(art.width, art.height), Anchors.Center, Anchors.Center,
            new Vector2(-art.x / art.width, -art.y / art.height));
        root.gameObject.AddComponent<WheelFit>();

        // Pointer and hub are siblings of the wheel, not children, so turning the wheel's
        // transform leaves them still. The pictures give up raycasts so they cannot take presses
        // meant for the hub.
        var wheel = Rects.Make("Wheel", root, WheelCentre, new Vector2(WheelSize, WheelSize));
        Images.Add(wheel, WheelArt.WheelSprite).raycastTarget = false;
        // The y is 20 + 280 - 18 = 282, which is 18 units inside the wheel's top rim at 300.
        var pointer = Rects.Make("Pointer", root, WheelCentre + new Vector2(0f, WheelSize * 0.5f - 18f), new Vector2(64f, 84f));
        Images.Add(pointer, WheelArt.PointerSprite).raycastTarget = false;

        var hub = Rects.Make("Spin Button", root, WheelCentre, new Vector2(HubSize, HubSize));
        var hubImage = Images.Add(hub, WheelArt.HubWaiting);
        var spinButton = hub.gameObject.AddComponent<Button>(b => b.targetGraphic = hubImage);
        Labels.Free(Rects.Make("Shadow", hub, new Vector2(0f, 11f), new Vector2(140f, 50f)), 36, Palette.Shadow).text = "SPIN";
        Labels.Free(Rects.Make("Label", hub, new Vector2(0f, 14f), new Vector2(140f, 50f)), 36, Palette.Cream).text = "SPIN";
        // The video and loading marks share one spot, so they would overlap if both were active;
        // SpinningWheel receives both objects below.
        var video = Rects.Make("Watch Video", hub, new Vector2(0f, -30f), new Vector2(60f, 40f));
        Images.Add(video, WheelArt.VideoIcon).raycastTarget = false;
        var loading = Rects.Make("Loading", hub, new Vector2(0f, -30f), new Vector2(40f, 40f));
        Images.Add(loading, StartupArt.SpinnerSprite).raycastTarget = false;
        loading.gameObject.AddComponent<UIRotator>(r => r.Rotation = new Vector3(0f, 0f, -3f));

        var tip = Rects.Make("Tip", root, BoxPosition, BoxSize);
        Images.Sliced(tip, WheelArt.BoxSprite).raycastTarget = false;
        var tipText = Labels.Boxed(Rects.Make("Tip Text", tip, new Vector2(0f, 2f), BoxSize - new Vector2(36f, 10f)), 26, Palette.Cream);
        tipText.supportRichText = true;

        var prize = Rects.Make("Prize", root, new Vector2(PrizeWaitX, BoxPosition.Y), BoxSize);
        Images.Sliced(prize, WheelArt.BoxSprite).raycastTarget = false;
        // The order follows WheelDraw's prize numbers, 0 to 2 for boosters and 3 for coins, and
        // has to stay in step with them.
        var pictures = new[] { ShopArt.CurseIcon, ShopArt.PotionIcon, ShopArt.BookIcon, WheelArt.CoinPileIcon };
        var prizes = new GameObject?[pictures.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            var pic = Rects.Make("Prize " + i, prize, new Vector2(-70f, 0f), new Vector2(88f, 84f));
            Images.Icon(pic, pictures[i]).raycastTarget = false;
            pic.gameObject.SetActive(false);
            prizes[i] = pic.gameObject;
        }
        var count = Labels.Free(Rects.Make("Prize Count", prize, new Vector2(50f, 2f), new Vector2(200f, 90f)), 56, Palette.Caption);
        count.supportRichText = true;
        // The same -70 offset as the prize pictures, so coins start at (-70, -346), where the
        // picture lies once the prize box has slid to BoxPosition.
        var spawn = Rects.Make("Coin Spawn", root, BoxPosition + new Vector2(-70f, 0f), Vector2.Zero);

        var back = IconButtons.Round("Back Button", root, new Vector2(-276f, 282f), 76f, ShopArt.SlotSprite, StartupArt.WhiteSprite, 0f);
        Labels.Free(Rects.Make("Cross", back.transform, new Vector2(0f, 2f), new Vector2(70f, 70f)), 40, Palette.Cream).text = "X";

        // Loops but does not play by itself, so SpinningWheel, which gets it as turningSound, has
        // to start and stop it.
        var ratchet = root.gameObject.AddComponent<AudioSource>(s =>
        {
            s.playOnAwake = false;
            s.loop = true;
            s.clip = Content.Sounds.SoundClips.All.WheelRatchet;
        });

        var spinning = root.gameObject.AddComponent<SpinningWheel>(w =>
        {
            w.WheelRect = wheel;
            w.BackButtonRect = (RectTransform)back.transform;
            w.SpinButton = hubImage;
            // Index 0 is the ready look and 1 the waiting one; the hub was built showing the
            // waiting one.
            w.SpinButtonSprites = [WheelArt.HubReady, WheelArt.HubWaiting];
            w.TipRect = tip;
            w.TipText = tipText;
            w.PrizeRect = prize;
            w.PrizeCount = count;
            w.Prizes = prizes;
            w.ViewAdButton = video.gameObject;
            w.LoadingButton = loading.gameObject;
            w.turningSound = ratchet;
            w.CoinTemplate = ShopWindows.CoinTemplate();
            w._coinSpawnPoint = spawn;
            w._coinDestination = coinDestination;
        });
        spinButton.onClick.AddListener(spinning.Spin);
        return spinning;
    }
}
