namespace Quibbet.Effects;

public partial class SpellVfx
{
    /// <summary>
    /// A live combination's handle, as far as a colour bomb's volley needs it: the renderer it draws on, its size
    /// and style, and the moments the volley forwards. The combination itself fills in what it does with them.
    /// </summary>
    public sealed partial class PowerUpCombo
    {
        /// <summary>The combination's effect object; a volley draws on it while it lives.</summary>
        public SpellVfx? Renderer { get; set; }

        /// <summary>Scale of a hosted volley's drawing.</summary>
        public float VolleyScale { get; set; } = 1f;

        /// <summary>0 plain, 1 orb with a line power-up, 2 orb with an area bomb, 3 orb with orb.</summary>
        public int VolleyStyle { get; set; }

        public void VolleyRelease(Vector3 orbCell, Color tint) => OnVolleyRelease(orbCell, tint);
        public void VolleyLand(int index, Vector3 cell, int convertedTo, bool horizontal) => OnVolleyLand(index, cell, convertedTo, horizontal);
        public void VolleyFinale(bool converting) => OnVolleyFinale(converting);
        public void VolleyPopped(int index, Vector3 cell) => OnVolleyPopped(index, cell);
        public void VolleyDone() => OnVolleyDone();

        partial void OnVolleyRelease(Vector3 orbCell, Color tint);
        partial void OnVolleyLand(int index, Vector3 cell, int convertedTo, bool horizontal);
        partial void OnVolleyFinale(bool converting);
        partial void OnVolleyPopped(int index, Vector3 cell);
        partial void OnVolleyDone();
    }
}
