using Quibbet.Board;

namespace Quibbet.Desktop;

/// <summary>
/// A player for scripted runs: each time the level's board has rested for a moment in play, it swaps the
/// first pair the board's hint names, until its moves are made. Screenshots of a board in play use it.
/// </summary>
internal sealed class ScriptedPlayer(int moves)
{
    // Frames the board must rest before a move: a spreading fire or a teleporter acts in that time first.
    private const int QuietFrames = 45;
    private int _left = moves, _quiet;

    public void BeforeFrame(GameHost host)
    {
        if (_left <= 0) return;
        host.RunOnMainThread(() =>
        {
            var gm = GameManager.current;
            var pools = PoolManager.current;
            bool resting = gm is { IsLanded: true, AllowMove: true, GameMode: GameManager.GameModes.Play, level: not null }
                && pools is not null && pools.AllJewelsLanded() && !gm.IsSwipeCooldownActive();
            _quiet = resting ? _quiet + 1 : 0;
            if (_quiet < QuietFrames) return;
            var hint = gm!.level!.GetHint();
            if (hint.length < 2 || hint.jewels![0] is not { } a || hint.jewels[1] is not { } b) return;
            _quiet = 0;
            int before = gm.LevelMoveStats;
            gm.SwipeJewels(a, b);
            if (gm.LevelMoveStats != before || !gm.IsLanded) _left--;
        });
    }
}
