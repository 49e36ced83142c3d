using System.Buffers.Binary;

namespace Quibbet.Engine;

/// <summary>The picture formats a download may hold.</summary>
public enum ImageFormat { None, Png, Jpeg }

/// <summary>
/// Reads what a PNG or JPEG file says about itself before anything decodes it: its signature and its size
/// in pixels. Anything else (another format, a cut-off or damaged header) reads as <see cref="ImageFormat.None"/>.
/// </summary>
public static class ImageHeader
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The format and size the header gives; false when it is neither a PNG nor a JPEG with a readable size.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out ImageFormat format, out int width, out int height)
    {
        format = ImageFormat.None;
        width = height = 0;
        if (data.StartsWith(PngSignature)) return TryReadPng(data, out format, out width, out height);
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF) return TryReadJpeg(data, out format, out width, out height);
        return false;
    }

    // The first chunk of a PNG is IHDR: length, "IHDR", then width and height as big-endian 32-bit numbers.
    private static bool TryReadPng(ReadOnlySpan<byte> data, out ImageFormat format, out int width, out int height)
    {
        format = ImageFormat.None;
        width = height = 0;
        if (data.Length < 24 || !data.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(16, 4));
        uint h = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(20, 4));
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
        (format, width, height) = (ImageFormat.Png, (int)w, (int)h);
        return true;
    }

    // A JPEG is a run of marked segments; the first start-of-frame segment holds the height and width.
    private static bool TryReadJpeg(ReadOnlySpan<byte> data, out ImageFormat format, out int width, out int height)
    {
        format = ImageFormat.None;
        width = height = 0;
        int i = 2;
        while (i + 4 <= data.Length)
        {
            if (data[i] != 0xFF) return false;
            byte marker = data[i + 1];
            if (marker == 0xFF) { i++; continue; }
            // Markers without a length: restarts, the start of image and the temporary marker.
            if (marker is >= 0xD0 and <= 0xD8 || marker == 0x01) { i += 2; continue; }
            if (marker == 0xD9 || marker == 0xDA) return false;
            int length = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 2, 2));
            if (length < 2) return false;
            bool frame = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
            if (frame)
            {
                if (i + 9 > data.Length || length < 7) return false;
                int h = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 5, 2));
                int w = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 7, 2));
                if (w == 0 || h == 0) return false;
                (format, width, height) = (ImageFormat.Jpeg, w, h);
                return true;
            }
            i += 2 + length;
        }
        return false;
    }
}
