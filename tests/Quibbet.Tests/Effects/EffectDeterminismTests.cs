/*
 * Plays the same seeded level twice, once with the effect sheets and once without, and compares
 * the final board, score and frame count. An effect that drew on the game's random numbers or held
 * up its flow would make the two runs differ.
 */
using Quibbet.Board;
using Quibbet.Content.Art;
using Quibbet.Screens;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Effects;

/// <summary>Effects are only shown: with them or without a sheet, a seeded game plays out the same.</summary>
public class EffectDeterminismTests
{
    private static (string board, int frame) Play(bool sheets)
    {
        using var s = GameScene.ForLevel(3, seed: 9, beforeLoad: sheets ? null : () =>
        {
            Quibbet.Effects.SpellResources.Register();
            var registry = GameHost.Current.GetService<ResourceRegistry>();
            // Only the sheets go; the rest stays registered, so starts fail on missing artwork.
            foreach (var name in SpellArt.Sheets) registry.Unregister("SpellVfx/" + name);
        });
        Assert.True(s.RunToRest());
        for (int move = 0; move < 12; move++)
        {
            // Topped up before each move so that twelve moves cannot run the level out.
            GameBoardHeader.current!.SetMoves(99);
            s.Game.GameMode = GameManager.GameModes.Play;
            var hint = s.Level.GetHint();
            Assert.True(hint.length > 0);
            Jewel a = hint.jewels![0]!, b = hint.jewels[1]!;
            Assert.True(s.Host.RunUntil(() => !s.Game.IsSwipeCooldownActive() && !a.IsBouncing && !b.IsBouncing, 60));
            s.Game.SwipeJewels(a, b);
            s.Host.Step();
            Assert.True(s.Host.RunUntil(() => s.AtRest, 3000));
        }
        // Confirms that each run had the condition it was meant to test.
        bool logged = s.Host.Log.Lines.Any(l => l.type == LogType.Exception && l.text.Contains("Spell VFX artwork is missing"));
        Assert.Equal(!sheets, logged);
        var cells = new System.Text.StringBuilder();
        for (int r = 0; r < s.Level.Rows; r++)
            for (int c = 0; c < s.Level.Columns; c++)
            {
                var j = s.Level.GetJewel(c, r);
                // Two letters of the tag and the power-up identify a jewel; an empty cell is a
                // dot.
                cells.Append(j is null ? "." : j.tag[..2] + j.PowerUp).Append(' ');
            }
        cells.Append("score ").Append(s.Level.Score);
        // Equal frame counts show that the timing matched too, not just the result.
        return (cells.ToString(), Time.frameCount);
    }

    [Fact]
    public void ASeededCascadeEndsTheSameWithEffectsAndWithTheSheetsMissing()
    {
        var with = Play(sheets: true);
        var without = Play(sheets: false);
        Assert.Equal(with, without);
    }
}
