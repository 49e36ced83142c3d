using System.Globalization;
using Quibbet.Maps;

namespace Quibbet.Worlds;

public sealed partial class JungleMapLevels
{
    public const string LevelsName = "Map Levels (Runtime)", GlowName = "Map Next Level Glow (Runtime)";
    /// <summary>The stones draw from this order up (a lower block higher), the glow just under them.</summary>
    public const int LevelsOrder = 200, GlowOrder = 199;
    /// <summary>Levels in one block of stones; the map units beyond the view's edges within which a block is shown.</summary>
    public const int BlockLevels = 20;
    public const float BlockMargin = 3f;

    private static readonly Color ShadowColor = new(0.08f, 0.1f, 0.03f, 0.45f);
    private static readonly Color SideOpen = new(0.5f, 0.38f, 0.26f, 1f), SideLocked = new(0.32f, 0.3f, 0.3f, 1f);
    private static readonly Color FaceLocked = new(0.62f, 0.62f, 0.66f, 1f), DigitLocked = new(0.85f, 0.85f, 0.88f, 1f);
    private static readonly Color GlowColor = new(1f, 0.95f, 0.7f, 0.95f);

    // Room for the longest level number, so writing one allocates nothing.
    private readonly char[] digitText = new char[11];
    // One builder for every block and the glow, emptied before each: a rebuild then allocates only the meshes.
    private readonly JungleMapMesh builder = new();

    /// <summary>
    /// Builds every stone anew for the progress now, and moves the glow to the next level to play. The stones are
    /// one mesh per block of <see cref="BlockLevels"/> levels under "Map Levels (Runtime)": the renderer copies a
    /// shown mesh's vertices every frame, so only the blocks near the view are shown (<see cref="ShowNearBlocks"/>).
    /// A lower block draws over the one above it, as a lower stone does over a higher one within a block.
    /// </summary>
    public void Rebuild()
    {
        if (!map || levelMaterial is null) return;
        unlocked = Progress();
        drawing ??= CreateHolder(LevelsName);
        glow ??= CreateDrawing(GlowName, GlowOrder);

        int blocks = (TotalLevels + BlockLevels - 1) / BlockLevels;
        if (blockObjects.Length != blocks) ReplaceBlocks(blocks);
        for (int b = 0; b < blocks; b++)
        {
            int first = b * BlockLevels + 1, last = Math.Min(first + BlockLevels - 1, TotalLevels);
            // Highest first, so that a lower stone is drawn over the one above it.
            builder.Clear();
            for (int level = last; level >= first; level--) AddLevel(level);
            ReleaseMesh(meshes[b]);
            var built = builder.ToMesh("Map Levels");
            meshes[b] = built;
            blockObjects[b].GetComponent<MeshFilter>()!.sharedMesh = built;
            blockBottom[b] = built.bounds.min.Y;
            blockTop[b] = built.bounds.max.Y;
        }
        shownFrom = shownTo = -1;
        ShowNearBlocks();

        builder.Clear();
        builder.Upright(new Vector2(0f, -0.9975f), StoneWidth * 1.9f, StoneHeight * 1.9f, Glow.uv, GlowColor, 0f, 0f, false);
        ReleaseMesh(glowMesh);
        glowMesh = builder.ToMesh("Map Next Level Glow");
        glow.GetComponent<MeshFilter>()!.sharedMesh = glowMesh;
        var spot = JungleMapLayout.Level(unlocked);
        glow.localPosition = new Vector3(spot.X, spot.Y, 0f);
        Debug.Log("Jungle Map: stones built, next level " + unlocked.ToString(CultureInfo.InvariantCulture));
    }

    private void ReplaceBlocks(int blocks)
    {
        foreach (var old in blockObjects) DestroyNow(old ? old.gameObject : null);
        foreach (var old in meshes) ReleaseMesh(old);
        blockObjects = new Transform[blocks];
        meshes = new Mesh?[blocks];
        blockBottom = new float[blocks];
        blockTop = new float[blocks];
        for (int b = 0; b < blocks; b++)
        {
            var block = CreateDrawing(BlockName(b), LevelsOrder + blocks - 1 - b);
            block.SetParent(drawing, false);
            blockObjects[b] = block;
        }
    }

    /// <summary>The name of a block of stones: "Map Levels 1-20" and so on.</summary>
    public static string BlockName(int block)
    {
        int first = block * BlockLevels + 1;
        return "Map Levels " + first.ToString(CultureInfo.InvariantCulture) + "-" +
            Math.Min(first + BlockLevels - 1, TotalLevels).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the blocks of stones whose height range comes within a few units of the view, and hides the rest.</summary>
    private void ShowNearBlocks()
    {
        if (!map || blockObjects.Length == 0) return;
        float half = map!.ViewHeight / 2f + BlockMargin;
        float low = map.Scroll - half, high = map.Scroll + half;
        // The blocks climb with the trail, so those in view are one run; find it and touch only what changed.
        int from = -1, to = -2;
        for (int b = 0; b < blockObjects.Length; b++)
        {
            if (blockTop[b] < low || blockBottom[b] > high) continue;
            if (from < 0) from = b;
            to = b;
        }
        if (from == shownFrom && to == shownTo) return;
        for (int b = 0; b < blockObjects.Length; b++)
        {
            bool show = blockTop[b] >= low && blockBottom[b] <= high;
            var go = blockObjects[b].gameObject;
            if (go.activeSelf != show) go.SetActive(show);
        }
        shownFrom = from;
        shownTo = to;
    }

    private Transform CreateHolder(string objectName)
    {
        var go = new GameObject(objectName) { layer = gameObject.layer };
        go.transform.SetParent(transform, false);
        return go.transform;
    }

    private Transform CreateDrawing(string objectName, int sortingOrder)
    {
        var go = new GameObject(objectName) { layer = gameObject.layer };
        go.transform.SetParent(transform, false);
        go.AddComponent<MeshFilter>();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = levelMaterial;
        renderer.sortingOrder = sortingOrder;
        return go.transform;
    }

    /// <summary>One stone: its shadow, edge and face, a lock when locked, the number above it, and two stars and the idol when open.</summary>
    private void AddLevel(int level)
    {
        var p = JungleMapLayout.Level(level);
        float x = p.X, y = p.Y;
        bool locked = unlocked < level;
        int stars = locked ? 0 : Stars(level);
        var white = Color.white;

        builder.Upright(new Vector2(x + 0.06f, y - 0.21f - 0.4725f), StoneWidth * 1.08f, StoneHeight * 0.9f, Stone.uv, ShadowColor, 0f, 0f, false);
        builder.Upright(new Vector2(x, y - StoneThickness - StoneHeight / 2f), StoneWidth, StoneHeight, Stone.uv, locked ? SideLocked : SideOpen, 0f, 0f, false);
        builder.Upright(new Vector2(x, y - StoneHeight / 2f), StoneWidth, StoneHeight, Stone.uv, locked ? FaceLocked : white, 0f, 0f, false);
        if (locked) builder.Upright(new Vector2(x, y - 0.31f), 0.62f, 0.62f, Lock.uv, white, 0f, 0f, false);

        level.TryFormat(digitText, out int n, default, CultureInfo.InvariantCulture);
        float c = n < 3 ? 1f : 0.88f;
        float step = (n < 3 ? 0.8f : 0.74f) * c * 0.495f;
        float digitWidth = c * DigitHeight * 0.75f, digitHeight = c * DigitHeight;
        for (int k = 0; k < n; k++)
        {
            var foot = new Vector2(x - (n - 1) * step / 2f + k * step, y + 0.7626f - c * 0.33f);
            builder.Upright(foot, digitWidth, digitHeight, Digit(digitText[k] - '0').uv, locked ? DigitLocked : white, 0f, 0f, false);
        }
        if (locked) return;

        float starFoot = y - 0.505f - 0.28f;
        builder.Upright(new Vector2(x - 0.5f, starFoot), StarSize, StarSize, (stars >= 1 ? StarFull : StarEmpty).uv, white, 0f, 0f, false);
        builder.Upright(new Vector2(x + 0.5f, starFoot), StarSize, StarSize, (stars >= 2 ? StarFull : StarEmpty).uv, white, 0f, 0f, false);
        float idol = StarSize * 1.12f;
        builder.Upright(new Vector2(x, y - 0.645f - 0.3136f), idol, idol, (stars >= 3 ? IdolFull : IdolEmpty).uv, white, 0f, 0f, false);
    }

    /// <summary>The engine's meshes are plain objects: letting one go empties it, so nothing of it is drawn or kept.</summary>
    private static void ReleaseMesh(Mesh? target) => target?.Clear(keepVertexLayout: false);

    private static void DestroyNow(GameObject? target)
    {
        if (!target) return;
        if (Application.isPlaying) Destroy(target);
        else DestroyImmediate(target);
    }
}
