using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quibbet.Desktop;

/// <summary>
/// Lets a one-channel texture be read as white with that channel as alpha, through the GL entry point raylib's own
/// loader found. raylib offers no call for it, so this looks the pointer up where raylib exports it; where it does
/// not (builds that keep the loader's symbols private), <see cref="Available"/> is false and callers keep their
/// two-channel textures.
/// </summary>
internal static unsafe class AlphaSwizzle
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int Red = 0x1903, One = 1;

    private static readonly delegate* unmanaged<int, int, int, void> TexParameteri = Find();

    public static bool Available => TexParameteri != null;

    /// <summary>Sets texture <paramref name="id"/> to read (1, 1, 1, red).</summary>
    public static void WhiteInk(uint id)
    {
        Rlgl.EnableTexture(id);
        TexParameteri(Texture2D, SwizzleR, One);
        TexParameteri(Texture2D, SwizzleG, One);
        TexParameteri(Texture2D, SwizzleB, One);
        TexParameteri(Texture2D, SwizzleA, Red);
        Rlgl.DisableTexture();
    }

    private static delegate* unmanaged<int, int, int, void> Find()
    {
        // Swizzles are core from GL 3.3, the desktop profile raylib asks for.
        if (Rlgl.GetVersion() is not (GlVersion.OpenGl33 or GlVersion.OpenGl43)) return null;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)) return null;
        if (!NativeLibrary.TryGetExport(raylib, "glad_glTexParameteri", out var slot)) return null;
        return (delegate* unmanaged<int, int, int, void>)*(nint*)slot;
    }
}
