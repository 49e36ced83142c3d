namespace Quibbet.Maps;

/// <summary>
/// The level emblems: a holder plate with the level number, two star slots and an idol slot, in emblem space
/// (origin at the level's position, one unit = <see cref="markerScale"/> map units). All emblems but the next level's
/// share one mesh; the next level's is drawn apart and swells gently with the map clock.
/// </summary>
public partial class SecretPathChapterMap
{
    public const float MarkerWidth = 2.2f;
    public const float MarkerHeight = 1.35f;
    public const float MarkerY = 0.08f;
    public const float DigitHeight = 0.6f;
    public const float DigitYOffset = 0.27f;
    /// <summary>Neighbouring digits overlap by a fifth of their width.</summary>
    public const float DigitAdvance = 0.8f;
    public const float RatingY = -0.5f;
    public const float RatingSpacing = 0.54f;
    public const float StarWidth = 0.51f;
    public const float IdolWidth = 0.56f;
    public const float PulseSeconds = 1.8f;
    public const float PulseScale = 0.045f;
    /// <summary>How wide the widest number (three digits, 400) is, in widths of its widest digit.</summary>
    private const float WidestNumberDigits = 2.6f;
    public static readonly Color EmptyIdolColor = new(0.55f, 0.42f, 0.3f, 1f);

    /// <summary>Places an emblem on the map: scaled and turned about <see cref="pivot"/>, then moved to <see cref="anchor"/>.</summary>
    public readonly struct LevelPose
    {
        public readonly Vector2 anchor;
        public readonly Vector2 pivot;
        public readonly float scale;
        public readonly float cosine;
        public readonly float sine;

        public LevelPose(Vector2 anchor, Vector2 pivot, float scale, float degrees)
        {
            this.anchor = anchor;
            this.pivot = pivot;
            this.scale = scale;
            float rad = degrees * MathF.PI / 180f;
            cosine = MathF.Cos(rad);
            sine = MathF.Sin(rad);
        }

        public Vector2 Transform(Vector2 p)
        {
            var d = p - pivot;
            return anchor + scale * (pivot + new Vector2(cosine * d.X - sine * d.Y, sine * d.X + cosine * d.Y));
        }

        public Vector2 Inverse(Vector2 p)
        {
            var d = (p - anchor) / scale - pivot;
            return pivot + new Vector2(cosine * d.X + sine * d.Y, -sine * d.X + cosine * d.Y);
        }
    }

    /// <summary>A level's pose: at its position, unturned, <see cref="markerScale"/> map units per emblem unit.</summary>
    public LevelPose Pose(int level) => new(LevelPosition(level), Vector2.Zero, markerScale, 0f);

    public static Vector2 RatingOffset(int slot) => new((slot - 1) * RatingSpacing, RatingY);

    /// <summary>The height of a sprite placed by its width, keeping its aspect; 0 for a missing sprite or an empty rectangle.</summary>
    public static float HeightAtWidth(Sprite? sprite, float width) =>
        sprite is null || sprite.rect.width <= 0f ? 0f : width * sprite.rect.height / sprite.rect.width;

    /// <summary>The width of a sprite placed by its height, keeping its aspect; 0 for a missing sprite or an empty rectangle.</summary>
    public static float WidthAtHeight(Sprite? sprite, float height) =>
        sprite is null || sprite.rect.height <= 0f ? 0f : height * sprite.rect.width / sprite.rect.height;

    /// <summary>Appends one emblem with the stars drawn for its level: plate, number, left star, idol, right star.</summary>
    public void AddLevelEmblem(JungleMapMesh builder, int level)
    {
        var atlas = emblemAtlas;
        if (atlas is null) return;
        int stars = cachedStars[level - 1];
        var pose = Pose(level);
        var plate = stars >= 3 && atlas.greenMarker is not null ? atlas.greenMarker : atlas.blueMarker;
        if (plate is not null)
            AddQuad(builder, pose, new Vector2(0f, MarkerY), MarkerWidth, MarkerHeight, atlas.UV(plate), Color.white);
        AddLevelNumber(builder, pose, level);
        AddSprite(builder, stars >= 1 ? atlas.starOn : atlas.starOff, pose, RatingOffset(0), StarWidth);
        AddSprite(builder, atlas.idol, pose, RatingOffset(1), IdolWidth, stars >= 3 ? Color.white : EmptyIdolColor);
        AddSprite(builder, stars >= 2 ? atlas.starOn : atlas.starOff, pose, RatingOffset(2), StarWidth);
    }

    /// <summary>The level's number in decimal, its digits 0.6 high and overlapping by a fifth; nothing without ten digits.</summary>
    public void AddLevelNumber(JungleMapMesh builder, LevelPose pose, int level)
    {
        var atlas = emblemAtlas;
        if (atlas is null || atlas.digits is not { Length: >= 10 } digits) return;
        Span<int> figures = stackalloc int[10];
        int count = 0;
        uint n = (uint)Math.Max(0, level);
        do
        {
            figures[count++] = (int)(n % 10);
            n /= 10;
        } while (n > 0 && count < figures.Length);
        figures[..count].Reverse();

        float total = 0f;
        for (int i = 0; i < count; i++)
            total += WidthAtHeight(digits[figures[i]], DigitHeight) * (i < count - 1 ? DigitAdvance : 1f);
        float x = -total / 2f;
        for (int i = 0; i < count; i++)
        {
            var sprite = digits[figures[i]];
            float w = WidthAtHeight(sprite, DigitHeight);
            if (sprite is not null)
                AddQuad(builder, pose, new Vector2(x + w / 2f, DigitYOffset), w, DigitHeight, atlas.UV(sprite), Color.white);
            x += DigitAdvance * w;
        }
    }

    public void AddSprite(JungleMapMesh builder, Sprite? sprite, LevelPose pose, Vector2 offset, float width) =>
        AddSprite(builder, sprite, pose, offset, width, Color.white);

    /// <summary>A quad of the sprite at that width and its own aspect, centred on <paramref name="offset"/>; nothing for no sprite.</summary>
    public void AddSprite(JungleMapMesh builder, Sprite? sprite, LevelPose pose, Vector2 offset, float width, Color colour)
    {
        if (sprite is null) return;
        var uv = emblemAtlas?.UV(sprite) ?? default;
        AddQuad(builder, pose, offset, width, HeightAtWidth(sprite, width), uv, colour);
    }

    /// <summary>A quad centred on <paramref name="centre"/> in emblem space, each corner carried by the pose.</summary>
    public static void AddQuad(JungleMapMesh builder, LevelPose pose, Vector2 centre, float width, float height, Rect uv, Color colour)
    {
        float hw = width / 2f, hh = height / 2f;
        var none = Vector4.Zero;
        int a = builder.Vertex(pose.Transform(centre + new Vector2(-hw, -hh)), new Vector2(uv.xMin, uv.yMin), colour, Vector2.Zero, none);
        int b = builder.Vertex(pose.Transform(centre + new Vector2(-hw, hh)), new Vector2(uv.xMin, uv.yMax), colour, Vector2.Zero, none);
        int c = builder.Vertex(pose.Transform(centre + new Vector2(hw, hh)), new Vector2(uv.xMax, uv.yMax), colour, Vector2.Zero, none);
        int d = builder.Vertex(pose.Transform(centre + new Vector2(hw, -hh)), new Vector2(uv.xMax, uv.yMin), colour, Vector2.Zero, none);
        builder.Triangle(a, b, c);
        builder.Triangle(a, c, d);
    }

    /// <summary>
    /// The emblem's bounds in emblem space: the plate, the star and idol sprites where they exist, and the widest
    /// number the map can show.
    /// </summary>
    public Rect HolderBounds
    {
        get
        {
            var plate = new Rect(-MarkerWidth / 2f, MarkerY - MarkerHeight / 2f, MarkerWidth, MarkerHeight);
            var atlas = emblemAtlas;
            if (atlas is null) return plate;
            float x0 = plate.xMin, y0 = plate.yMin, x1 = plate.xMax, y1 = plate.yMax;
            void Take(Sprite? sprite, Vector2 centre, float width)
            {
                if (sprite is null) return;
                float h = HeightAtWidth(sprite, width);
                x0 = Math.Min(x0, centre.X - width / 2f);
                x1 = Math.Max(x1, centre.X + width / 2f);
                y0 = Math.Min(y0, centre.Y - h / 2f);
                y1 = Math.Max(y1, centre.Y + h / 2f);
            }
            foreach (int slot in (ReadOnlySpan<int>)[0, 2])
            {
                Take(atlas.starOn, RatingOffset(slot), StarWidth);
                Take(atlas.starOff, RatingOffset(slot), StarWidth);
            }
            Take(atlas.idol, RatingOffset(1), IdolWidth);
            float widest = 0f;
            if (atlas.digits is { } digits)
                foreach (var d in digits) widest = Math.Max(widest, WidthAtHeight(d, DigitHeight));
            float numberWidth = WidestNumberDigits * widest;
            x0 = Math.Min(x0, -numberWidth / 2f);
            x1 = Math.Max(x1, numberWidth / 2f);
            y0 = Math.Min(y0, DigitYOffset - DigitHeight / 2f);
            y1 = Math.Max(y1, DigitYOffset + DigitHeight / 2f);
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    public float HolderHeight => HolderBounds.height;

    /// <summary>The level's emblem bounds on the map: the smallest upright rectangle holding the posed holder bounds.</summary>
    public Rect GetLevelBounds(int level) => TransformBounds(Pose(level), HolderBounds);

    public static Rect TransformBounds(LevelPose pose, Rect r)
    {
        var a = pose.Transform(r.min);
        var b = pose.Transform(new Vector2(r.xMin, r.yMax));
        var c = pose.Transform(r.max);
        var d = pose.Transform(new Vector2(r.xMax, r.yMin));
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(lo.X, lo.Y, hi.X, hi.Y);
    }

    public Vector2 TransformLevelPoint(int level, Vector2 point) => Pose(level).Transform(point);
    public Vector2 InverseTransformLevelPoint(int level, Vector2 point) => Pose(level).Inverse(point);

    /// <summary>Whether a map point lies on the level's holder (left and bottom edges in, right and top out).</summary>
    public bool ContainsLevelPoint(int level, Vector2 mapPoint) => HolderBounds.Contains(InverseTransformLevelPoint(level, mapPoint));

    /// <summary>Swaps the filter's mesh for a new one built from <paramref name="builder"/>, letting go of the old.</summary>
    public void ReplaceLevelMesh(MeshFilter filter, ref Mesh? previous, JungleMapMesh builder, string meshName)
    {
        if (previous is not null)
        {
            ownedMeshes.Remove(previous);
            DestroyOwned(previous);
        }
        previous = OwnedMesh(builder, meshName);
        filter.mesh = previous;
    }

    /// <summary>Moves the mesh by -pivot and the drawing to the pivot: it looks the same but scales about the pivot.</summary>
    public static void Recentre(Transform drawing, Mesh mesh, Vector2 pivot)
    {
        var positions = mesh.vertices;
        var shift = new Vector3(pivot.X, pivot.Y, 0f);
        for (int i = 0; i < positions.Length; i++) positions[i] -= shift;
        mesh.WriteVertices(positions);
        mesh.RecalculateBounds();
        drawing.localPosition = new Vector3(pivot.X, pivot.Y, drawing.localPosition.Z);
    }

    /// <summary>
    /// Redraws the emblems from the progress snapshot: levels <see cref="unlocked"/> down to 1 but
    /// <paramref name="nextLevel"/> in the shared mesh (so a lower emblem lies over a higher one), and the next
    /// level's emblem apart, shown only when there is one (0 for none).
    /// </summary>
    public void RebuildEmblems(int nextLevel)
    {
        if (levelDrawing)
        {
            var builder = new JungleMapMesh();
            for (int level = Math.Min(unlocked, LevelCount); level >= 1; level--)
                if (level != nextLevel) AddLevelEmblem(builder, level);
            ReplaceLevelMesh(levelDrawing!, ref levelMesh, builder, LevelEmblemsMeshName);
        }
        if (nextStone)
        {
            var builder = new JungleMapMesh();
            if (nextLevel > 0) AddLevelEmblem(builder, nextLevel);
            ReplaceLevelMesh(nextStone!.GetComponent<MeshFilter>()!, ref nextStoneMesh, builder, NextLevelEmblemMeshName);
            Recentre(nextStone, nextStoneMesh!, nextLevel > 0 ? GetLevelBounds(nextLevel).center : Vector2.Zero);
            nextStone.gameObject.SetActive(nextLevel > 0);
        }
    }

    /// <summary>The next level's emblem swells 4.5 % larger and back every 1.8 s of the map clock.</summary>
    private void Pulse(double clock)
    {
        if (!nextStone || !nextStone!.gameObject.activeSelf) return;
        float phase = (float)(clock % PulseSeconds) / PulseSeconds;
        float p = 1f + PulseScale * (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * phase));
        nextStone.localScale = new Vector3(p, p, 1f);
    }
}
