using Quibbet.Scenes;
using Quibbet.Testing;
using static Quibbet.Tests.Window.CheckSceneShots;

namespace Quibbet.Tests.Window;

/// <summary>The booster spells in a real window: each check scene shot mid-spell, its colours where the spell draws.</summary>
[Collection(nameof(SpellWindowTests))]
public class SpellWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quibbet-spells-" + Guid.NewGuid().ToString("N"));

    public SpellWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private Picture Take(string spell, int frames) => CheckSceneShots.Take(_dir, SpellCheckScene.Name(spell), frames, spell);

    /// <summary>Strongly coloured pixels of a region by hue sixth (red, yellow, green, cyan, blue, magenta).</summary>
    private static int[] Hues(Picture p, float x0, float y0, float x1, float y1)
    {
        var (ax, ay) = Px(x0, y1);
        var (bx, by) = Px(x1, y0);
        var n = new int[6];
        for (int y = ay; y <= by; y++)
            for (int x = ax; x <= bx; x++)
            {
                int c = p[x, y];
                float r = ((c >> 16) & 255) / 255f, g = ((c >> 8) & 255) / 255f, b = (c & 255) / 255f;
                float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b)), d = max - min;
                if (max <= 0.55f || d / max <= 0.45f) continue;
                float h = max == r ? (g - b) / d : max == g ? 2f + (b - r) / d : 4f + (r - g) / d;
                n[(int)((h + 6f) % 6f)]++;
            }
        return n;
    }

    [WindowFact]
    public void EverySpellShowsItsOwnColoursWhereItDraws()
    {
        var t = SpellCheckScene.Target;
        // Each shot is a desktop process of its own; they run side by side on the one display.
        var wanted = new (string spell, int frames)[] { ("Scroll", 5), ("Scroll", 36), ("Inferno", 54), ("Vines", 54), ("Storm", 54), ("Whirlpool", 60), ("Potion", 51), ("Gift", 36) };
        var shots = new Picture[wanted.Length];
        Parallel.For(0, wanted.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => shots[i] = Take(wanted[i].spell, wanted[i].frames));
        Picture Shot(string spell, int frames) => shots[Array.IndexOf(wanted, (spell, frames))];
        var rest = Shot("Scroll", 5);
        var problems = new List<string>();
        void Check(string what, bool ok, object seen) { if (!ok) problems.Add($"{what}: {seen}"); }

        // The crimson rune circle round the cell under the slamming scroll.
        var scroll = Shot("Scroll", 36);
        var ring = Mean(scroll, t.X - 1.3f, t.Y - 1.3f, t.X + 1.3f, t.Y + 1.3f);
        Check("scroll's rune circle", ring.r > ring.g + 60f && ring.r > ring.b + 50f, ring);

        // Orange comets along the row, a green helix along the column.
        var fire = Mean(Shot("Inferno", 54), 1.5f, t.Y - 0.15f, 6.5f, t.Y + 0.15f);
        Check("inferno's lane", fire.r > 180f && fire.r > fire.b + 80f && fire.g > fire.b, fire);
        var vines = Mean(Shot("Vines", 54), t.X - 0.15f, 1.5f, t.X + 0.15f, 8f);
        Check("vines' lane", vines.g > vines.r + 40f && vines.g > vines.b + 40f, vines);

        // The lightning column between the cloud and the cell; the violet cloud above it.
        var storm = Shot("Storm", 54);
        var bolt = Mean(storm, t.X - 0.15f, t.Y + 0.6f, t.X + 0.15f, t.Y + 2f);
        Check("storm's lightning column", bolt.r + bolt.g + bolt.b > 600f && bolt.b >= bolt.r, bolt);
        var cloud = Mean(storm, t.X - 2.2f, t.Y + 2.4f, t.X + 2.2f, t.Y + 3.6f);
        var cloudRest = Mean(rest, t.X - 2.2f, t.Y + 2.4f, t.X + 2.2f, t.Y + 3.6f);
        Check("storm's cloud", cloud.b > cloudRest.b + 50f && cloud.b > cloud.g - 10f, cloud);

        // The rainbow crown with its wisps: strong colours of several hues round the source jewel.
        var crown = Hues(Shot("Whirlpool", 60), t.X - 1.8f, t.Y - 1f, t.X + 1.8f, t.Y + 2f);
        Check("whirlpool's rainbow", crown.Count(n => n > 100) >= 3, string.Join(",", crown));

        // The green stream from the tilted flask into the jewel.
        var stream = Mean(Shot("Potion", 51), t.X - 0.2f, t.Y + 0.3f, t.X + 0.5f, t.Y + 1.1f);
        Check("potion's stream", stream.g > stream.r + 30f && stream.g > stream.b + 20f && stream.g > 150f, stream);

        // The gold shaft above the board with the bomb falling in it.
        var gift = Shot("Gift", 36);
        var shaft = Mean(gift, t.X - 0.25f, 9.5f, t.X + 0.25f, 11.5f);
        Check("gift's shaft", shaft.r > 150f && shaft.g > 130f && shaft.r > shaft.b + 40f, shaft);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
