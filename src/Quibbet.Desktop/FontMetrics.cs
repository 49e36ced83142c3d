using System.Buffers.Binary;

namespace Quibbet.Desktop;

/// <summary>The vertical metrics of a TrueType face (from its head and hhea tables), in em units.</summary>
internal readonly record struct FontMetrics(float Ascent, float Descent, float LineGap)
{
    /// <summary>raylib renders a font so that ascent to descent spans the requested size; this is that span in ems.</summary>
    public float PixelHeightPerEm => Ascent - Descent;

    public float LineHeight => Ascent - Descent + LineGap;

    public static FontMetrics Read(ReadOnlySpan<byte> ttf)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(ttf[4..]);
        int head = -1, hhea = -1;
        for (int i = 0; i < tables; i++)
        {
            var rec = ttf.Slice(12 + 16 * i, 16);
            var tag = System.Text.Encoding.ASCII.GetString(rec[..4]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            if (tag == "head") head = offset;
            else if (tag == "hhea") hhea = offset;
        }
        if (head < 0 || hhea < 0) throw new InvalidDataException("Font has no head or hhea table");
        float upem = BinaryPrimitives.ReadUInt16BigEndian(ttf[(head + 18)..]);
        float ascent = BinaryPrimitives.ReadInt16BigEndian(ttf[(hhea + 4)..]);
        float descent = BinaryPrimitives.ReadInt16BigEndian(ttf[(hhea + 6)..]);
        float gap = BinaryPrimitives.ReadInt16BigEndian(ttf[(hhea + 8)..]);
        return new FontMetrics(ascent / upem, descent / upem, gap / upem);
    }
}
