using Quibbet.Maps;

namespace Quibbet.Tests.Maps.Sanctum;

/// <summary>
/// Takes the bonus map out of a host's build, as a build without it would be: the ways to it (the travel button, the
/// board's way back from a bonus level, the shop's and the wheel's way back) then meet a refused load.
/// </summary>
internal static class WithoutBonusMap
{
    public static void LeaveOut(HeadlessHost host) =>
        host.RunOnMainThread(() => Assert.True(SceneManager.UnregisterScene(HiddenSanctumMap.SceneName)));
}
