/*
 * Builds the plants that frame the home screen from two tables and hands them to Build as two
 * arrays. Scenery turns a flat row into one sprite object, and a rigged row into a holder with a
 * mesh, a chain of bones, a skin and a HomeFoliageRig. It places no plant itself: anchor, scale,
 * lean and sway travel in Foliage entries, which Build passes to HomeScreenPresentation together
 * with the rigs.
 */
using Quibbet.Screens.Art;
using Quibbet.Screens.Home;

namespace Quibbet.Scenes;

// The home's foliage: flat fronds, ferns and vines framing the temple, and three rigged fronds that bend in the wind.
public static partial class MenuLevelScene
{
    public const int RiggedBones = 6;
    /// <summary>
    /// Six bones put the last joint 5 × 0.62 = 3.1 units above the root, and one more BoneLength is
    /// passed as the tip, 3.72 in all before the table's scale.
    /// </summary>
    public const float BoneLength = 0.62f, StripWidth = 1.5f;

    /// <summary>
    /// Decides the sprite, the sorting order and the start of the object's name. Vine is the
    /// default arm in Scenery, so a new kind without an arm of its own would be drawn as a vine.
    /// </summary>
    private enum Kind { Frond, DarkFrond, Fern, Vine }

    // Where each flat sprite stands (viewport fractions), how big (negative x mirrors it), its rest lean and sway.
    private static readonly ImmutableArray<(Kind kind, Vector2 at, Vector2 scale, float rotation, float sway, float phase)> FlatFoliage =
    [
        (Kind.Vine, new(0.07f, 1.02f), new(1f, 1f), 0f, 1.2f, 0.4f),
        (Kind.Vine, new(0.24f, 1.03f), new(0.75f, 0.8f), 0f, 1.6f, 2.1f),
        (Kind.Vine, new(0.9f, 1.02f), new(-1.05f, 1.1f), 0f, 1.3f, 4.0f),
        (Kind.Frond, new(0.02f, 0.2f), new(1f, 1f), -58f, 2.2f, 1.1f),
        (Kind.Frond, new(0.98f, 0.24f), new(-1f, 1f), 60f, 2.2f, 3.3f),
        (Kind.Fern, new(0.15f, -0.01f), new(1.2f, 1.1f), -6f, 1.4f, 0.7f),
        (Kind.Fern, new(0.86f, -0.01f), new(-1.15f, 1.05f), 5f, 1.4f, 5.2f),
        (Kind.DarkFrond, new(0.0f, -0.03f), new(1.35f, 1.3f), -24f, 1.8f, 2.6f),
        (Kind.DarkFrond, new(1.0f, -0.03f), new(-1.35f, 1.3f), 26f, 1.8f, 0.2f),
    ];

    // The rigged fronds: their root's place, size and lean, and the rig's phase and amount.
    private static readonly ImmutableArray<(Vector2 at, float scale, float rotation, float phase, float amount)> RiggedFoliage =
    [
        (new(-0.02f, 0.5f), 1.05f, -62f, 0f, 1f),
        (new(1.02f, 0.56f), 1.0f, 64f, 2.2f, 1.1f),
        (new(0.3f, -0.04f), 0.8f, -12f, 4.1f, 0.9f),
    ];

    /// <summary>
    /// The array called flat ends with the rigged holders: nine flat entries come first, then three
    /// rigged ones, so rigs[0] belongs to entry 9. The holders need entries because their anchor,
    /// scale and lean are carried there.
    /// </summary>
    private static (HomeScreenPresentation.Foliage[] flat, HomeFoliageRig[] rigs) Scenery()
    {
        var entries = new List<HomeScreenPresentation.Foliage>();
        for (int i = 0; i < FlatFoliage.Length; i++)
        {
            var (kind, at, scale, rotation, sway, phase) = FlatFoliage[i];
            var go = new GameObject($"{kind} {i + 1}");
            go.AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = kind switch
                {
                    Kind.Frond => HomeArt.FrondSprite,
                    Kind.DarkFrond => HomeArt.DarkFrondSprite,
                    Kind.Fern => HomeArt.FernSprite,
                    _ => HomeArt.VineSprite,
                };
                r.sortingLayerName = SortingLayers.Default;
                // The nearest layer draws over the front fireflies.
                r.sortingOrder = kind == Kind.DarkFrond ? 4 : 0;
            });
            entries.Add(new HomeScreenPresentation.Foliage
            {
                target = go,
                viewportAnchor = at,
                scale = new Vector3(scale.X, scale.Y, 1f),
                rotation = rotation,
                sway = sway,
                phase = phase,
            });
        }

        var rigs = new HomeFoliageRig[RiggedFoliage.Length];
        var material = new Material("Sprites/Default") { name = "Rigged frond", mainTexture = HomeArt.StripFrondTexture };
        for (int i = 0; i < RiggedFoliage.Length; i++)
        {
            var (at, scale, rotation, phase, amount) = RiggedFoliage[i];
            var holder = new GameObject($"Rigged Frond {i + 1}");
            holder.AddComponent<MeshRenderer>(r =>
            {
                r.material = material;
                r.sortingLayerName = SortingLayers.Default;
                // Between the flat plants at 0 and the dark fronds at 4.
                r.sortingOrder = 2;
            });
            var chain = new Transform[RiggedBones];
            var parent = holder.transform;
            // Each bone becomes the parent of the next, so turning one carries those above it. The
            // first sits on the holder's origin and the others one BoneLength above their parent:
            // 0, 0.62, 1.24 and so on.
            for (int b = 0; b < RiggedBones; b++)
            {
                var bone = new GameObject("Bone " + b).transform;
                bone.SetParent(parent, false);
                bone.localPosition = b == 0 ? Vector3.Zero : new Vector3(0f, BoneLength, 0f);
                chain[b] = bone;
                parent = bone;
            }
            // The chain has to be filled by now, since BindStrip takes its bones and Configure
            // then takes the bound skin.
            var skin = holder.AddComponent<SpriteSkin>();
            skin.BindStrip(chain, StripWidth, tipLength: BoneLength);
            var rig = holder.AddComponent<HomeFoliageRig>(r => r.drivenByPresentation = true);
            rig.Configure(skin, chain, phase, amount);
            rigs[i] = rig;
            // On top of the rig, the whole holder gets a sway of 0.8, below the flat plants' 1.2
            // to 2.2, with the rig's own phase.
            entries.Add(new HomeScreenPresentation.Foliage
            {
                target = holder,
                viewportAnchor = at,
                scale = new Vector3(scale, scale, 1f),
                rotation = rotation,
                sway = 0.8f,
                phase = phase,
            });
        }
        return (entries.ToArray(), rigs);
    }
}
