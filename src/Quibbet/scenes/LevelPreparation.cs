using System.Collections;
using Quibbet.Board;
using Quibbet.Content.Sounds;
using Quibbet.Content.Art;
using Quibbet.Effects;
using Quibbet.Levels;
using Quibbet.Pieces;
using Quibbet.Screens;
using Quibbet.Screens.Art;

namespace Quibbet.Scenes;

/// <summary>
/// What a level's moves can show, made before the level takes its first move: the praise words, their sounds, the
/// point glyphs and the sheets and sounds of the spells the player can cast are painted on workers from the moment
/// the level's scene is built; when the level starts (before its pieces drop in), what the worker has not finished
/// is waited for, the effect objects of the combinations, of those spells and of the power-ups are made with the
/// room their busiest frames fill, and the frame's draw list takes the room of the busiest frames. Nothing of it is
/// painted, grown or made on the main thread in play.
/// </summary>
public static class LevelPreparation
{
    private sealed class State
    {
        public readonly List<Task> Painting = new();
        // The spells the painting begun with the scene's build paints for; null once its board has taken them.
        public IReadOnlyList<string>? Spells;
        public TimeSpan Waited, Made;
    }

    private static State Current => HostState<State>.Current;

    /// <summary>Starts painting, on workers, what play can show: the feedback's pictures and sounds and the sheets of
    /// <paramref name="spells"/>.</summary>
    public static void Begin(IReadOnlyList<string> spells)
    {
        BeginSheetsAndSounds(spells);
        BeginPlayPictures();
    }

    // The spells' sheets and sounds, and every other sound a move can start; each picture and clip is made once,
    // whoever asks first.
    private static void BeginSheetsAndSounds(IReadOnlyList<string> spells) => Current.Painting.Add(Task.WhenAll(
        Task.Run(() =>
        {
            foreach (var spell in spells)
            {
                SpellArt.PaintSheet(SpellVfx.SpellArtwork(spell));
                foreach (var clip in SpellSounds(spell)) _ = clip.Samples;
            }
        }),
        Task.Run(static () =>
        {
            // The praise words' sounds and every other a move can start, several at once: together they take
            // longer than the pictures.
            Parallel.ForEach(SoundClips.All.ItemReveal.Concat(LevelWarmUp.Clips(SoundClips.All)), static clip => _ = clip.Samples);
        })));

    // The praise words and point glyphs. They go onto the widgets' atlas as they are painted, so they start once
    // the scene's own widgets that come before them are on it: the atlas is then laid out the same, run after run.
    private static void BeginPlayPictures() => Current.Painting.Add(Task.Run(static () =>
    {
        WidgetArt.PaintPlayPictures();
        PointsLabel.PrepareLayout();
    }));

    /// <summary>
    /// Starts painting, on workers, what level <paramref name="levelNumber"/> (as <see cref="LevelFactory.CurrentLevel"/>
    /// numbers it) shows: its board's background, jewels, marks and tiles first, which its scene's build asks for;
    /// then the spells' sheets and the sounds play can start (see <see cref="Begin"/>), for the board that scene
    /// builds next (the board starts the rest, the praise words and point glyphs, as it is made); then the pictures
    /// of every piece its layout places. Called as the level's scene starts to build, however the level was chosen;
    /// pictures already painted or being painted are not painted again. A level whose record cannot be read
    /// (<paramref name="readable"/> false: it will not start) paints only its background.
    /// </summary>
    public static void PaintLevelAhead(int levelNumber, bool readable)
    {
        ArtLibrary.PaintBoardArtAhead(GameManager.BackgroundName(levelNumber));
        if (!readable) return;
        var spells = CastableSpells();
        BeginSheetsAndSounds(spells);
        Current.Spells = spells;
        PieceTemplates.PaintAhead(CatalogueLink.Instance.GetLevel(levelNumber));
    }

    // The sounds a spell's cast starts (the booster bar's own are synthesized when first played, out of play).
    private static IEnumerable<AudioClip> SpellSounds(string spell)
    {
        var all = SoundClips.All;
        int booster = spell switch { "Scroll" => 0, "Potion" => 1, "Inferno" => 2, "Vines" => 3, "Whirlpool" => 4, "Storm" => 5, _ => -1 };
        if (booster >= 0 && booster < all.Boosters.Length) yield return all.Boosters[booster];
        if (spell == "Gift") yield return all.VideoOrbGift;
        if (spell == "Whirlpool")
        {
            foreach (var wisp in all.WhirlpoolWisps) yield return wisp;
            yield return all.WhirlpoolFinale;
        }
    }

    /// <summary>
    /// The booster spells the current level can cast: those of the boosters and spells the player has opened (or the
    /// level teaches). The gift, cast when a level opens with a video booster, is known only as the level starts.
    /// </summary>
    public static IReadOnlyList<string> CastableSpells()
    {
        var spells = new List<string>(7);
        if (GameBoardHeader.IsBoosterUnlocked(0)) spells.Add("Scroll");
        if (GameBoardHeader.IsBoosterUnlocked(1)) spells.Add("Potion");
        for (int i = 0; i < GameBoardHeader.SpellNames.Length; i++)
            if (GameBoardHeader.IsSpellUnlocked(i)) spells.Add(GameBoardHeader.SpellNames[i]);
        return spells;
    }

    /// <summary>
    /// Prepares the level of <paramref name="gm"/>, a board being built: the painting its scene began (or, without
    /// one, painting started now) is finished by the level's start (with the gift when the level opens with one).
    /// Once the board first takes moves, the warm-up of sounds and code starts.
    /// </summary>
    public static void Attach(GameManager gm)
    {
        var st = Current;
        var spells = st.Spells;
        st.Spells = null;
        if (spells is null)
        {
            spells = CastableSpells();
            Begin(spells);
        }
        else BeginPlayPictures();
        gm.LevelStarted += () =>
        {
            Finish(gm.AddVideoFreeBooster ? [.. spells, "Gift"] : spells);
            gm.StartCoroutine(WarmUpWhenPlayable(gm));
        };
    }

    /// <summary>
    /// Waits for what the worker has not painted yet and makes the effect objects of the combinations and of
    /// <paramref name="spells"/>. A picture that failed to paint is not waited for again: it is painted, and its fault
    /// reported, where shown.
    /// </summary>
    public static void Finish(IReadOnlyList<string> spells)
    {
        var st = Current;
        var painting = st.Painting.ToArray();
        st.Painting.Clear();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        try { Task.WaitAll(painting); }
        catch (AggregateException) { }
        st.Waited = System.Diagnostics.Stopwatch.GetElapsedTime(start);
        SpellVfx.PrepareCombos();
        foreach (var spell in spells)
        {
            // Painted and synthesized already, unless the spell was not known when the workers started (the gift).
            SpellArt.PaintSheet(SpellVfx.SpellArtwork(spell));
            foreach (var clip in SpellSounds(spell)) _ = clip.Samples;
            SpellVfx.PrepareSpell(spell);
        }
        SpellVfx.ReservePowerUps();
        // The frame's draw list takes the room the busiest effects fill, and the next frame puts what was painted
        // for play on the GPU.
        // The busiest frames (two colour bombs swapped) make behaviours by the hundred: the world takes room for as
        // many again as the level has, and at least a few thousand.
        GameHost.Current.ReserveBehaviours(Math.Max(GameHost.Current.BehaviourCount, 4096));
        // They also start routines, tweens and hit effects by the hundred: spares for them are made now.
        GameHost.Current.ReserveRoutines(BusiestFrameRoutines);
        GameHost.Current.GetService<TweenRunner>().ReserveTransformTweens(BusiestFrameRoutines / 2);
        Jewel.ReserveHitRoutines(BusiestFrameRoutines / 2);
        if (GameManager.current?.level is { } level) PoolManager.current?.PrepareForPlay(level);
        var list = GameHost.Current.GetService<RenderSystem>().List;
        list.Reserve(BusiestFrameVertices, BusiestFrameVertices * 2);
        foreach (var picture in PlayPictures(spells)) list.UploadAhead(picture);
        st.Made = System.Diagnostics.Stopwatch.GetElapsedTime(start) - st.Waited;
    }

    // The pictures play can show that were painted ahead: the feedback's pages, the effects' light shapes, and the
    // sheets of the combinations, of the power-ups and of the spells.
    private static IEnumerable<Texture2D> PlayPictures(IReadOnlyList<string> spells)
    {
        for (int i = 0; i < WidgetArt.Praise.Count; i++) yield return WidgetArt.Praise[i].texture;
        for (int i = 0; i < WidgetArt.PointGlyphs.Count; i++) yield return WidgetArt.PointGlyphs[i].texture;
        yield return SpellVfx.LightShapes();
        foreach (var artwork in SpellVfx.ComboArtworks.Concat(spells.Select(SpellVfx.SpellArtwork)))
            if (Resources.Load<Texture2D>(SpellVfx.ArtworkPrefix + artwork) is { } sheet) yield return sheet;
    }

    /// <summary>How long the last level start waited for the workers, and then took to make its objects (for the start's phase table).</summary>
    public static (TimeSpan waited, TimeSpan made) LastFinish => (Current.Waited, Current.Made);

    /// <summary>The vertices of the busiest frames seen (two colour bombs swapped, a storm cast).</summary>
    public const int BusiestFrameVertices = 16384;

    /// <summary>The routines running at once in the busiest frames seen (two colour bombs swapped), with room to spare.</summary>
    public const int BusiestFrameRoutines = 256;

    // The warm-up thread takes a core for a while: it starts once the level's own start is over.
    private static IEnumerator WarmUpWhenPlayable(GameManager gm)
    {
        while (!gm.CanProcessInput()) yield return null;
        LevelWarmUp.Begin();
    }
}
