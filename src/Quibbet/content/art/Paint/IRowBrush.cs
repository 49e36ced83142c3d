namespace Quibbet.Content.Art.Paint;

/// <summary>
/// A brush that colours a stretch of a row in one call (the built-in brushes are made so), giving exactly the
/// colours it gives pixel by pixel. <paramref name="coverage"/> lets it skip pixels that take no paint.
/// </summary>
internal interface IRowBrush
{
    void Row(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, ReadOnlySpan<float> coverage, Span<Color> colors);
}
