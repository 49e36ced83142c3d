using Quibbet.Worlds;
using Quibbet.Worlds.Art;

namespace Quibbet.Tests.Worlds.View;

/// <summary>
/// The jungle map's two atlases as the scene gets them: their pieces are painted side by side on workers, which is
/// only sound while every piece has a cell of its own inside the atlas; the texture is made once per process from
/// the painting <c>Prepare</c> began, and is static (its CPU pixels let go once uploaded).
/// </summary>
public sealed class JungleMapAtlasTests
{
    public static TheoryData<string> Atlases => [JungleMapArt.AtlasName, JungleMapStoneArt.AtlasName];

    private static (IReadOnlyList<PaintedAtlas.Piece> pieces, int width, int height, Action prepare, Func<Texture2D> texture) Of(string atlas) =>
        atlas == JungleMapArt.AtlasName
            ? (JungleMapArt.Cells(), JungleMapArt.Size, JungleMapArt.Size, JungleMapArt.Prepare, JungleMapArt.Texture)
            : (JungleMapStoneArt.Cells(), JungleMapLevels.AtlasWidth, JungleMapLevels.AtlasHeight, JungleMapStoneArt.Prepare, JungleMapStoneArt.Texture);

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Every_piece_has_a_cell_of_its_own_inside_the_atlas(string atlas)
    {
        var (pieces, width, height, _, _) = Of(atlas);
        Assert.NotEmpty(pieces);
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            Assert.True(p.X >= 0 && p.Y >= 0 && p.Width > 0 && p.Height > 0 && p.X + p.Width <= width && p.Y + p.Height <= height,
                $"piece {i} at {p.X},{p.Y} {p.Width}x{p.Height} is not inside the {width}x{height} atlas");
            for (int j = 0; j < i; j++) Assert.False(p.Overlaps(pieces[j]), $"pieces {j} and {i} share pixels");
        }
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void The_texture_is_made_once_from_the_prepared_painting_and_is_static(string atlas)
    {
        using var host = new HeadlessHost();
        var (_, width, height, prepare, texture) = Of(atlas);
        prepare();
        var first = texture();
        prepare();
        Assert.Same(first, texture());
        Assert.Equal((atlas, width, height), (first.name, first.width, first.height));
        Assert.True(first.isStatic);
    }
}
