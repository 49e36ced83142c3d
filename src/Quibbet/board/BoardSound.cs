using Quibbet.Services;

namespace Quibbet.Board;

/// <summary>The sound manager as the board reaches it: none on a board built without the sound template.</summary>
internal static class BoardSound
{
    public static SoundManager? Current => Templates.Has(SoundManager.TemplateName) ? SoundManager.current : null;
}
