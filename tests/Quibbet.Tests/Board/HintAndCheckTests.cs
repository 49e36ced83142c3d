/*
 * Brings a live board to rest and then checks what the game does when the player is idle or out of
 * options: the hint hand, the deferred no-more-moves check, the out-of-moves window and the
 * self-playing test mode. Each test builds its own GameScene and calls RunToRest before it touches
 * any state. It then sets game or board fields directly and steps the host, so the game's own
 * updates produce the result.
 */
using Quibbet.Board;

namespace Quibbet.Tests.Board;

public class HintAndCheckTests
{
    [Fact]
    public void TenSecondsOfRestInPlayShowTheHint()
    {
        using var s = GameScene.ForLevel(3);
        Assert.True(s.RunToRest());
        var hand = new GameObject("hand");
        hand.SetActive(false);
        s.Game.HintHandObj = hand;
        // 9.5 s keeps the hand hidden and 0.6 s more makes 10.1 s, so the delay must end between
        // the two.
        s.Host.StepSeconds(9.5f);
        Assert.False(hand.activeSelf);
        s.Host.StepSeconds(0.6f);
        Assert.True(hand.activeSelf);
    }

    [Fact]
    public void TheHintCountdownStopsWhileTimeStands()
    {
        using var s = GameScene.ForLevel(3);
        Assert.True(s.RunToRest());
        Time.timeScale = 0f;
        // One step runs with time already stopped before the countdown is read; the 12 s that
        // follow would otherwise outlast the whole delay.
        s.Host.Step();
        float left = s.Game.hintDelay;
        s.Host.StepSeconds(12f);
        Assert.Equal(left, s.Game.hintDelay);
        Time.timeScale = 1f;
    }

    [Fact]
    public void ADeferredCheckIsKeptWhileTheBoardStaysBusyAndRunsWhenItSettles()
    {
        using var s = GameScene.ForLevel(402);
        Assert.True(s.RunToRest());
        // A swap that never ends keeps the board busy.
        s.Game._activeSwipeCells.Add(new Cell(0, 0));
        s.Game.CheckNoMoreMoves();
        Assert.True(s.Game._noMoreMovesCheckPending);
        s.Host.StepSeconds(20f);
        Assert.True(s.Game._noMoreMovesCheckPending); // still waiting, past the 15 s it once gave up at

        // Meanwhile the board lost its last move; once it settles the check reshuffles it.
        var level = s.Level;
        string[] colours = { "blue", "red", "green", "pink", "yellow", "white" };
        for (int c = 0; c < level.Columns; c++)
            for (int r = 0; r < level.Rows; r++)
            {
                var j = level.GetJewel(c, r)!;
                // Shifts the colours so that no swap lines up three: columns 0 to 3 start at
                // indexes 0, 1, 3 and 4, and each row adds one. Cell (2, 1) gives 2 + 1 + 1 = 4,
                // yellow.
                j.color = colours[(c + r + c / 2) % 6];
                j.gameObject.tag = j.color;
            }
        Assert.Equal(0, level.GetHint().length);
        s.Game._activeSwipeCells.Clear();
        Assert.True(s.Host.RunUntil(() => s.Game.GameMode == GameManager.GameModes.Spawn, 10));
        Assert.False(s.Game._noMoreMovesCheckPending);
        Assert.True(s.Host.RunUntil(() => s.Game.GameRunning && level.GetHint().length > 0, 300));
    }

    [Fact]
    public void OutOfMovesComesBeforeTheReshuffle()
    {
        using var s = GameScene.ForLevel(3);
        Assert.True(s.RunToRest());
        Quibbet.Screens.GameBoardHeader.current!.SetMoves(0);
        s.Game._CheckNoMoreMovesImmediate();
        // The out-of-moves window takes over: the board waits in BuyOutOfMoves.
        Assert.Equal(GameManager.GameModes.BuyOutOfMoves, s.Game.GameMode);
        Assert.True(s.Host.RunUntil(() => s.Flow.OutOfMovesRect!.gameObject.activeSelf, 120));
    }
}

public class TestModeTests
{
    [Fact]
    public void InTestModeTheBoardPlaysItsOwnHints()
    {
        using var s = GameScene.ForLevel(3);
        Assert.True(s.RunToRest());
        s.Game.testMode = true;
        // Replaces the countdown already running for normal play, so the first automatic move need
        // not wait for it.
        s.Game.hintDelay = s.Game.testModeHintDelay;
        Assert.True(s.Host.RunUntil(() => s.Game.LevelMoveStats >= 2, 900));
    }
}
