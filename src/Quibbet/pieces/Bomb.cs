using System.Collections;
using Quibbet.Board;
using Quibbet.Services;

namespace Quibbet.Pieces;

/// <summary>
/// The fuse and counter of a bomb jewel. The count drops about five seconds after each player move once the
/// board lets moves go on; moves made while a tick is pending count once. At 0, still on the board and in
/// play, the bomb explodes and the level is lost with "bomb". Matching or hitting the jewel defuses it.
/// </summary>
public class Bomb : Behaviour
{
    /// <summary>Body sprites by colour: blue, red, green, pink, yellow, white.</summary>
    public static readonly ImmutableArray<string> Colours = ["blue", "red", "green", "pink", "yellow", "white"];

    public SpriteRenderer? spriteRenderer;
    public Sprite[] BombSprites = Array.Empty<Sprite>();
    public GameObject[] FuesParts = Array.Empty<GameObject>();
    public GameObject? Sparkle;
    public Template? ExplosionEffectTemplate;
    public int explosionDelay;
    public Jewel? jewelRef;
    public GameObject? Counter;
    public Sprite[] Digits = Array.Empty<Sprite>();
    public SpriteRenderer? SingleDigit;
    public SpriteRenderer[] DoubleDigits = Array.Empty<SpriteRenderer>();
    public int lastLevelMoveCount;
    /// <summary>Seconds after a move in which the tick waits, and the warning plays at 2 or less.</summary>
    public const float TickSeconds = 5f;

    /// <summary>The count shown now.</summary>
    public int Shown { get; private set; }

    protected override void Awake() => jewelRef = GetComponent<Jewel>();

    protected override void OnEnable()
    {
        var gm = GameManager.current;
        explosionDelay = (gm?.level?.BombPhase ?? 0) + PlayRandom.Range(1, 6);
        lastLevelMoveCount = gm?.LevelMoveStats ?? 0;
        // A piece that exploded hid its body before it went back to the pool.
        if (spriteRenderer) spriteRenderer!.enabled = true;
    }

    public void SetColor(string color)
    {
        int i = Colours.IndexOf(color);
        if (i >= 0 && i < BombSprites.Length && spriteRenderer) spriteRenderer!.sprite = BombSprites[i];
    }

    public void CountDown()
    {
        foreach (var f in FuesParts) if (f) f.SetActive(true);
        if (Sparkle) Sparkle!.SetActive(true);
        if (Counter) Counter!.SetActive(true);
        RunCoroutine(Explode());
    }

    public void SetDigit(int number)
    {
        number = Math.Clamp(number, 0, 99);
        Shown = number;
        if (Digits.Length < 10) return;
        if (number < 10)
        {
            foreach (var d in DoubleDigits) if (d) d.gameObject.SetActive(false);
            if (SingleDigit)
            {
                SingleDigit!.gameObject.SetActive(true);
                SingleDigit.sprite = Digits[number];
            }
            return;
        }
        if (SingleDigit) SingleDigit!.gameObject.SetActive(false);
        if (DoubleDigits.Length < 2) return;
        DoubleDigits[0].gameObject.SetActive(true);
        DoubleDigits[1].gameObject.SetActive(true);
        DoubleDigits[0].sprite = Digits[number / 10];
        DoubleDigits[1].sprite = Digits[number % 10];
    }

    /// <summary>The jewel was destroyed by a hit: a shatter of its colour, the fuse out, the fire-hit sound.</summary>
    public void OnHit()
    {
        var shatter = PoolManager.current?.GetPooledJewelShatter(gameObject.tag);
        if (shatter is not null)
        {
            shatter.transform.position = transform.position;
            shatter.SetActive(true);
        }
        foreach (var f in FuesParts) if (f) f.SetActive(false);
        var sm = BoardSound.Current;
        if (sm?.FireHitSound is { } clip) sm.PlayFromPool(clip, sm.SoundVolume / 100f);
    }

    private bool OnBoard => jewelRef && jewelRef!.gameObject.activeInHierarchy && !jewelRef.IsDestroyed;

    private static bool InPlay => GameManager.current is { GameMode: GameManager.GameModes.Play };

    private IEnumerator Explode()
    {
        int n = explosionDelay + 6;
        while (n > 0)
        {
            SetDigit(n);
            while (!InPlay) yield return WaitCache.Wait01;
            while ((GameManager.current?.LevelMoveStats ?? lastLevelMoveCount) == lastLevelMoveCount) yield return WaitCache.Wait01;
            lastLevelMoveCount = GameManager.current!.LevelMoveStats;
            float t0 = Time.time;
            while (OnBoard && Time.time - t0 < TickSeconds)
            {
                if (n <= 2 && InPlay) BoardSound.Current?.PlayBombWarningSound(true);
                yield return WaitCache.Wait01;
            }
            while (GameManager.current is { AllowMove: false }) yield return WaitCache.Wait01;
            n--;
        }
        if (!OnBoard || !InPlay) yield break;

        var sm = BoardSound.Current;
        sm?.PlayBombWarningSound(false);
        foreach (var f in FuesParts) if (f) f.SetActive(false);
        if (Counter) Counter!.SetActive(false);
        if (Sparkle) Sparkle!.SetActive(false);
        sm?.PlayBombExplosionSound();
        jewelRef!.IsDestroyed = true;
        var gm = GameManager.current!;
        gm.EnterMissionFailed();
        HapticManager.BombExplode();
        if (ExplosionEffectTemplate is not null)
        {
            var fx = Instantiate(ExplosionEffectTemplate);
            fx.transform.position = transform.position;
            fx.transform.rotation = Quaternion.Identity;
            foreach (var r in fx.GetComponentsInChildren<ParticleSystem>(true))
                if (r.gameObject == fx || r.transform.parent == fx.transform)
                {
                    r.sortingLayerName = "GameHeader";
                }
            fx.SetActive(true);
            Destroy(fx, 3f);
        }
        if (spriteRenderer) spriteRenderer!.enabled = false;
        yield return WaitCache.Wait15;
        gm.OnMissionFailed(true, "bomb");
        gameObject.SetActive(false);
        yield return null;
    }
}
