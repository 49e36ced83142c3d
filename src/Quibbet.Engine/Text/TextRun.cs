namespace Quibbet.Engine;

/// <summary>
/// A stretch of text with one size, colour and style. Runs hold no line breaks: a run whose
/// <see cref="NewLine"/> is set starts a new line (its text may be empty, for blank lines).
/// </summary>
public readonly record struct TextRun(string Text, float Size, Color Color, FontStyle Style, bool NewLine = false);
