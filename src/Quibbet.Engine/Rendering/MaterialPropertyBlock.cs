namespace Quibbet.Engine;

/// <summary>
/// Values that one renderer's draws take over its material's, without a copy of the material: "_Color" tints the
/// draw as the material's colour would, "_MainTex" replaces its texture, and every other value reaches the
/// material's shader program under its name. <see cref="Renderer.SetPropertyBlock"/> copies the block.
/// </summary>
public sealed class MaterialPropertyBlock : ShaderValues
{
}
