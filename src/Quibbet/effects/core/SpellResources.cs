using Quibbet.Content.Art;

namespace Quibbet.Effects;

/// <summary>The spells' shader, light shapes and sheets, registered by path for the effects to load.</summary>
public static class SpellResources
{
    /// <summary>
    /// Registers the shader, the light shapes and the sheets by path. Each sheet is painted once per process: the
    /// power-up effects' three on a worker thread started here, while the level goes on building (the board's
    /// pools wait only for what is left of them when they make the shared effects), the booster spells' three when
    /// first loaded.
    /// </summary>
    public static void Register()
    {
        var shader = Shader.Register(SpellVfx.ShaderPath, BlendMode.Alpha, SpellArt.SpellFragment);
        Resources.Register(SpellVfx.ShaderPath, shader);
        Resources.Register("Spell light shapes", SpellVfx.LightShapes());
        Resources.RegisterProvider(SpellVfx.ArtworkPrefix, path => SpellArt.SheetOf(path[SpellVfx.ArtworkPrefix.Length..])?.Value);
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            // A sheet that fails here fails again where it is loaded, and is reported there.
            try { SpellArt.PaintPowerUpSheets(); }
            catch (Exception) { }
        }, null);
    }
}
