/*
 * Measures the bytes allocated while four combinations and an orb volley play together on a loaded
 * level. One delegate starts the effects and another pushes their waves outward by one distance a
 * frame, both through locals that the test method shares with them. Three rounds run the same
 * fifteen frames; the first only warms things up, and the cleaner of the other two must come to
 * zero.
 */
using Quibbet.Board;
using Quibbet.Effects;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Effects;

/// <summary>Busy combination frames on the level scene: once the combinations have started, drawing them allocates nothing.</summary>
public class ComboFrameAllocationTests
{
    /// <summary>
    /// Cells with column and row from 0 to 8 are on the board, matching the 9, 9 passed beside it.
    /// </summary>
    private static readonly Func<int, int, bool> Board = (c, r) => c is >= 0 and < 9 && r is >= 0 and < 9;

    [Fact]
    public void EveryFamilyPlayingAtOnceDrawsWithoutAllocating()
    {
        using var s = GameScene.ForLevel(1, beforeLoad: () => GameScene.LessonSeen(1));
        Assert.True(s.RunToRest());
        s.Game.allowHint = false;
        // Since 5 and 9 share no factor, the nine rows land in nine different columns: 1, 6, 2, 7,
        // 3, 8, 4, 0, 5.
        var targets = Enumerable.Range(0, 9).Select(r => new Vector3((r * 5 + 1) % 9, r, 0f)).ToList();
        SpellVfx.PowerUpCombo? blades = null, fire = null, suns = null, orbs = null;
        SpellVfx.OrbVolley? volley = null;
        Action start = () =>
        {
            var red = SpellVfx.JewelTint("red");
            blades = SpellVfx.Combo(ComboKind.SilverSilver, null, null, new Vector3(3, 4, 0), new Vector3(4, 4, 0), new Vector3(4, 4, 0), red, red, 9, 9, Board);
            fire = SpellVfx.Combo(ComboKind.SilverGold, null, null, new Vector3(3, 2, 0), new Vector3(4, 2, 0), new Vector3(4, 2, 0), red, red, 9, 9, Board);
            suns = SpellVfx.Combo(ComboKind.GoldGold, null, null, new Vector3(3, 6, 0), new Vector3(4, 6, 0), new Vector3(3.5f, 6, 0), red, red, 9, 9, Board);
            orbs = SpellVfx.Combo(ComboKind.OrbOrb, null, null, new Vector3(4, 4, 0), new Vector3(5, 4, 0), new Vector3(4.5f, 4, 0), Color.white, Color.white, 9, 9, Board);
            blades!.Release();
            fire!.Release();
            suns!.Release();
            volley = SpellVfx.OrbPop(new Vector3(4, 4, 0), Color.white, targets, true, orbs);
            for (int i = 0; i < targets.Count; i++) { volley!.Launch(i); volley.Land(i, 1, true); }
            volley!.Finale(true);
        };
        // Captured by push, so the delegate is built once and a frame only changes this number; a
        // new lambda in each frame would itself allocate.
        int distance = 0;
        Action push = () =>
        {
            blades!.Step(1, distance);
            // Distances 1 to 4 drive stage 1, and 5 to 8 drive stage 2 as 1 to 4 again.
            fire!.Step(distance <= 4 ? 1 : 2, distance <= 4 ? distance : distance - 4);
            volley!.Popped(distance - 1);
        };
        long bytes = 0;
        // Room for all fifteen entries, because a list growing inside the measured span would
        // count as a frame's allocation.
        var frames = new List<long>(16);
        // The first round grows the batches and the render list; the next two are measured. A one-off allocation
        // of the runtime's own (code tiering up, a type loaded late) can land in either; a busy frame's own lands
        // in both. So the cleaner round must be clean.
        long cleanest = long.MaxValue;
        string cleanestFrames = "";
        for (int round = 0; round < 3; round++)
        {
            s.Host.RunOnMainThread(start);
            Assert.All(new[] { blades, fire, suns, orbs }, Assert.NotNull);
            distance = 0;
            long before = 0;
            frames.Clear();
            for (int f = 0; f < 15; f++)
            {
                long at = GC.GetAllocatedBytesForCurrentThread();
                // Frames 0 to 2 are left out of the total, which leaves the twelve that the
                // failure message names.
                if (f == 3) before = at;
                if (++distance <= 8) s.Host.RunOnMainThread(push);
                s.Host.Step();
                frames.Add(GC.GetAllocatedBytesForCurrentThread() - at);
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Proves the measured frames had live effects to draw, since an empty scene would pass
            // for nothing.
            Assert.True(orbs!.Live && blades!.Live);
            s.Host.Step(300);
            if (round > 0 && bytes < cleanest) (cleanest, cleanestFrames) = (bytes, string.Join(", ", frames));
        }
        Assert.True(cleanest == 0, $"{cleanest} bytes over 12 busy frames in the cleaner of two rounds; by frame: {cleanestFrames}");
    }
}
