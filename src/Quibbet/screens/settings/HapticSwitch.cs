using Quibbet.Services;

namespace Quibbet.Screens.Settings;

/// <summary>The settings screens' haptics switch: the stored flag flipped, its two icons, and one tick when it comes on.</summary>
internal static class HapticSwitch
{
    public static void Toggle(GameObject? onIcon, GameObject? offIcon)
    {
        bool on = !HapticManager.Enabled;
        HapticManager.Enabled = on; // writes "haptics_enabled"
        Show(onIcon, offIcon);
        if (on) HapticManager.ButtonTap();
    }

    /// <summary>The on icon while haptics are on, the off icon while they are off; a missing icon is skipped.</summary>
    public static void Show(GameObject? onIcon, GameObject? offIcon)
    {
        bool on = HapticManager.Enabled;
        if (onIcon) onIcon!.SetActive(on);
        if (offIcon) offIcon!.SetActive(!on);
    }
}
