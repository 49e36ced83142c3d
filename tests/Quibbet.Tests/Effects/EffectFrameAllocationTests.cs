using System.Collections;
using Quibbet.Effects;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Effects;

/// <summary>A busy effect frame on the level scene: once its effects have started, drawing them allocates nothing.</summary>
public class EffectFrameAllocationTests
{
    private static readonly Func<int, int, bool> Board = (c, r) => c is >= 0 and < 9 && r is >= 0 and < 9;

    [Fact]
    public void NineSweepsFourBlastsAndAVolleyDrawWithoutAllocating()
    {
        using var s = GameScene.ForLevel(1, beforeLoad: () => GameScene.LessonSeen(1));
        Assert.True(s.RunToRest());
        s.Game.allowHint = false;
        var sweeps = new SpellVfx.PowerUpSweep?[9];
        SpellVfx.OrbVolley? volley = null;
        var targets = Enumerable.Range(0, 20).Select(i => new Vector3(i % 9, 8 - i / 9, 0f)).ToList();
        Action start = () =>
        {
            for (int r = 0; r < 9; r++) sweeps[r] = SpellVfx.SilverPop(new Vector3(4, r, 0), true, SpellVfx.JewelTint("blue"), 9, 9, Board, null);
            foreach (var p in new[] { new Vector3(1, 1, 0), new Vector3(7, 1, 0), new Vector3(1, 7, 0), new Vector3(7, 7, 0) })
                SpellVfx.GoldPop(p, SpellVfx.JewelTint("yellow"))!.Detonate(Board);
            volley = SpellVfx.OrbPop(new Vector3(4, 4, 0), SpellVfx.JewelTint("red"), targets, false, null);
            for (int i = 0; i < targets.Count; i++) volley!.Launch(i);
        };
        int distance = 0;
        Action push = () => { foreach (var w in sweeps) w!.Step(distance); };
        // The level's warm-up gave the power-up objects the room such a cascade needs: the first round grows none of
        // them (it still grows the scene's render list and meshes); the second is measured.
        long Room()
        {
            long room = 0;
            s.Host.RunOnMainThread(() =>
            {
                foreach (var a in new[] { "Fire", "Storm", "Prism" })
                    if (SpellVfx.Shared(a) is { } fx)
                        room += fx._shade.VertexCapacity + fx._glow.VertexCapacity + fx._art.VertexCapacity + fx._artGlow.VertexCapacity
                            + fx._flare.VertexCapacity + fx._motes.Capacity + fx._bursts.Capacity + fx._arcs.Capacity + fx._marks.Capacity;
            });
            return room;
        }
        s.Host.Step(); // the warm-up's turn, once the board takes moves
        long reserved = Room();
        long bytes = 0;
        for (int round = 0; round < 2; round++)
        {
            s.Host.RunOnMainThread(start);
            Assert.All(sweeps, Assert.NotNull);
            distance = 0;
            long before = 0;
            for (int f = 0; f < 15; f++)
            {
                if (f == 3) before = GC.GetAllocatedBytesForCurrentThread();
                if (++distance <= 4) s.Host.RunOnMainThread(push);
                s.Host.Step();
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.False(volley!.Ended);
            s.Host.Step(150);
            Assert.Equal(reserved, Room());
        }
        Assert.True(bytes == 0, $"{bytes} bytes over 12 busy frames");
    }
}

/// <summary>
/// A spell's frames on the level scene: a spell object's batches and pools grow to its load as it plays (by
/// doubling, never shrinking); every frame in which nothing had to grow allocates nothing.
/// </summary>
public class SpellFrameAllocationTests
{
    private static long Capacities(SpellVfx fx) =>
        fx._shade.VertexCapacity + fx._glow.VertexCapacity + fx._art.VertexCapacity + fx._artGlow.VertexCapacity + fx._flare.VertexCapacity
        + (fx._focus?.VertexCapacity ?? 0) + fx._motes.Capacity + fx._bursts.Capacity + fx._arcs.Capacity + fx._marks.Capacity;

    private static readonly Func<int, int, bool> Board = (c, r) => c is >= 0 and < 9 && r is >= 0 and < 9;

    /// <summary>
    /// Level 1's scene at rest, and a spell ready to cast on it: the whirlpool carries 24 targets, the line runs from
    /// the row's end so that its travel is long. <paramref name="reached"/> counts the call-backs of every cast.
    /// </summary>
    private static GameScene Ready(string spell, out Func<IEnumerator> cast, out Func<int> reached)
    {
        var s = GameScene.ForLevel(1, beforeLoad: () => GameScene.LessonSeen(1));
        Assert.True(s.RunToRest());
        s.Game.allowHint = false;
        var targets = Enumerable.Range(0, 24).Select(i => new Vector3(i % 9, 8 - i / 9 * 3, 0f)).ToList();
        int count = 0;
        Action<int> onReached = _ => count++;
        Action<int, int> onCell = (_, _) => count++;
        cast = () => spell switch
        {
            "Whirlpool" => SpellVfx.Whirlpool(new Vector3(4, 4, 0), SpellVfx.JewelTint("green"), targets, onReached, null, null),
            "Inferno" => SpellVfx.Line(true, new Vector3(0, 4, 0), 9, onCell),
            _ => SpellVfx.Storm(new Vector3(4, 4, 0), onCell, Board),
        };
        reached = () => count;
        return s;
    }

    [Theory]
    [InlineData("Whirlpool", "Seek", 30)]
    [InlineData("Inferno", "Travel", 20)]
    [InlineData("Storm", "Strike", 5)]
    public void ASpellsBusyFramesAllocateNothingOnceGrown(string spell, string phase, int least)
    {
        using var s = Ready(spell, out var spellCast, out var reached);
        long bytes = 0;
        int steady = 0;
        // The first cast grows the render list and meshes of the scene; the next two are measured. A one-off
        // allocation of the runtime's own (code tiering up on its background thread, a type loaded late) can land
        // in either of them; an allocation of a busy frame's own lands in both. So the cleaner cast must be clean.
        long cleanest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            bool done = false;
            IEnumerator Cast()
            {
                yield return spellCast();
                done = true;
            }
            s.Host.RunOnMainThread(() => s.Game.StartCoroutine(Cast()));
            var fx = SpellTimelineTests.LiveIn(s.Host).Single();
            Assert.True(s.Host.RunUntil(() => fx.Phase == phase, 120));
            bytes = 0;
            steady = 0;
            for (int f = 0; f < 60 && fx.Phase == phase; f++)
            {
                long grown = Capacities(fx);
                long before = GC.GetAllocatedBytesForCurrentThread();
                s.Host.Step();
                long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                if (Capacities(fx) != grown || fx.Phase != phase) continue;
                bytes += spent;
                steady++;
            }
            Assert.True(s.Host.RunUntil(() => done, 300));
            s.Host.Step(150);
            if (round > 0) cleanest = Math.Min(cleanest, bytes);
        }
        Assert.Equal(spell == "Whirlpool" ? 72 : 27, reached());
        Assert.True(steady >= least, $"only {steady} {phase} frames without growth");
        Assert.True(cleanest == 0, $"{cleanest} bytes over {steady} steady {phase} frames, in the cleaner of two casts");
    }

    // A spell object is kept on the host when its afterglow ends, and the spell's next cast draws with it: its batches
    // and pools are already the size the first cast grew them to. So a cast after the first allocates nothing in any
    // frame, from the first frame after it began to the end of its afterglow (its growth frames included).
    [Theory]
    [InlineData("Storm")]
    [InlineData("Whirlpool")]
    public void ACastAfterTheFirstAllocatesNothingInAnyFrame(string spell)
    {
        using var s = Ready(spell, out var cast, out var reached);
        // The first cast grows the object; the next two are measured. A one-off allocation of the runtime's own can
        // land in either of them, an allocation of the spell's own lands in both: the cleaner cast must be clean.
        var casts = new List<(long bytes, int frames, int firstAt)>();
        SpellVfx? first = null;
        for (int round = 0; round < 3; round++)
        {
            s.Host.RunOnMainThread(() => s.Game.StartCoroutine(cast()));
            var fx = SpellTimelineTests.LiveIn(s.Host).Single();
            if (round == 0) first = fx;
            else Assert.Same(first, fx);
            long bytes = 0;
            int frames = 0, firstAt = -1;
            while (SpellTimelineTests.LiveIn(s.Host).Length > 0 && frames < 600)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                s.Host.Step();
                long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                if (spent > 0 && firstAt < 0) firstAt = frames;
                bytes += spent;
                frames++;
            }
            Assert.True(frames < 600, "the spell's object never finished");
            if (round > 0) casts.Add((bytes, frames, firstAt));
        }
        Assert.Equal(spell == "Whirlpool" ? 72 : 27, reached());
        var cleaner = casts.MinBy(c => c.bytes);
        Assert.True(cleaner.bytes == 0, $"{cleaner.bytes} bytes over the {cleaner.frames} frames of the cleaner cast, the first at frame {cleaner.firstAt}");
    }
}
