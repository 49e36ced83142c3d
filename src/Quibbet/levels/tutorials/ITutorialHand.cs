using Quibbet.Board;

namespace Quibbet.Levels.Tutorials;

/// <summary>The pointing hand as the lessons use it: a swipe between two jewels, or a tap at a point of the board.</summary>
public interface ITutorialHand
{
    /// <summary>Shows the swipe from the first jewel of <paramref name="hint"/> towards the second, and hides itself a second later.</summary>
    void ShowHint(Match hint);

    /// <summary>Taps at a world point and stays there until moved or hidden.</summary>
    void ShowTap(float x, float y);
}
