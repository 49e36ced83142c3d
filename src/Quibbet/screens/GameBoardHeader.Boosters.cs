/*
 * Handles presses on the booster bar and the spell book, and keeps the icons, locks and badges in
 * step. WakeBoosterBar must run first, as it records the sizes and places that later calls
 * restore. A press is then checked against the board's mode: in play the board must be at rest, in
 * a lesson the director must allow that very booster. What passes ends in ActiveBooster, a direct
 * call to the board, or the shop event. The book runs as one coroutine, steered by three flags
 * that the button methods share with it.
 */
using System.Collections;
using System.Globalization;
using Quibbet.Board;
using Quibbet.Levels;
using Quibbet.Levels.Tutorials;
using Quibbet.Services;

namespace Quibbet.Screens;

// The booster bar: "Curse", "Potion" and the spell book with its four spells. The bar arms a booster for the
// board's next tap, or applies "Potion" at once; the board spends the stock once a booster has worked.
public partial class GameBoardHeader : IBoosterBar, ITutorialHeader
{
    public const float SpellBookSeconds = 0.33f;

    /// <summary>
    /// The order is the spell's index everywhere: in SpellIndex, IsSpellUnlocked, SpellRects and
    /// SpellLocks. Change one and the others must follow.
    /// </summary>
    public static readonly ImmutableArray<string> SpellNames = ["Inferno", "Vines", "Whirlpool", "Storm"];

    public GameObject? BookOpenIcon;
    /// <summary>The bar holding the booster buttons, along the bottom of the canvas.</summary>
    public RectTransform? BoosterBarRect;
    /// <summary>
    /// Index 0 is "Curse", 1 "Potion" and 2 the spell book, here and in the icon, lock and counter
    /// arrays below.
    /// </summary>
    public GameObject?[] Boosters = Array.Empty<GameObject?>();
    public GameObject?[] BoosterIcons = Array.Empty<GameObject?>();
    public GameObject?[] BoosterLocks = Array.Empty<GameObject?>();
    public GameObject?[] BoosterCounters = Array.Empty<GameObject?>();
    public Text?[] BoosterCounterTexts = Array.Empty<Text?>();
    public RectTransform?[] SpellRects = Array.Empty<RectTransform?>();
    public GameObject?[] SpellLocks = Array.Empty<GameObject?>();
    /// <summary>
    /// The spells' places when the book is open, read from SpellRects at wake, so the layout must
    /// have them spread out by then.
    /// </summary>
    public Vector2[] SpellLocations = Array.Empty<Vector2>();

    private Vector3[] _defaultBoosterSizes = Array.Empty<Vector3>(), _defaultSpellSizes = Array.Empty<Vector3>();
    private QBButton?[] _boosterButtons = Array.Empty<QBButton?>(), _spellButtons = Array.Empty<QBButton?>();
    private RectTransform? _spellBookRect;

    /// <summary>
    /// True from the press that opens the book until it has fully shut again, while IsSpellBookOpen
    /// holds only between the two slides. _closeSpellBook is a request that the coroutine polls.
    /// </summary>
    internal bool _isSpellBookOpening;
    public bool IsSpellBookOpen;
    internal bool _closeSpellBook;

    /// <summary>The running lesson's one allowed booster, spell or "SpellBook"; null while no live director exists.</summary>
    private static string? AllowedBooster => HintManager.current?.AllowedBooster;

    /// <summary>A booster was asked for with none in stock: the level's booster shop opens.</summary>
    public event Action? InventoryRequested;

    /// <summary>
    /// A field cannot implement an interface property, so these pass the public fields on.
    /// </summary>
    string IBoosterBar.ActiveBooster => ActiveBooster;
    GameObject?[] ITutorialHeader.Boosters => Boosters;
    RectTransform?[] ITutorialHeader.SpellRects => SpellRects;
    bool ITutorialHeader.IsSpellBookOpen => IsSpellBookOpen;
    string ITutorialHeader.ActiveBooster => ActiveBooster;

    // ---- unlocks ----

    private static bool Reached(int level, params int[] taught) =>
        ScoreManager.instance().GetLastUnlockedLevel() >= level || Array.IndexOf(taught, LevelFactory.CurrentLevel) >= 0;

    /// <summary>
    /// Open once progress reaches the level, or while a listed level is being played. With progress
    /// at 7, "Curse" is open and "Potion" shut, unless level 8 is on the board. The book also opens
    /// on each level that opens a spell.
    /// </summary>
    public static bool IsBoosterUnlocked(int booster) => booster switch
    {
        0 => Reached(6, 6),
        1 => Reached(8, 8),
        2 => Reached(11, 11, 15, 18, 23),
        _ => false,
    };

    public static bool IsSpellUnlocked(int spell) => spell switch
    {
        0 => Reached(11, 11),
        1 => Reached(15, 15),
        2 => Reached(18, 18),
        3 => Reached(23, 23),
        _ => false,
    };

    /// <summary>A stock as its badge shows it: "+" for none, at most 99.</summary>
    public static string BadgeText(int count) => count <= 0 ? "+" : Math.Min(count, 99).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The book has no name here, as OpenSpellBook handles it; -1 makes ActivateBooster leave.
    /// </summary>
    public static int GetBoosterIndex(string boosterName) => boosterName switch { "Curse" => 0, "Potion" => 1, _ => -1 };

    /// <summary>
    /// An unknown name gives 0 like "Inferno", so ActivateSpell checks SpellNames before it arms
    /// anything.
    /// </summary>
    private static int SpellIndex(string spell) => spell switch { "Whirlpool" => 2, "Storm" => 3, "Vines" => 1, _ => 0 };

    /// <summary>Takes the buttons' sizes and open places, and shows locks and badges; the header's wake calls it.</summary>
    private void WakeBoosterBar()
    {
        _defaultBoosterSizes = Boosters.Select(b => b ? b!.transform.localScale : Vector3.One).ToArray();
        _defaultSpellSizes = SpellRects.Select(r => r ? r!.localScale : Vector3.One).ToArray();
        SpellLocations = SpellRects.Select(r => r ? r!.anchoredPosition : Vector2.Zero).ToArray();
        _boosterButtons = Boosters.Select(b => b ? b!.GetComponent<QBButton>() : null).ToArray();
        _spellButtons = SpellRects.Select(r => r ? r!.gameObject.GetComponent<QBButton>() : null).ToArray();
        if (Boosters.Length > 2 && Boosters[2]) _spellBookRect = Boosters[2]!.GetComponent<RectTransform>();
        // An open booster only gets its counter switched on; its icon and lock stay as they were
        // built.
        for (int i = 0; i < 3; i++)
        {
            bool open = IsBoosterUnlocked(i);
            if (open) SetActive(At(BoosterCounters, i), true);
            else
            {
                SetActive(At(BoosterIcons, i), false);
                SetActive(At(BoosterLocks, i), true);
            }
        }
        for (int k = 0; k < SpellLocks.Length; k++) SetActive(SpellLocks[k], !IsSpellUnlocked(k));
        ShowBoosterCounts();
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }

    /// <summary>
    /// Looks at the object's own switch, so a lock under a hidden parent still counts as shown.
    /// </summary>
    private static bool Shown(GameObject? go) => go is not null && go && go.activeSelf;

    /// <summary>
    /// Nothing here listens for stock changes, so the badges keep their old numbers until this is
    /// called.
    /// </summary>
    public void ShowBoosterCounts()
    {
        var scores = ScoreManager.instance();
        for (int i = 0; i < BoosterCounterTexts.Length; i++)
            if (BoosterCounterTexts[i]) BoosterCounterTexts[i]!.text = BadgeText(scores.GetBoosterCount(i));
    }

    // ---- the buttons ----

    private static GameManager? Board => GameManager.current;

    /// <summary>
    /// Without a pool manager the board counts as still moving.
    /// </summary>
    private static bool BoardAtRest(GameManager gm) => gm.IsLanded && PoolManager.current is { } p && p.AllJewelsLanded();

    private static void Click() => SoundManager.current?.PlayClickSound();

    public void ActivateBooster(string boosterName)
    {
        var gm = Board;
        if (gm is null) return;
        string allowed = AllowedBooster ?? "";
        switch (gm.GameMode)
        {
            case GameManager.GameModes.Hint:
                // Null means no live director and blocks the press. An empty text blocks both
                // boosters too, by the next two checks: "Curse" passes only on level 6 and
                // "Potion" only on level 8, each while it is the allowed one.
                if (AllowedBooster is null || !gm.IsLanded) return;
                if (boosterName == "Curse" && (allowed != "Curse" || LevelFactory.CurrentLevel != 6)) return;
                if (boosterName == "Potion" && (allowed != "Potion" || LevelFactory.CurrentLevel != 8)) return;
                if (allowed.Length > 0 && allowed != boosterName) return;
                break;
            case GameManager.GameModes.Play:
                if (!BoardAtRest(gm)) return;
                break;
            default:
                return;
        }
        int booster = GetBoosterIndex(boosterName);
        if (booster < 0 || Shown(At(BoosterLocks, booster))) return;
        Click();
        // A second press disarms. The comparison has to come before CancelBoosters, which empties
        // ActiveBooster.
        if (boosterName == ActiveBooster)
        {
            CancelBoosters();
            return;
        }
        CancelBoosters();
        // A lesson skips the stock check, so its booster can be tried with none in stock.
        if (ScoreManager.instance().GetBoosterCount(booster) <= 0 && gm.GameMode != GameManager.GameModes.Hint)
        {
            InventoryRequested?.Invoke();
            return;
        }
        if (booster == 0)
        {
            ActiveBooster = "Curse";
            if (At(_boosterButtons, 0) is { } button) button.Pulse = true;
            return;
        }
        // ActiveBooster stays empty here, so another press applies "Potion" again instead of
        // cancelling it. If no jewel is returned, nothing happens.
        if (gm.level?.GetRandomNonePowerUpJewel() is { } jewel) gm.processBooster(jewel, "Potion");
    }

    /// <summary>
    /// Stock is checked when the book opens, not here. Pressing the armed spell again leaves it
    /// armed.
    /// </summary>
    public void ActivateSpell(string spell)
    {
        var gm = Board;
        if (gm is null) return;
        switch (gm.GameMode)
        {
            case GameManager.GameModes.Play when BoardAtRest(gm):
                break;
            case GameManager.GameModes.Hint when AllowedBooster is { } allowed && allowed == spell:
                break;
            default:
                return;
        }
        int index = SpellIndex(spell);
        if (!IsSpellUnlocked(index)) return;
        Click();
        ResetSpellButtons();
        if (SpellNames.IndexOf(spell) < 0) return;
        if (At(_spellButtons, index) is { } button) button.Pulse = true;
        ActiveBooster = spell;
    }

    public void OpenSpellBook()
    {
        var gm = Board;
        if (gm is null || !gm.AllowMove || Shown(At(BoosterLocks, 2))) return;
        switch (gm.GameMode)
        {
            case GameManager.GameModes.Play:
                if (!BoardAtRest(gm)) return;
                // A press that closes the book skips the cancelling, so a spell already chosen
                // stays armed.
                if (!_isSpellBookOpening) CancelBoosters();
                break;
            case GameManager.GameModes.Hint:
                // In a lesson the button can open the book but not close it.
                if (AllowedBooster != "SpellBook" || _isSpellBookOpening) return;
                CancelBoosters();
                break;
            default:
                return;
        }
        Click();
        if (ScoreManager.instance().GetBoosterCount(2) <= 0 && gm.GameMode != GameManager.GameModes.Hint)
        {
            InventoryRequested?.Invoke();
            return;
        }
        if (_isSpellBookOpening)
        {
            // If the spells are still sliding out, the slide finishes first and the book shuts
            // right after.
            _closeSpellBook = true;
            return;
        }
        SetActive(At(BoosterIcons, 2), false);
        SetActive(BookOpenIcon, true);
        SoundManager.current?.PlayOpenSpellbook(true);
        _isSpellBookOpening = true;
        StartCoroutine(SpellBookRoutine());
    }

    private Vector2 BookPosition => _spellBookRect ? _spellBookRect!.anchoredPosition : Vector2.Zero;

    private IEnumerator SpellBookRoutine()
    {
        foreach (var r in SpellRects)
        {
            if (!r) continue;
            // Moved onto the book before being switched on, so the spells do not flash up at their
            // open places.
            r!.anchoredPosition = BookPosition;
            r.gameObject.SetActive(true);
        }
        yield return MoveSpells(true);
        IsSpellBookOpen = true;
        while (!_closeSpellBook) yield return null;
        IsSpellBookOpen = false;
        yield return MoveSpells(false);
        foreach (var r in SpellRects)
            if (r) r!.gameObject.SetActive(false);
        // Cleared only once the spells are hidden: until then a press is a closing request and
        // cannot start a second coroutine. A request left standing would shut the next book as
        // soon as it opened.
        _isSpellBookOpening = IsSpellBookOpen = _closeSpellBook = false;
        SetActive(At(BoosterIcons, 2), true);
        SetActive(BookOpenIcon, false);
        SoundManager.current?.PlayOpenSpellbook(false);
    }

    private IEnumerator MoveSpells(bool opening)
    {
        for (float e = 0f; e < SpellBookSeconds; e += Time.deltaTime)
        {
            Place(opening ? e / SpellBookSeconds : 1f - e / SpellBookSeconds);
            yield return null;
        }
        // The loop ends short of the goal, so this sets it exactly: with frames of 0.1 s it places
        // at 0, 0.1, 0.2 and 0.3 s, never at 0.33.
        Place(opening ? 1f : 0f);
    }

    /// <summary>
    /// At 0 the spells lie on the book, at 1 in their open places. Halfway, a book at (100, 0) and
    /// a place at (300, 80) give (200, 40).
    /// </summary>
    private void Place(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        for (int k = 0; k < SpellRects.Length && k < SpellLocations.Length; k++)
            if (SpellRects[k]) SpellRects[k]!.anchoredPosition = Vector2.Lerp(BookPosition, SpellLocations[k], t);
    }

    private void ResetSpellButtons()
    {
        for (int k = 0; k < _spellButtons.Length; k++)
        {
            if (_spellButtons[k] is not { } b || !b) continue;
            b.Pulse = false;
            if (k < _defaultSpellSizes.Length) b.transform.localScale = _defaultSpellSizes[k];
        }
    }

    public void CancelBoosters()
    {
        ActiveBooster = "";
        for (int i = 0; i < _boosterButtons.Length; i++)
        {
            if (_boosterButtons[i] is not { } b || !b) continue;
            b.Pulse = false;
            if (i < _defaultBoosterSizes.Length) b.transform.localScale = _defaultBoosterSizes[i];
        }
        ResetSpellButtons();
        // Asked only while the coroutine runs, since nothing else would clear the request.
        if (_isSpellBookOpening || IsSpellBookOpen) _closeSpellBook = true;
    }

    /// <summary>
    /// Treats the button's position as a screen point and projects it onto the plane z = 0, using
    /// the camera's distance as depth: 10 for a camera at z = -10. The number must not be negative,
    /// as At guards only the upper end.
    /// </summary>
    public Vector3 GetBoosterPosition(int boosterNumber)
    {
        var go = At(Boosters, boosterNumber);
        if (!go) return Vector3.Zero;
        var screen = go!.transform.position;
        var camera = Camera.main;
        return camera ? camera!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, MathF.Abs(camera.transform.position.Z))) with { Z = 0f } : screen;
    }

    public Sprite? GetBoosterSprite(int boosterNumber)
    {
        var icon = At(BoosterIcons, boosterNumber);
        // Inactive images are searched too, so a hidden icon still gives its sprite.
        return icon ? icon!.GetComponentInChildren<Image>(true)?.sprite : null;
    }

    /// <summary>Pulses a bar booster's badge; boosters beyond the bar have none.</summary>
    public void HighlightBooster(int boosterNumber)
    {
        if (boosterNumber is < 0 or > 2 || At(BoosterCounters, boosterNumber) is not { } badge || !badge) return;
        badge.SetActive(true);
        var t = badge.transform;
        // A pulse still running is stopped and the scale reset, so repeated calls do not build on
        // a half-grown badge.
        Tween.Kill(t);
        t.localScale = Vector3.One;
        Tween.Sequence()
            .Append(t.TweenScale(Vector3.One * 1.8f, 0.133f).SetEase(Ease.OutQuad))
            .Append(t.TweenScale(Vector3.One, 0.133f).SetEase(Ease.InQuad))
            .Append(t.TweenScale(Vector3.One * 1.4f, 0.133f).SetEase(Ease.OutQuad))
            .Append(t.TweenScale(Vector3.One, 0.133f).SetEase(Ease.InQuad))
            .SetLink(badge);
    }

    /// <summary>
    /// ShowBoosterCounts changes only the text, so it does not bring a hidden badge back;
    /// HighlightBooster does.
    /// </summary>
    public void HideCounter(int booster) => SetActive(At(BoosterCounters, booster), false);
}
