using System.Collections;
using Quibbet.Board;
using Quibbet.Content.Sounds;
using Quibbet.Effects;
using Quibbet.Screens.Art;

namespace Quibbet.Scenes;

/// <summary>
/// What a level's moves can show, made before the level takes its first move: the praise words, their sounds and
/// the point glyphs are painted on a worker from the moment the level starts; once the board is about to take
/// moves, what the worker has not finished is waited for, the combinations' effect objects are made with the room
/// their busiest frames fill, and the frame's draw list takes the room of the busiest frames. Nothing of it is
/// painted, grown or made on the main thread in play.
/// </summary>
public static class LevelPreparation
{
    private sealed class State
    {
        public Task? Painting;
    }

    private static State Current => HostState<State>.Current;

    /// <summary>Starts painting, on a worker, what play can show.</summary>
    public static void Begin()
    {
        Current.Painting = Task.Run(static () =>
        {
            WidgetArt.PaintPlayPictures();
            // The praise words' sounds.
            foreach (var clip in SoundClips.All.ItemReveal) _ = clip.Samples;
        });
    }

    /// <summary>
    /// Waits for what the worker has not painted yet and makes the combinations' effect objects.
    /// A picture that failed to paint is not waited for again: it is painted, and its fault reported, where shown.
    /// </summary>
    public static void Finish()
    {
        var st = Current;
        var painting = st.Painting;
        st.Painting = null;
        try { painting?.Wait(); }
        catch (AggregateException) { }
        SpellVfx.PrepareCombos();
        // The frame's draw list takes the room the busiest effects fill.
        GameHost.Current.GetService<RenderSystem>().List.Reserve(BusiestFrameVertices, BusiestFrameVertices * 2);
    }

    /// <summary>The vertices of the busiest frames seen (two colour bombs swapped, a storm cast).</summary>
    public const int BusiestFrameVertices = 16384;

    /// <summary>
    /// A routine for the level's controller, started with the level: once the board takes moves (in the frame it
    /// first can, before any input reaches it), what play shows is made, the power-up objects take the room a busy
    /// cascade needs, and the warm-up of sounds and code starts.
    /// </summary>
    public static IEnumerator WhenPlayable(GameManager gm)
    {
        // What play can show is painted while the level drops its pieces in.
        Begin();
        while (!gm.CanProcessInput()) yield return null;
        Finish();
        SpellVfx.ReservePowerUps();
        LevelWarmUp.Begin();
    }
}
