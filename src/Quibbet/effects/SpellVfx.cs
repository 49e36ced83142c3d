using System.Collections;

namespace Quibbet.Effects;

/// <summary>
/// The spell and power-up effects. The booster spells are routines the board waits on: each calls the board
/// back at fixed ages of its own clock, so the effect, not the board, sets a spell's pace.
/// </summary>
public partial class SpellVfx : Behaviour
{
    /// <summary>How long a spell routine keeps going after its last call-back before the board resumes.</summary>
    public const float SettleSeconds = 0.12f;

    /// <summary>The nearest whole cell of a coordinate, halves to even.</summary>
    public static int Nearest(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>Game seconds since a start, in double so that long sessions keep their precision.</summary>
    private static float Since(double start) => (float)(Time.timeAsDouble - start);

    /// <summary>The short settle after a last call-back.</summary>
    public static IEnumerator Settle()
    {
        double start = Time.timeAsDouble;
        while (!Settled(start)) yield return null;
    }

    /// <summary>Whether the settle begun at <paramref name="start"/> is over, for a routine that waits it out in place.</summary>
    private static bool Settled(double start) => Since(start) + 1e-6f >= SettleSeconds;
}
