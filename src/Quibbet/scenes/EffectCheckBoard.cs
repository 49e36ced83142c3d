using System.Collections.Immutable;
using Quibbet.Content.Art;
using Quibbet.Effects;
using Quibbet.Screens.Art;

namespace Quibbet.Scenes;

/// <summary>
/// The hand-made 9 x 9 board the effect check scenes play on: the effect content, a camera framing the board, the
/// checkerboard of cells and a jewel a cell in a fixed pattern of colours.
/// </summary>
public static class EffectCheckBoard
{
    public const int Size = 9;

    private static readonly ImmutableArray<string> Colours = ["red", "blue", "green", "yellow", "pink", "white"];

    /// <summary>The colour of the jewel a check board puts at a cell.</summary>
    public static string ColourAt(int c, int r) => Colours[(c * 7 + r * 3) % Colours.Length];

    /// <summary>Whether a cell lies on the check board.</summary>
    public static bool OnBoard(int c, int r) => c is >= 0 and < Size && r is >= 0 and < Size;

    /// <summary>
    /// Builds the board: <paramref name="tagAt"/> names the jewel of each cell, or null for an empty cell;
    /// returns the jewels' renderers by cell.
    /// </summary>
    public static SpriteRenderer?[,] Build(Func<int, int, string?> tagAt)
    {
        if (Resources.Load(SpellVfx.ShaderPath) is null) Quibbet.Effects.SpellResources.Register();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(4f, 4.55f, -9f);
        camGo.AddComponent<Camera>(c =>
        {
            c.orthographicSize = 8.356f;
            c.backgroundColor = new Color(0.04f, 0.08f, 0.1f, 1f);
        });
        var pieces = new SpriteRenderer?[Size, Size];
        for (int c = 0; c < Size; c++)
            for (int r = 0; r < Size; r++)
            {
                var cell = new GameObject($"Cell {c},{r}");
                cell.transform.position = new Vector3(c, r, 0f);
                bool dark = (c + r) % 2 == 1;
                cell.AddComponent<SpriteRenderer>(s => { s.sprite = ArtLibrary.Cell(dark); s.sortingLayerName = "Board"; });
                if (tagAt(c, r) is not { } tag) continue;
                var piece = new GameObject($"Jewel {c},{r}");
                piece.transform.position = new Vector3(c, r, 0f);
                pieces[c, r] = piece.AddComponent<SpriteRenderer>(s => { s.sprite = ArtLibrary.Jewel(tag); s.sortingLayerName = "Pieces"; });
            }
        return pieces;
    }

    /// <summary>Puts a power-up's mark over a jewel of the check board.</summary>
    public static void AddMark(SpriteRenderer piece, Sprite mark)
    {
        var m = new GameObject("Mark");
        m.transform.SetParent(piece.transform, false);
        m.AddComponent<SpriteRenderer>(s => { s.sprite = mark; s.sortingLayerName = "Pieces"; s.sortingOrder = 1; });
    }
}
