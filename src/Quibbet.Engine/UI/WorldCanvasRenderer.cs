namespace Quibbet.Engine;

/// <summary>Draws a world-space canvas into the camera passes, sorted with the other renderers by the canvas's layer and order.</summary>
internal sealed class WorldCanvasRenderer : Renderer
{
    public Canvas? canvas;

    public override void Emit(RenderList list)
    {
        var c = canvas;
        if (c is null || !c.IsAlive) return;
        GameHost.Current.GetService<UiSystem>().EmitWorld(c, list);
    }
}
