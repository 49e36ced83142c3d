/*
 * Lays out one 12 m stretch of the curved world as a ground grid with a road strip over it. Rows
 * step along world z, while stored vertices keep z local to the chunk, so the mesh has to be
 * placed at index × 12.
 */
namespace Quibbet.Worlds;

// Stands in for the chunk builder that the view calls, until it arrives; deleted then.
public static partial class CurvedWorldScenery
{
    public readonly record struct Chunk(Mesh scenery, Mesh life);

    public static Chunk BuildChunk(long index, int seed)
    {
        // Chunk 2 starts at z 24; its last row ends at 36, where chunk 3 samples the same curves,
        // so their edges meet.
        float start = index * 12f;
        var builder = new CurvedWorldMeshBuilder(5);
        // Offsets from the road centre, closest together beside it.
        float[] columns = [-40f, -12f, -4f, -1.5f, 1.5f, 4f, 12f, 40f];
        for (int k = 0; k < 12; k++)
        {
            float za = start + k, zb = za + 1f;
            for (int j = 0; j + 1 < columns.Length; j++)
            {
                Vector3 a = Corner(columns[j], za, k), b = Corner(columns[j], zb, k + 1), c = Corner(columns[j + 1], zb, k + 1), d = Corner(columns[j + 1], za, k);
                builder.GroundQuad(0, a, b, c, d, Uv(a), Uv(b), Uv(c), Uv(d), Color.white,
                    GroundMix(a.X, za), GroundMix(b.X, zb), GroundMix(c.X, zb), GroundMix(d.X, za));
            }
            // Raised 2 cm over PathY; v gains 3 across the chunk, so the picture repeats whole at
            // the seam.
            Vector3 l0 = Road(za, k, -1.475f), l1 = Road(zb, k + 1, -1.475f), r1 = Road(zb, k + 1, 1.475f), r0 = Road(za, k, 1.475f);
            builder.Quad(1, l0, l1, r1, r0, new(0f, k * 0.25f), new(0f, (k + 1) * 0.25f), new(1f, (k + 1) * 0.25f), new(1f, k * 0.25f), Color.white);
        }
        return new Chunk(builder.ToMesh("Curved World Chunk " + index, 20f), new Mesh { name = "Curved World Life " + index, subMeshCount = 2 });

        static Vector3 Corner(float offset, float z, float local)
        {
            float x = PathX(z) + offset;
            return new Vector3(x, GroundHeight(x, z), local);
        }

        static Vector3 Road(float z, float local, float side) => new(PathX(z) + side, PathY(z) + 0.02f, local);

        static Vector2 Uv(Vector3 p) => new(p.X * 0.25f, p.Z * 0.25f);
    }
}
