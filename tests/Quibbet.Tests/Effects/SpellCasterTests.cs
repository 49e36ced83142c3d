/*
 * Casts three of the board's spells from the middle of a hand-laid 5×5 board, stops the coroutine
 * 0.2 s in, and checks that the spell lock and the effect object are gone and the jewels
 * untouched. The casts, the stop and the reads of live effects go through the scene's host, whose
 * clock moves only when the test steps it.
 */
using System.Collections;
using Quibbet.Board;
using Quibbet.Content.Art;
using Quibbet.Effects;
using Quibbet.Tests.Board;

namespace Quibbet.Tests.Effects;

/// <summary>The board's casters on the drawn spells: a caster stopped mid-charge leaves nothing behind and strikes nothing.</summary>
public class SpellCasterTests
{
    private static bool SpellLockHeld => Jewel.JewelLockIds.Any(id => id.StartsWith("spell:", StringComparison.Ordinal));

    public static TheoryData<string> Casts => new() { "Curse", "Inferno", "Storm" };

    [Theory]
    [MemberData(nameof(Casts))]
    public void ACasterStoppedMidChargeDestroysItsEffectStrikesNothingAndReleasesTheLock(string cast)
    {
        using var b = GameScene.Hand(
            "G Y G Y G",
            "Y G Y G Y",
            "R B R B R",
            "Y G Y G Y",
            "G Y G Y G");
        b.Host.RunOnMainThread(Quibbet.Effects.SpellResources.Register);
        // Taken before the cast, so the last check looks at the jewels that stood there then, not
        // at whatever the cells hold later.
        var jewels = Enumerable.Range(0, 5).SelectMany(c => Enumerable.Range(0, 5).Select(r => b[c, r])).ToList();
        IEnumerator routine = cast switch
        {
            "Curse" => b.Game.CastScrollAtCoords(2, 2),
            "Inferno" => b.Game.CastLineSpell(2, 2, true),
            _ => b.Game.AddStormBoosterAtCoords(2, 2),
        };
        Coroutine? running = null;
        b.Host.RunOnMainThread(() => running = b.Game.StartCoroutine(routine));
        b.Host.StepSeconds(0.2f);
        Assert.True(SpellLockHeld);
        Assert.Single(SpellTimelineTests.LiveIn(b.Host));

        b.Host.RunOnMainThread(() => b.Game.StopCoroutine(running!));
        b.Host.Step();
        Assert.False(SpellLockHeld);
        Assert.Empty(SpellTimelineTests.LiveIn(b.Host));
        // A strike that outlived the stop gets 1.5 s of frames in which to land and be caught.
        b.Host.StepSeconds(1.5f);
        Assert.All(jewels, j => Assert.False(j.IsDestroyed || !j.gameObject.activeSelf));
    }
}
