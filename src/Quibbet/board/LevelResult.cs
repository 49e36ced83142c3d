namespace Quibbet.Board;

/// <summary>
/// What a cleared level earned, fixed before the remaining power-ups go off: the score (kept to 0..999,999),
/// its stars (1 to 3), the moves that were left when the goals were met, and the relics collected.
/// </summary>
public readonly record struct LevelResult(int Score, int Stars, int MovesLeft, int Relics);
