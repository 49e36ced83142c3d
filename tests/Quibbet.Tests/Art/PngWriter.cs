/*
 * Encodes a texture as a PNG by hand. Write emits the signature and then the IHDR, IDAT and IEND
 * chunks, in the order the format demands. Chunk frames each with a length and a checksum from
 * Crc32, and WriteBE stores the numbers high byte first.
 */
using System.IO.Compression;

namespace Quibbet.Tests.Art;

/// <summary>Writes a texture as an RGBA PNG so drawn art can be looked at.</summary>
internal static class PngWriter
{
    public static void Write(Texture2D tex, string path)
    {
        // GetFullPath comes first so that a bare file name still yields a folder to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        file.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        WriteBE(header, 0, (uint)tex.width);
        WriteBE(header, 4, (uint)tex.height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);

        var px = tex.GetPixels32();
        var raw = new MemoryStream();
        // Disposing the zlib stream flushes its last bytes into raw, so IDAT is written after this
        // block.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + tex.width * 4];
            // PNG rows run top to bottom; texture rows bottom to top.
            for (int y = tex.height - 1; y >= 0; y--)
            {
                // Filter type 0: the row's pixel bytes follow unfiltered.
                row[0] = 0;
                for (int x = 0; x < tex.width; x++)
                {
                    var c = px[y * tex.width + x];
                    int o = 1 + x * 4;
                    row[o] = c.r; row[o + 1] = c.g; row[o + 2] = c.b; row[o + 3] = c.a;
                }
                z.Write(row);
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBE(len, 0, (uint)data.Length);
        s.Write(len);
        // The checksum covers type and data but not the length, so those two share one array.
        var body = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body, 4);
        s.Write(body);
        var crc = new byte[4];
        WriteBE(crc, 0, Crc32(body));
        s.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        // The reflected CRC-32 that PNG uses: starts at all ones, inverted at the end.
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    private static void WriteBE(byte[] b, int o, uint v)
    {
        b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v;
    }
}
