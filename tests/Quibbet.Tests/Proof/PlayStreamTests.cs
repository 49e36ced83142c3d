using Quibbet.Services;
using Quibbet.Tools.LevelProof;

namespace Quibbet.Tests.Proof;

/// <summary>
/// A seeded game plays the same whatever else draws random numbers beside it: saving counters, encoding stored
/// integers and shaking effects take their numbers from elsewhere than the refill and the creatures.
/// </summary>
public class PlayStreamTests
{
    /// <summary>Stands for everything besides play that draws: a stored counter re-encoded and saved every frame.</summary>
    private sealed class BusyNeighbour : Behaviour
    {
        private int _frame;

        protected override void Update()
        {
            _frame++;
            PlayerPrefs.SetString("busy-neighbour", QBUtil.EncryptInt(_frame));
            _ = Random.value + Random.Range(0, 10) + EffectRandom.value;
            if (_frame % 30 == 0) PlayerPrefs.Save();
        }
    }

    [Theory]
    [InlineData(3)]   // plain refills
    [InlineData(177)] // bombs with their random counts, and bugs choosing where to go
    public void AnAttemptEndsTheSameWhenOtherCodeDrawsEveryFrame(int level)
    {
        var quiet = ScriptedPlayer.Play(level, 1);
        var busy = ScriptedPlayer.Play(level, 1, prepare: gm => gm.gameObject.AddComponent<BusyNeighbour>());
        Assert.True(quiet.MovesUsed > 2, quiet.ToString());
        Assert.Equal(quiet, busy);
    }
}
