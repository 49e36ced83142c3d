using System.Globalization;

namespace Quibbet.Screens.Legacy;

/// <summary>
/// The older widgets' digits: each digit is a glyph of the game's font on a text renderer, so a digit set is
/// simply the ten figures.
/// </summary>
public static class LegacyDigits
{
    /// <summary>The figures 0..9, as a widget's digit set.</summary>
    public static string[] Figures() => Enumerable.Range(0, 10).Select(d => d.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Shows digit <paramref name="digit"/> of <paramref name="set"/> on <paramref name="renderer"/>.</summary>
    public static void Show(TextRenderer? renderer, string[] set, int digit)
    {
        if (!renderer || set.Length == 0) return;
        renderer!.text = set[Math.Clamp(digit, 0, set.Length - 1)];
        renderer.enabled = true;
    }

    /// <summary>Particle effects drawn with the header: their renderers on its layer, in front.</summary>
    public static void OntoHeader(IEnumerable<GameObject?> effects)
    {
        foreach (var fx in effects)
        {
            if (!fx) continue;
            foreach (var r in fx!.GetComponentsInChildren<Renderer>(true))
            {
                r.sortingLayerName = "GameHeader";
                r.sortingOrder = 10;
            }
        }
    }
}
