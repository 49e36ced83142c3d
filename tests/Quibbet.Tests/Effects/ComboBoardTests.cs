/*
 * Plays two-piece combinations on a real board and checks the times that the board's moves leave
 * in the effect's ComboRig. ComboBoardTests builds a matchless 7 × 7 board with Board, and Play
 * swipes the pair, catches the first live combination with its rig, and runs until both effect and
 * board are finished. The tests then compare the recorded release, steps and end with the board's
 * pace, and some also listen to the pooled sound sources while it plays. ComboDragTests repeats
 * the line-with-line case on a loaded level with a drag, and counts the move it costs.
 */
using Quibbet.Board;
using Quibbet.Content.Art;
using Quibbet.Content.Sounds;
using Quibbet.Effects;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Effects;

/// <summary>Combinations played by a finger on hand-made boards: the board's moments reach the effect on the board's own clock.</summary>
public class ComboBoardTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Moments fall on whole frames, so a pace can only be met to within a frame or so. A 0.04 s
    /// step is 2.4 frames and is seen as 2 or 3 frames, 0.033 or 0.05 s, both inside the 0.025 s
    /// allowed.
    /// </summary>
    private static void Near(float expected, float actual, float tol = 1.5f * Frame) => Assert.InRange(actual, expected - tol, expected + tol);

    /// <summary>A 7 × 7 board with no match, the two pieces at (3, 3) and (4, 3), and any extra pieces.</summary>
    private static GameScene Board(string left, string right, params (int c, int r, string token)[] extra)
    {
        const string palette = "RGBY";
        var rows = new string[7];
        for (int sr = 0; sr < 7; sr++)
        {
            // The first string is the top row, so sr = 0 fills r = 6.
            int r = 6 - sr;
            var cells = new string[7];
            for (int c = 0; c < 7; c++)
            {
                // A step to the right moves the colour by one and a step up by two, so no two
                // touching cells of the pattern share a colour. For example (3, 3) gives 9 % 4 =
                // 1, G; (4, 3) gives B and (3, 4) gives Y.
                cells[c] = palette[(c + 2 * r) % 4].ToString();
                if ((c, r) == (3, 3)) cells[c] = left;
                if ((c, r) == (4, 3)) cells[c] = right;
                foreach (var x in extra)
                    if ((x.c, x.r) == (c, r)) cells[c] = x.token;
            }
            rows[sr] = string.Join(' ', cells);
        }
        var b = GameScene.Hand(rows);
        b.Host.RunOnMainThread(() =>
        {
            Quibbet.Effects.SpellResources.Register();
            SoundTemplate.Register();
        });
        b.Host.Step();
        return b;
    }

    /// <summary>Drags the left piece onto the right one and follows the combination until it and the board are done.</summary>
    private static (SpellVfx.ComboRig rig, SpellVfx fx) Play(GameScene b, Action? eachFrame = null)
    {
        SpellVfx? fx = null;
        SpellVfx.ComboRig? rig = null;
        b.Game.SwipeJewels(b[3, 3], b[4, 3]);
        Assert.True(b.Host.RunUntil(() =>
        {
            b.Host.RunOnMainThread(() =>
            {
                if (fx is null && SpellVfx.LiveComboEffects.Count > 0)
                {
                    fx = SpellVfx.LiveComboEffects[0];
                    // The rig is kept as soon as the effect appears, since the effect drops its
                    // own reference when the combination ends and the tests read the times
                    // afterwards.
                    rig = fx.Rig;
                }
            });
            eachFrame?.Invoke();
            // The effect object may be destroyed or may survive without a rig; either one means
            // the combination is over. The null test comes first so that a combination that has
            // not begun is not taken for a finished one.
            return fx is not null && (!fx || fx.Rig is null);
        }, 600));
        Assert.True(b.Settle(900));
        return (rig!, fx!);
    }

    [Fact]
    public void TwoLinePowerUpsReleaseStepEveryTwentiethOfASecondAndEndAQuarterSecondAfter()
    {
        // The extra line power-up sits at the top of column 4, three cells above the centre at (4,
        // 3), so the column's pass reaches it and sets it off.
        using var b = Board("R-", "B|", (4, 6, "G-"));
        var sm = SoundManager.current!;
        var pops = new List<float>();
        float release = -1f;
        var (rig, _) = Play(b, () =>
        {
            foreach (var src in sm.PooledSources)
            {
                // A pop is heard over several frames, so its volume is noted only when it is not
                // in the list yet.
                if (src.isPlaying && ReferenceEquals(src.clip, sm.SilverPopSound) && !pops.Contains(src.volume)) pops.Add(src.volume);
                if (src.isPlaying && ReferenceEquals(src.clip, sm.ComboSilverSilverSound)) release = src.volume;
            }
        });
        Assert.InRange(rig.release, 0.38f, 0.5f);
        Near(rig.release + 0.2f, rig.pass1.times[1]);
        for (int i = 2; i <= 6; i++) Near(0.05f, rig.pass1.times[i] - rig.pass1.times[i - 1]);
        // The pass counts 7 − 1 = 6 steps, although the longest arm from column 4 is the four
        // cells to its left.
        Assert.Equal(6, rig.pass1.distance);
        Near(rig.pass1.last + 0.25f, rig.ended);
        // The power-up in the column fired inside the combination: its pop at half the release's volume.
        Assert.True(release > 0f);
        Assert.Equal(new[] { 0.5f * release }, pops);
    }

    [Fact]
    public void ALineWithAnAreaBombStepsBothPassesAtTheBoardsPaceAndEndsRightAfter()
    {
        using var b = Board("R-", "B*");
        var (rig, _) = Play(b);
        // The first step comes in the same frame as the release, so the two times are equal
        // exactly and need no tolerance.
        Assert.Equal(rig.release, rig.pass1.start);
        Assert.Equal(rig.release, rig.pass1.times[1]);
        for (int k = 2; k <= 6; k++) Near(0.04f, rig.pass1.times[k] - rig.pass1.times[k - 1]);
        Near(rig.pass1.last + 0.04f, rig.pass2.start);
        for (int k = 2; k <= 6; k++) Near(0.04f, rig.pass2.times[k] - rig.pass2.times[k - 1]);
        Near(rig.pass2.last + 0.04f, rig.ended);
        // The second pass runs along the column. From row 3 of 7 it has three cells up and three
        // down, so the last step that cuts anything is the third, though the pass counts on to
        // six.
        Assert.Equal(rig.pass2.times[3], rig.lastStep);
        Assert.Equal(SpellVfx.JewelTint("red"), rig.tintA);
    }

    [Fact]
    public void TwoAreaBombsReleaseAndEndInOneFrameOverTheirZone()
    {
        using var b = Board("R*", "B*");
        var (rig, _) = Play(b);
        Assert.True(rig.release >= 0.38f);
        Assert.Equal(rig.release, rig.ended);
        // The finish is calculated from the release and not observed on a frame, so the tolerance
        // can be tiny.
        Near(rig.release + 1f, rig.finish, 1e-4f);
        // Each bomb covers 5 × 5 cells. Around (3, 3) and (4, 3) they join to columns 1 to 6 and
        // rows 1 to 5, which is 6 × 5 = 30.
        Assert.Equal(30, rig.zoneCount);
        Assert.True(rig.blasted);
    }

    [Theory]
    [InlineData("R", ComboKind.OrbJewel)]
    [InlineData("R-", ComboKind.OrbSilver)]
    [InlineData("R*", ComboKind.OrbGold)]
    [InlineData("O", ComboKind.OrbOrb)]
    public void AColourBombsCombinationFollowsOnlyItsVolley(string partner, ComboKind kind)
    {
        using var b = Board("O", partner);
        var sm = SoundManager.current!;
        bool charged = false, armed = false;
        var (rig, fx) = Play(b, () =>
        {
            foreach (var src in sm.PooledSources)
            {
                if (src.isPlaying && ReferenceEquals(src.clip, sm.OrbChargeSound)) charged = true;
                if (src.isPlaying && ReferenceEquals(src.clip, sm.ComboArmSound)) armed = true;
            }
        });
        Assert.Equal(kind, rig.kind);
        Assert.StartsWith("Spell VFX · Combo · " + kind, fx.gameObject.name);
        Assert.True(rig.release >= 0f);
        Assert.True(rig.finale >= rig.release && rig.done >= rig.finale);
        // A time of -1 means the moment never came: a colour bomb's combination closes through its
        // volley's finale and done, and not through an end or a pass.
        Assert.Equal(-1f, rig.ended);
        Assert.False(rig.pass1.Started);
        Assert.False(charged);
        Assert.Equal(kind != ComboKind.OrbJewel, armed);
        Assert.Equal(kind != ComboKind.OrbJewel, rig.converting);
        if (kind != ComboKind.OrbJewel) Assert.NotEmpty(rig.primed!);
        if (kind == ComboKind.OrbOrb) Assert.True(rig.curtain > rig.done);
        // Starts as true so that only the value read on the main thread can satisfy the check.
        bool playing = true;
        b.Host.RunOnMainThread(() => playing = SpellVfx.ComboPlaying);
        Assert.False(playing);
    }
}

/// <summary>A combination made by a finger on the real level scene, through the input controller.</summary>
public class ComboDragTests
{
    [Fact]
    public void DraggingALinePowerUpOntoAnotherInTheLevelSceneCrossesTheBoardAndCountsOneMove()
    {
        using var s = GameScene.ForLevel(3);
        Assert.True(s.RunToRest());
        s.Game.GameMode = GameManager.GameModes.Play;
        s.Game.allowHint = false;
        var a = s.Level.GetJewel(3, 4)!;
        var b = s.Level.GetJewel(4, 4)!;
        // The power-ups are set on the settled jewels and given a frame before the drag, so the
        // test does not depend on what the level deals.
        s.Host.RunOnMainThread(() => { a.SetPowerUp(1, true, false); b.SetPowerUp(1, false, false); });
        s.Host.Step();
        int moves = GameBoardHeaderMoves(s);
        SpellVfx? fx = null;
        SpellVfx.ComboRig? rig = null;
        s.Drag(a, GameScene.Towards(a, b));
        Assert.True(s.Host.RunUntil(() =>
        {
            s.Host.RunOnMainThread(() =>
            {
                if (fx is null && SpellVfx.LiveComboEffects.Count > 0) (fx, rig) = (SpellVfx.LiveComboEffects[0], SpellVfx.LiveComboEffects[0].Rig);
            });
            return fx is not null && (!fx || fx.Rig is null);
        }, 600));
        Assert.Equal(ComboKind.SilverSilver, rig!.kind);
        // The centre is the cell of the piece that was dragged onto, not the point midway between
        // the two.
        Assert.Equal(new Vector3(4, 4, SpellVfx.Depth), rig.centre);
        Assert.True(rig.release > 0f && rig.ended > rig.pass1.last);
        Assert.Equal(8, rig.pass1.distance);
        Assert.True(s.RunToRest());
        Assert.Equal(moves - 1, GameBoardHeaderMoves(s));
    }

    private static int GameBoardHeaderMoves(GameScene s) => Quibbet.Screens.GameBoardHeader.current!.GetMovesLeft();
}
