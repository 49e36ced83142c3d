/*
 * Opens level scenes without a display and looks at them between coming to rest and the first
 * move. Every test goes through Open, which sets the player's progress before the load, waits for
 * rest and runs one more frame; only then are the prepared objects and textures inspected. Waiting
 * tells prepared spell objects from playing ones by their being inactive. The last test plays two
 * scenes from the same seed, with and without the extra objects, and compares the final boards.
 */
using System.Text;
using Quibbet.Effects;
using Quibbet.Services;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Effects;

/// <summary>
/// What a level makes before it takes its first move: an effect object for each combination artwork and for each
/// spell the player can cast, waiting on the host for its first use; and making them moves nothing of play.
/// </summary>
public class LevelPreparationTests
{
    private static readonly string[] EverySpell = ["Scroll", "Potion", "Inferno", "Vines", "Whirlpool", "Storm"];

    // A player who has reached the last level has every booster and spell.
    private static void ReachedTheEnd() => PlayerPrefs.SetString(ScoreManager.StarsKey(400), QBUtil.EncryptInt(1));

    /// <summary>
    /// Progress is written in the beforeLoad callback, so it is in place when the level loads. The
    /// fixed seed lets two runs of a level be compared.
    /// </summary>
    private static GameScene Open(int level, bool everything)
    {
        var s = GameScene.ForLevel(level, seed: 3, beforeLoad: () =>
        {
            GameScene.LessonSeen(level);
            if (everything) ReachedTheEnd();
        });
        Assert.True(s.RunToRest(), "no rest after the spawn");
        s.Game.allowHint = false;
        s.Host.Step();
        return s;
    }

    /// <summary>
    /// Inactive objects have to be asked for explicitly. The ordinal sort makes the result
    /// independent of find order, and duplicates stay, so counts matter too.
    /// </summary>
    private static string[] Waiting(GameScene s)
    {
        string[] names = [];
        s.Host.RunOnMainThread(() => names = EngineObject.FindObjectsOfType<SpellVfx>(includeInactive: true)
            .Where(fx => !fx.gameObject.activeSelf).Select(fx => fx.gameObject.name).Order(StringComparer.Ordinal).ToArray());
        return names;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(401, true)]
    public void WhenTheLevelTakesMovesTheObjectsOfItsSpellsAndCombinationsWait(int level, bool everything)
    {
        using var s = Open(level, everything);
        // Level 1 expects three combination objects and no spells; level 401 expects six spells
        // plus those three, nine names.
        var spells = everything ? EverySpell : [];
        var expected = spells.Select(sp => "Spell VFX · " + sp).Concat(Enumerable.Repeat("Spell VFX · Combo", 3)).Order(StringComparer.Ordinal);
        Assert.Equal(expected, Waiting(s));
        if (!everything) return;

        // A cast draws with the object that waited for it, and makes none.
        var waiting = new HashSet<SpellVfx>();
        // The set is filled before the coroutine starts, so an object made by the cast itself
        // would be missing from it and fail the last assertion.
        s.Host.RunOnMainThread(() =>
        {
            foreach (var fx in EngineObject.FindObjectsOfType<SpellVfx>(includeInactive: true)) waiting.Add(fx);
            s.Game.StartCoroutine(s.Game.AddStormBoosterAtCoords(s.Level.Columns / 2, s.Level.Rows / 2));
        });
        s.Host.Step(3);
        var live = SpellTimelineTests.LiveIn(s.Host).Single();
        Assert.Equal("Spell VFX · Storm", live.gameObject.name);
        Assert.Contains(live, waiting);
    }

    [Fact]
    public void WhenTheLevelTakesMovesWhatItPaintedAheadWaitsToGoToTheGpu()
    {
        using var s = Open(401, everything: true);
        var pages = new List<Texture2D>();
        s.Host.RunOnMainThread(() => pages.AddRange(s.Host.GetService<RenderSystem>().List.UploadsAhead));
        Assert.Equal(pages.Count, pages.Distinct().Count());
        Assert.Contains(Quibbet.Screens.Art.WidgetArt.Praise[0].texture, pages);
        Assert.Contains(Quibbet.Screens.Art.WidgetArt.PointGlyphs[19].texture, pages);
        Assert.Contains(pages, p => p.name == "Spell light shapes");
        foreach (var sheet in new[] { "Seal", "Leaf", "Brew", "Fire", "Storm", "Prism" })
            Assert.Contains(pages, p => p.name == SpellVfx.ArtworkPrefix + sheet);

        // A backend that has put them on the GPU says so, and they are not asked for again.
        s.Host.RunOnMainThread(() => s.Host.GetService<RenderSystem>().List.UploadedAhead());
        // Two more frames give a repeated request the chance to show up.
        s.Host.Step(2);
        s.Host.RunOnMainThread(() => Assert.Empty(s.Host.GetService<RenderSystem>().List.UploadsAhead));
    }

    [Fact]
    public void ObjectsMadeAheadForEverySpellPlayTheSameMovesToTheSameBoard()
    {
        string Play(bool everything)
        {
            using var s = Open(30, everything);
            // Nine is six spells plus three combinations. This proves the two runs really differ
            // in what was made ahead.
            Assert.Equal(everything ? 9 : 3, Waiting(s).Length);
            for (int move = 0; move < 6; move++)
            {
                // Moves come from the level's own hint, so they depend on the board's state and
                // not on a script.
                var hint = s.Level.GetHint();
                Assert.True(hint.length > 0, $"no move at move {move}");
                var a = hint.jewels![0]!;
                var b = hint.jewels[1]!;
                Assert.True(s.Host.RunUntil(() => !a.IsBouncing && !b.IsBouncing && !s.Game.IsSwipeCooldownActive(), 60));
                s.Drag(a, GameScene.Towards(a, b));
                Assert.True(s.RunToRest(1500), $"move {move + 1} did not settle");
                s.Host.Step(30);
                // A second wait covers anything that starts within the 30 frames after the first
                // rest.
                Assert.True(s.RunToRest(1500));
            }
            // The snapshot is the score, then colour and power-up column by column, with a dash
            // for an empty or destroyed cell.
            var board = new StringBuilder().Append(s.Level.Score.Score).Append('|');
            for (int c = 0; c < s.Level.Columns; c++)
                for (int r = 0; r < s.Level.Rows; r++)
                    board.Append(s.Level.GetJewel(c, r) is { IsDestroyed: false } j ? $"{j.color}{j.PowerUp}" : "-").Append(',');
            return board.ToString();
        }

        Assert.Equal(Play(everything: false), Play(everything: true));
    }
}
