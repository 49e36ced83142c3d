using System.Text;

namespace Quibbet.Engine;

/// <summary>Text content served by <see cref="Resources"/> (JSON tables, data made at start).</summary>
public sealed class TextAsset
{
    public string name { get; }
    public string text { get; }

    public TextAsset(string name, string text)
    {
        this.name = name ?? "";
        this.text = text ?? "";
    }

    /// <summary>The text as UTF-8 bytes.</summary>
    public byte[] bytes => Encoding.UTF8.GetBytes(text);

    public override string ToString() => text;
}
