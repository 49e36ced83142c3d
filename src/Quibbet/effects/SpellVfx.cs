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

    /// <summary>The effect tint of a colour tag: its jewel's colour, white for a colour bomb, orange otherwise.</summary>
    public static Color JewelTint(string? tag) => tag switch
    {
        "red" => new Color(1f, 0.25f, 0.25f, 1f),
        "blue" => new Color(0.3f, 0.55f, 1f, 1f),
        "pink" => new Color(1f, 0.45f, 0.8f, 1f),
        "green" => new Color(0.35f, 0.95f, 0.4f, 1f),
        "white" => new Color(0.92f, 0.95f, 1f, 1f),
        "yellow" => new Color(1f, 0.9f, 0.3f, 1f),
        "orb" => new Color(1f, 1f, 1f, 1f),
        _ => new Color(1f, 0.6f, 0.2f, 1f),
    };

    /// <summary>The nearest whole cell of a coordinate, halves to even.</summary>
    public static int Nearest(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>Game seconds since a start, in double so that long sessions keep their precision.</summary>
    private static float Since(double start) => (float)(Time.timeAsDouble - start);

    /// <summary>Waits frame by frame until <paramref name="seconds"/> have passed since <paramref name="start"/>.</summary>
    private static IEnumerator Until(double start, float seconds)
    {
        while (Since(start) + 1e-6f < seconds) yield return null;
    }
}
