namespace Quibbet.Board;

/// <summary>A block that takes a jewel colour when it is placed.</summary>
public interface IColorBlock
{
    void SetColor(string color);
}
