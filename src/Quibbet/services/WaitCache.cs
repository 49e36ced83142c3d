/*
 * Builds each wait once, in static readonly fields, so that routines can yield the same object
 * again instead of making one per pause. The digits in a name give the seconds, with the decimal
 * point after the first digit.
 */
namespace Quibbet.Services;

/// <summary>Shared waits for the fixed pauses of the board's, effect and obstacle routines, so those pauses allocate nothing.</summary>
public static class WaitCache
{
    public static readonly WaitForSeconds Wait001 = new(0.01f);
    public static readonly WaitForSeconds Wait003 = new(0.03f);
    public static readonly WaitForSeconds Wait004 = new(0.04f);
    public static readonly WaitForSeconds Wait005 = new(0.05f);
    public static readonly WaitForSeconds Wait008 = new(0.08f);
    public static readonly WaitForSeconds Wait01 = new(0.1f);
    public static readonly WaitForSeconds Wait015 = new(0.15f);
    public static readonly WaitForSeconds Wait02 = new(0.2f);
    public static readonly WaitForSeconds Wait025 = new(0.25f);
    public static readonly WaitForSeconds Wait03 = new(0.3f);
    public static readonly WaitForSeconds Wait04 = new(0.4f);
    public static readonly WaitForSeconds Wait05 = new(0.5f);
    public static readonly WaitForSeconds Wait1 = new(1f);
    /// <summary>
    /// This is 1.5 seconds, while Wait015 is 0.15; confusing the two changes a pause tenfold.
    /// </summary>
    public static readonly WaitForSeconds Wait15 = new(1.5f);
    public static readonly WaitForSeconds Wait2 = new(2f);
    public static readonly WaitForSeconds Wait3 = new(3f);
}
