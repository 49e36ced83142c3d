using Raylib_cs;

namespace Quibbet.Desktop;

/// <summary>
/// Draw calls and texture switches of a frame, as the drawer hands them to raylib's batch: a new draw starts
/// where the texture or primitive changes or where the batch is flushed (projection, blend, clip).
/// </summary>
public sealed class DrawStats
{
    private int _calls, _switches;
    private uint _texture;
    private DrawMode _mode;
    private bool _open;

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Times the last frame bound a texture other than the one before.</summary>
    public int TextureSwitches { get; private set; }

    public void BeginFrame()
    {
        _calls = _switches = 0;
        _texture = 0;
        _open = false;
    }

    public void EndFrame()
    {
        DrawCalls = _calls;
        TextureSwitches = _switches;
    }

    /// <summary>The batch was flushed or its state changed: the next draw is a new call.</summary>
    public void Break() => _open = false;

    public void Use(uint texture, DrawMode mode)
    {
        if (texture != _texture)
        {
            _switches++;
            _texture = texture;
            _open = false;
        }
        if (mode != _mode)
        {
            _mode = mode;
            _open = false;
        }
        if (_open) return;
        _calls++;
        _open = true;
    }
}
