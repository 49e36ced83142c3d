using System.Collections;
using Quibbet.Services;

namespace Quibbet.Maps;

/// <summary>
/// The unlock celebration: back from a level that opened one to four new levels, the map first shows itself as it
/// was, travels up to the new level and drops its emblem onto the path with a shadow, dust, a ring, a glow, a shake,
/// sounds and a haptic tick. Until the emblem lands the display of progress is held at the old last level.
/// Everything runs on unscaled time.
/// </summary>
public partial class SecretPathChapterMap
{
    public const int MaxCelebratedLevels = 4;
    public const float DropHeight = 3.2f;
    public const float DropSeconds = 0.5f;
    public const float SquashSeconds = 0.12f;
    public const float HopSeconds = 0.3f;
    public const float RestSeconds = 0.18f;
    public const int DustPuffs = 10;
    public const string AppearingStoneMeshName = "Secret Path Appearing Stone";

    public Coroutine? celebration, burstRoutine, dustRoutine;
    /// <summary>The alpha last written into the falling emblem's mesh.</summary>
    public float pieceAlpha = 1f;

    // The falling emblem's colours, kept so a change of alpha rewrites them without a new array.
    private Color[] pieceColors = Array.Empty<Color>();
    private readonly Vector2[] dustStart = new Vector2[DustPuffs], dustEnd = new Vector2[DustPuffs];
    private readonly float[] dustSize = new float[DustPuffs], dustSeconds = new float[DustPuffs];

    /// <summary>The direction, in radians, puff <paramref name="index"/> of the dust is thrown in.</summary>
    public static float DustAngle(int index) => (index + 0.5f) / DustPuffs * 2f * MathF.PI;

    /// <summary>
    /// The level a celebration holds the display at, or 0 for none: only after a map has drawn since start-up, with
    /// an emblem atlas, and for a gain of one to four levels (a larger one, a cloud restore say, is shown at once).
    /// </summary>
    public static int CelebrationHold(int shown, int lastUnlocked, bool hasAtlas) =>
        shown > 0 && hasAtlas && lastUnlocked > shown && lastUnlocked <= shown + MaxCelebratedLevels ? shown : 0;

    /// <summary>Decides on enable whether a celebration is due, and holds the display back when it is.</summary>
    public void PlanCelebration()
    {
        EndCelebration(false);
        int hold = CelebrationHold(shownUnlocked, ReadUnlocked(), emblemAtlas is not null);
        if (hold <= 0) return;
        unlockHold = hold;
        celebrating = true;
    }

    public void StartCelebration() => celebration = StartCoroutine(Celebrate());

    /// <summary>Stops the celebration, burst and dust routines, clears the shake and ends the celebration without a redraw.</summary>
    public void StopCelebration()
    {
        StopRoutine(ref celebration);
        StopRoutine(ref burstRoutine);
        StopRoutine(ref dustRoutine);
        shakeTime = 0f;
        shakeStrength = 0f;
        EndCelebration(false);
    }

    private void StopRoutine(ref Coroutine? routine)
    {
        if (routine is not null) StopCoroutine(routine);
        routine = null;
    }

    public void EndCelebration(bool redraw)
    {
        celebrating = false;
        unlockHold = int.MaxValue;
        if (piece) piece!.gameObject.SetActive(false);
        if (redraw) RebuildLevels();
    }

    /// <summary>The celebration: after the zoom out (or the scene change), travel, part the clouds and drop the new emblem.</summary>
    public IEnumerator Celebrate()
    {
        yield return null;
        if (zooming)
            while (zooming) yield return null;
        else
            while (SceneTransition.IsTransitioning) yield return null;
        if (!piece)
        {
            celebration = null;
            EndCelebration(true);
            yield break;
        }
        yield return TravelTo(savedUnlocked);
        yield return ClearClouds(savedUnlocked);
        yield return Appear(savedUnlocked);
        celebration = null;
        EndCelebration(true);
    }

    private float ClampedScroll(float y) => Math.Clamp(y, MinScroll, Math.Max(MinScroll, MaxScroll));

    /// <summary>Scrolls to the level's focus, eased, in 0.5 to 1.4 s; a step under 0.05 units is skipped.</summary>
    public IEnumerator TravelTo(int level)
    {
        velocity = 0f;
        float from = Scroll, to = ClampedScroll(FocusScroll(level));
        if (MathF.Abs(to - from) < 0.05f) yield break;
        float seconds = Math.Clamp(MathF.Abs(to - from) / ViewHeight * 0.8f, 0.5f, 1.4f);
        for (float t = 0f; t < 1f;)
        {
            t = Math.Min(1f, t + Time.unscaledDeltaTime / seconds);
            Scroll = ClampedScroll(from + (to - from) * t * t * (3f - 2f * t));
            yield return null;
        }
    }

    /// <summary>
    /// Parts the cloud bank up to the level's edge, the view following the parting towards the level's focus
    /// (which the moving edge limits). Without a bank, or with nothing to part, the view stays.
    /// </summary>
    public IEnumerator ClearClouds(int level)
    {
        if (clouds is null) yield break;
        float from = scroll;
        yield return clouds.Part(CloudEdgeFor(level), e => Scroll = from + (FocusScroll(level) - from) * Math.Clamp(e, 0f, 1f));
    }

    /// <summary>The new level's emblem drops, lands with dust, ring, glow and a shake, hops and settles; then it is drawn for good.</summary>
    public IEnumerator Appear(int level)
    {
        var filter = piece ? piece!.GetComponent<MeshFilter>() : null;
        if (filter is null) yield break;
        var builder = new JungleMapMesh();
        AddLevelEmblem(builder, level);
        ReplaceLevelMesh(filter, ref pieceMesh, builder, AppearingStoneMeshName);
        var bounds = GetLevelBounds(level);
        var centre = bounds.center;
        Recentre(piece!, pieceMesh!, centre);
        pieceColors = pieceMesh!.colors;
        float halfHeight = bounds.height / 2f;
        var floor = new Vector2(centre.X, bounds.yMin + 0.3f * bounds.height);
        pieceAlpha = 1f;
        piece!.gameObject.SetActive(true);
        if (shadow) shadow!.gameObject.SetActive(true);
        var sm = SoundManager.current;
        sm?.PlayMapStoneFallSound();

        for (float t = 0f; t < 1f;)
        {
            t = Math.Min(1f, t + Time.unscaledDeltaTime / DropSeconds);
            float e = t * t, s = 1.45f - 0.45f * e;
            PlacePiece(centre, halfHeight, (1f - e) * DropHeight, s, s, Math.Min(1f, 4f * t));
            PlaceShadow(floor, 0.45f + 0.6f * e, 0.1f + 0.4f * e);
            yield return null;
        }

        Shake(0.35f, 1f);
        sm = SoundManager.current;
        sm?.PlayMapStoneLandSound();
        sm?.PlayMapLevelUnlockSound();
        HapticManager.MapStoneLanded();
        Dust(floor);
        Burst(floor, 0.7f, 3f);
        Bloom(centre);

        for (float t = 0f; t < 1f;)
        {
            t = Math.Min(1f, t + Time.unscaledDeltaTime / SquashSeconds);
            float c = t * (2f - t);
            PlacePiece(centre, halfHeight, 0f, 1.24f - 0.3f * c, 0.74f + 0.34f * c, 1f);
            yield return null;
        }
        for (float t = 0f; t < 1f;)
        {
            t = Math.Min(1f, t + Time.unscaledDeltaTime / HopSeconds);
            float lift = 1.8f * t * (1f - t);
            PlacePiece(centre, halfHeight, lift, 0.94f + 0.06f * t, 1.08f - 0.08f * t, 1f);
            PlaceShadow(floor, 1.05f - 0.3f * lift, 0.5f - 0.25f * lift);
            yield return null;
        }

        Shake(0.175f, 0.35f);
        SoundManager.current?.PlayMapStoneSettleSound();

        for (float t = 0f; t < 1f;)
        {
            t = Math.Min(1f, t + Time.unscaledDeltaTime / RestSeconds);
            float c = t * (2f - t);
            PlacePiece(centre, halfHeight, 0f, 1.08f - 0.08f * c, 0.92f + 0.08f * c, 1f);
            PlaceShadow(floor, 1.05f, 0.5f * (1f - t));
            yield return null;
        }

        if (shadow) shadow!.gameObject.SetActive(false);
        unlockHold = level;
        RebuildLevels();
        if (piece) piece!.gameObject.SetActive(false);
    }

    private void Shake(float seconds, float strength)
    {
        shakeTime = seconds;
        shakeStrength = strength;
    }

    /// <summary>Places the falling emblem: lifted above its rest, squashed about its bottom edge, at that alpha.</summary>
    public void PlacePiece(Vector2 centre, float halfHeight, float height, float width, float tall, float alpha)
    {
        if (!piece) return;
        float z = piece!.localPosition.Z;
        piece.localPosition = new Vector3(centre.X, centre.Y + height - (1f - tall) * halfHeight, z);
        piece.localScale = new Vector3(width, tall, 1f);
        if (alpha == pieceAlpha || pieceMesh is null) return;
        pieceAlpha = alpha;
        if (pieceColors.Length != pieceMesh.vertexCount) pieceColors = pieceMesh.colors;
        for (int i = 0; i < pieceColors.Length; i++) pieceColors[i].a = alpha;
        pieceMesh.WriteColors(pieceColors);
    }

    /// <summary>Places the shadow under the falling emblem, flattened, at that alpha.</summary>
    public void PlaceShadow(Vector2 floor, float size, float alpha)
    {
        if (!shadow) return;
        shadow!.localPosition = new Vector3(floor.X, floor.Y, shadow.localPosition.Z);
        shadow.localScale = new Vector3(size, 0.55f * size, 1f);
        SetQuadColor(shadowMesh, ShadowColor, alpha);
    }

    /// <summary>Throws ten puffs of dust out from the floor; they look different on every landing.</summary>
    public void Dust(Vector2 floor)
    {
        if (!dust[0]) return;
        StopRoutine(ref dustRoutine);
        float stone = StoneWidth;
        for (int i = 0; i < DustPuffs; i++)
        {
            float angle = DustAngle(i) + EffectRandom.Range(-0.25f, 0.25f);
            var v = new Vector2(MathF.Cos(angle), 0.4f * MathF.Sin(angle)) * stone;
            dustStart[i] = floor + 0.4f * v;
            float reach = EffectRandom.Range(0.95f, 1.5f);
            float rise = EffectRandom.Range(0.1f, 0.35f);
            dustEnd[i] = floor + reach * v + new Vector2(0f, rise);
            dustSize[i] = EffectRandom.Range(0.45f, 0.8f);
            dustSeconds[i] = EffectRandom.Range(0.6f, 0.95f);
            if (dust[i]) dust[i]!.gameObject.SetActive(true);
        }
        dustRoutine = StartCoroutine(DustPuffing());
    }

    private IEnumerator DustPuffing()
    {
        for (float elapsed = 0f; ; elapsed += Time.unscaledDeltaTime)
        {
            bool done = true;
            for (int i = 0; i < DustPuffs; i++)
            {
                var puff = dust[i];
                if (!puff) yield break;
                float b = Math.Clamp(elapsed / dustSeconds[i], 0f, 1f), c = 1f - b, d = 1f - c * c * c;
                var p = dustStart[i] + (dustEnd[i] - dustStart[i]) * d;
                puff!.localPosition = new Vector3(p.X, p.Y, puff.localPosition.Z);
                float s = dustSize[i] * (0.5f + 0.9f * d);
                puff.localScale = new Vector3(s, 0.8f * s, 1f);
                SetQuadColor(dustMeshes[i], DustColor, c * c * Math.Min(1f, 10f * b) * 0.8f);
                if (b < 1f) done = false;
            }
            if (done) break;
            yield return null;
        }
        foreach (var puff in dust)
            if (puff) puff!.gameObject.SetActive(false);
        dustRoutine = null;
    }

    /// <summary>The ring that spreads from the landing, over 0.7 s.</summary>
    public void Burst(Vector2 centre, float from, float to)
    {
        if (!burst) return;
        StopRoutine(ref burstRoutine);
        burstRoutine = StartCoroutine(Spread(burst!, burstMesh, RippleColor, centre, from, to, 0.7f));
    }

    /// <summary>Grows the target from <paramref name="from"/> to <paramref name="to"/> times its size while it fades out.</summary>
    public IEnumerator Spread(Transform target, Mesh? mesh, Color colour, Vector2 centre, float from, float to, float seconds)
    {
        if (!target) yield break;
        target.localPosition = new Vector3(centre.X, centre.Y, target.localPosition.Z);
        target.gameObject.SetActive(true);
        for (float t = 0f; t < 1f;)
        {
            t = Math.Min(1f, t + Time.unscaledDeltaTime / seconds);
            float a = 1f - (1f - t) * (1f - t), s = from + (to - from) * a;
            target.localScale = new Vector3(s, s, 1f);
            SetQuadColor(mesh, colour, 0.95f * (1f - t) * (1f - t));
            yield return null;
            if (!target) yield break;
        }
        target.gameObject.SetActive(false);
    }

    /// <summary>The glow that blooms on landing: up in 0.2 s, out over the rest of a second.</summary>
    public void Bloom(Vector2 centre)
    {
        if (!bloom) return;
        StartCoroutine(Blooming(bloom!, bloomMesh, centre));
    }

    private IEnumerator Blooming(Transform target, Mesh? mesh, Vector2 centre)
    {
        target.localPosition = new Vector3(centre.X, centre.Y, target.localPosition.Z);
        target.gameObject.SetActive(true);
        for (float t = 0f; t < 1f;)
        {
            t = Math.Min(1f, t + Time.unscaledDeltaTime);
            float b = 1f - (1f - t) * (1f - t) * (1f - t), s = 0.4f + 2.4f * b;
            float k = t < 0.2f ? t / 0.2f : (1f - t) / 0.8f;
            target.localScale = new Vector3(s, s, 1f);
            SetQuadColor(mesh, BloomColor, 0.9f * k * k);
            yield return null;
            if (!target) yield break;
        }
        target.gameObject.SetActive(false);
    }
}
