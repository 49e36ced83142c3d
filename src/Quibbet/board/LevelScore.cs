using Quibbet.Services;

namespace Quibbet.Board;

/// <summary>
/// The numbers of one run of a level: its score, the stars the score has reached, the moves left and the
/// relics collected. The level owns it; the header only shows it. Moves are kept only in encoded form, so
/// the plain number never sits in memory to be changed.
/// </summary>
public sealed class LevelScore
{
    public const int MinVisibleAddition = 10, MaxVisibleAddition = 1000, ComboBonus = 10;

    /// <summary>The highest score a result keeps.</summary>
    public const int MaxResultScore = 999_999;

    private readonly Level _level;

    public LevelScore(Level level) => _level = level;

    public int Score { get; private set; }

    /// <summary>Stars reached, 0..3; it only grows.</summary>
    public int Stars { get; private set; }

    /// <summary>The moves left in encoded form; "" until the level's counter is set.</summary>
    public string MovesRef { get; set; } = "";

    /// <summary>Whether anything set the moves counter; a board nobody set it for never runs out of moves.</summary>
    public bool CountsMoves { get; private set; }

    public int MovesLeft => QBUtil.DecryptInt(MovesRef, 0);

    public int RelicsCollected { get; private set; }

    /// <summary>The moves left when the level's goals were met, before the leftover moves were paid out; null until then.</summary>
    public int? ClearedMovesLeft { get; private set; }

    /// <summary>The result of a cleared level once it is fixed; null until then.</summary>
    public LevelResult? Result { get; private set; }

    /// <summary>A star was reached (its index 0..2), before the addition that reached it is announced.</summary>
    public event Action<int>? StarReached;

    /// <summary>Points were added: the addition as counted, where it happened and whether it is shown.</summary>
    public event Action<int, Vector3, bool>? ScoreAdded;

    /// <summary>The moves left changed; the plain number for the display.</summary>
    public event Action<int>? MovesChanged;

    /// <summary>A relic reached the floor; the new count.</summary>
    public event Action<int>? RelicCollected;

    /// <summary>The addition a visible score event really adds: the cascade bonus, then kept to 10..1000.</summary>
    public static int VisibleAddition(int addition, int comboCount) =>
        Math.Clamp(addition + ComboBonus * comboCount, MinVisibleAddition, MaxVisibleAddition);

    /// <summary>The first star's threshold: the target score, or half the second star's when there is none.</summary>
    public static int FirstThreshold(Level level) => level.TargetScore != 0 ? level.TargetScore : level.Score2Star / 2;

    /// <summary>
    /// Adds points. A visible addition gets the cascade bonus and the clamp; a hidden one (the leftover-move
    /// bonus) is taken as it is. One call can reach several stars, each once. Returns what was added.
    /// </summary>
    public int Add(int addition, Vector3 location, bool hidden, int comboCount)
    {
        if (!hidden) addition = VisibleAddition(addition, comboCount);
        Score += addition;
        if (Stars == 0 && Score >= FirstThreshold(_level)) Reach(0);
        if (Stars == 1 && Score >= _level.Score2Star) Reach(1);
        if (Stars == 2 && Score >= _level.Score3Star) Reach(2);
        ScoreAdded?.Invoke(addition, location, hidden);
        return addition;
    }

    private void Reach(int star)
    {
        Stars = star + 1;
        StarReached?.Invoke(star);
    }

    /// <summary>
    /// Stars a final score earns on a cleared level: one at least, two from the second star's score and
    /// three from the third's. The one rule for the saved result and the level-cleared window.
    /// </summary>
    public static int StarsFor(int score, int score2Star, int score3Star)
    {
        int stars = 1;
        if (score >= score2Star) stars = 2;
        if (score >= score3Star) stars = 3;
        return stars;
    }

    public int StarsFor(int score) => StarsFor(score, _level.Score2Star, _level.Score3Star);

    /// <summary>The goals are met: notes the moves left (none on a level without a move limit) before they are paid out.</summary>
    public int BeginClear()
    {
        int left = _level.MaxMoves < 1 ? 0 : MovesLeft;
        ClearedMovesLeft = left;
        return left;
    }

    /// <summary>Fixes the result from the score as it stands: what is added later is shown but not kept.</summary>
    public LevelResult FixResult()
    {
        int score = Math.Clamp(Score, 0, MaxResultScore);
        var result = new LevelResult(score, StarsFor(score), ClearedMovesLeft ?? MovesLeft, RelicsCollected);
        Result = result;
        return result;
    }

    /// <summary>At level start: the level's moves become the counter, when it has a move limit.</summary>
    public void StartLevel()
    {
        if (_level.MaxMoves > 0) SetMoves(_level.MaxMoves);
    }

    public void SetMoves(int moves)
    {
        MovesRef = QBUtil.EncryptInt(moves);
        CountsMoves = true;
        MovesChanged?.Invoke(moves);
    }

    /// <summary>One move used; the counter never goes below 0, and a counter nobody set is not counted down.</summary>
    public void UseMove()
    {
        if (CountsMoves) SetMoves(Math.Max(0, MovesLeft - 1));
    }

    public void CollectRelic()
    {
        RelicsCollected++;
        RelicCollected?.Invoke(RelicsCollected);
    }

    /// <summary>The star bar's fill for a score, not clamped: 0.2 at the first star, 0.5 at the second, 0.8 at the third.</summary>
    public float StarFill(int score)
    {
        int t1 = _level.TargetScore > 0 ? _level.TargetScore : _level.Score2Star / 2;
        int s2 = _level.Score2Star, s3 = _level.Score3Star;
        if (score < t1) return (float)score / Math.Max(t1, 1) * 0.2f;
        if (score < s2) return 0.2f + (float)(score - t1) / Math.Max(s2 - t1, 1) * 0.3f;
        return 0.5f + (float)(score - s2) / Math.Max(s3 - s2, 1) * 0.3f;
    }
}
