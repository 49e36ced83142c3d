/*
 * Feeds small hand-built headers to ImageHeader.TryRead and checks the format and size it reports.
 * Jpeg builds just enough segments to reach the frame, and Headers pairs such data with the
 * expected result.
 */
using Quibbet.Testing;

namespace Quibbet.Engine.Tests.Rendering;

public class ImageHeaderTests
{
    // Start of image, a 16-byte APP0, a Huffman table (C4, not a frame), then a frame marker with height and width.
    private static byte[] Jpeg(byte frameMarker, int width, int height, bool cutBeforeFrame = false)
    {
        var b = new List<byte> { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10 };
        b.AddRange(new byte[14]);
        b.AddRange([0xFF, 0xC4, 0x00, 0x04, 0x00, 0x00]);
        if (cutBeforeFrame) return b.ToArray();
        // The length 0x11 counts itself, the precision byte, height, width, the component count
        // and the 9 bytes added next: 2 + 1 + 2 + 2 + 1 + 9 = 17. Height precedes width, high byte
        // first, so 600 is written 02 58.
        b.AddRange([0xFF, frameMarker, 0x00, 0x11, 0x08, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 0x03]);
        b.AddRange(new byte[9]);
        return b.ToArray();
    }

    public static TheoryData<string, byte[], ImageFormat, int, int> Headers => new()
    {
        { "PNG", TinyPng.Make(3, 5, (_, _) => (0, 0, 0, 255)), ImageFormat.Png, 3, 5 },
        { "baseline JPEG", Jpeg(0xC0, 600, 400), ImageFormat.Jpeg, 600, 400 },
        { "progressive JPEG", Jpeg(0xC2, 513, 512), ImageFormat.Jpeg, 513, 512 },
        { "JPEG cut before its frame", Jpeg(0xC0, 1, 1, cutBeforeFrame: true), ImageFormat.None, 0, 0 },
        { "JPEG of no width", Jpeg(0xC0, 0, 10), ImageFormat.None, 0, 0 },
        { "GIF", "GIF89a\x01\x00\x01\x00"u8.ToArray(), ImageFormat.None, 0, 0 },
        { "nothing", [], ImageFormat.None, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void ReadsTheFormatAndSizeFromTheHeaderAlone(string what, byte[] data, ImageFormat format, int width, int height)
    {
        bool ok = ImageHeader.TryRead(data, out var f, out int w, out int h);
        // A row expecting None also expects TryRead to return false, with both sizes zero.
        Assert.True((format != ImageFormat.None) == ok, what);
        Assert.Equal((format, width, height), (f, w, h));
    }
}
