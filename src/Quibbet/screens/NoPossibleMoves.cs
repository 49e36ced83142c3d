using Quibbet.Screens.Art;
using Quibbet.Screens.UI;

namespace Quibbet.Screens;

/// <summary>The "no more moves" banner: shown over the board and hidden again 2 s after each showing.</summary>
public class NoPossibleMoves : Behaviour
{
    public const string Message = "No more moves";
    public const float ShowSeconds = 2f;
    public static readonly Vector3 ShownPosition = new(0f, 4f, 0f);

    public Transform? myTransform;

    protected override void Awake() => myTransform = transform;

    protected override void OnEnable()
    {
        (myTransform ?? transform).localPosition = ShownPosition;
        CancelInvoke();
        Invoke(nameof(Destroy), ShowSeconds);
    }

    public void Destroy() => gameObject.SetActive(false);

    /// <summary>The canvas banner the window manager drops in while a board without moves is reshuffled.</summary>
    public static RectTransform BuildBanner(Transform canvas) =>
        Ribbons.Banner("No Possible Moves Banner", canvas, new Vector2(440f, 110f), WidgetArt.RibbonSprite, Message, 38);
}
