using System.Collections;

namespace Quibbet.Effects;

// A combination effect: one object of its own, a rig of what the board told it, and a frame loop that draws the
// fused pair and then the family's own drawing. The board pushes moments in through the handle and never waits.
public partial class SpellVfx
{
    public const float ComboLimit = 4f;

    private static readonly ImmutableArray<string> ComboNames =
        [.. Enum.GetValues<ComboKind>().Select(k => "Spell VFX · Combo · " + k)];

    internal ComboRig? _comboRig;
    // The handle of the combination this object plays now; a kept object plays many, one after another.
    private PowerUpCombo? _comboHandle;

    /// <summary>The rig of this combination effect; null once its loop has ended.</summary>
    internal ComboRig? Rig => _comboRig;

    /// <summary>The live combination effects of this host, oldest first.</summary>
    internal static IReadOnlyList<SpellVfx> LiveComboEffects => S.Combos;

    public sealed partial class PowerUpCombo
    {
        public ComboKind Kind { get; set; }

        /// <summary>True while this combination's effect plays: its object exists and has not gone on to another combination.</summary>
        public bool Alive => Renderer is { } r && r && !r.IsDestroyPending && ReferenceEquals(r._comboHandle, this);

        public bool Live => Alive && Renderer!._comboRig is not null;

        public void Release() => Guard(static fx => fx.ComboOnRelease());

        public void Step(int pass, int distance)
        {
            if (!Live) return;
            try { Renderer!.ComboOnStep(pass, distance); }
            catch (Exception e) { Debug.LogException(e); }
        }

        public void End() => Guard(static fx => fx.ComboOnEnd());

        private void Guard(Action<SpellVfx> call)
        {
            if (!Live) return;
            try { call(Renderer!); }
            catch (Exception e) { Debug.LogException(e); }
        }

        partial void OnVolleyRelease(Vector3 orbCell, Color tint)
        {
            if (!Live) return;
            try { Renderer!.OrbComboRelease(orbCell, tint); }
            catch (Exception e) { Debug.LogException(e); }
        }

        partial void OnVolleyLand(int index, Vector3 cell, int convertedTo, bool horizontal)
        {
            if (!Live) return;
            try { Renderer!.OrbComboLand(index, cell, convertedTo, horizontal); }
            catch (Exception e) { Debug.LogException(e); }
        }

        partial void OnVolleyFinale(bool converting)
        {
            if (!Live) return;
            try { Renderer!.OrbComboFinale(converting); }
            catch (Exception e) { Debug.LogException(e); }
        }

        partial void OnVolleyPopped(int index, Vector3 cell)
        {
            if (!Live) return;
            try { Renderer!.OrbComboPopped(index, cell); }
            catch (Exception e) { Debug.LogException(e); }
        }

        partial void OnVolleyDone()
        {
            if (!Live) return;
            try { Renderer!.OrbComboDone(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>
    /// Starts the effect of a combination and hands back its handle, or null (logged) when it cannot play; a failed
    /// start leaves nothing behind, not even a live count.
    /// </summary>
    public static PowerUpCombo? Combo(ComboKind kind, Transform? a, Transform? b, Vector3 cellA, Vector3 cellB, Vector3 centre,
        Color tintA, Color tintB, int columns, int rows, Func<int, int, bool>? onBoard)
    {
        SpellVfx? fx = null;
        try
        {
            // The artwork's object the last combination left, or a new one; named for this combination.
            fx = Rent(ComboObject, ComboAtlas(kind));
            fx.gameObject.name = ComboNames[(int)kind];
            fx.Phase = kind == ComboKind.OrbJewel ? "Slide" : "Fusion";
            fx.BeginCombo();
            var st = S;
            if (st.ComboScreenHost is not { } host || !host || host._isCombo) st.ComboScreenHost = Shared("Prism") ?? fx;
            if (fx._effects is null) fx._effects = new List<SharedEffect>(8);
            else fx._effects.Clear();
            var handle = new PowerUpCombo
            {
                Renderer = fx,
                Kind = kind,
                VolleyScale = kind switch { ComboKind.OrbJewel => 1.2f, ComboKind.OrbOrb => 1.6f, _ => 1.35f },
                VolleyStyle = kind switch { ComboKind.OrbSilver => 1, ComboKind.OrbGold => 2, ComboKind.OrbOrb => 3, _ => 0 },
            };
            fx._comboHandle = handle;
            fx._comboRig = new ComboRig(kind, a, b, cellA, cellB, centre, tintA, tintB, columns, rows, onBoard);
            fx.ComboStart();
            fx.RunCoroutine(fx.ComboRun());
            return handle;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            if (fx is not null)
            {
                fx._comboRig = null;
                fx._comboHandle = null;
                fx.EndCombo();
                if (fx) Destroy(fx.gameObject);
            }
            return null;
        }
    }

    private void ComboStart()
    {
        var rig = _comboRig!;
        if (rig.kind != ComboKind.OrbJewel)
        {
            MarkCell(rig.cellA, FusionColor(rig.elemA, 0f, 0));
            MarkCell(rig.cellB, FusionColor(rig.elemB, 0f, 3));
            Pop(Pass.Flare, Dot, rig.cellA, 0.5f, 1.2f, 0.2f, Color.white, 1f);
            Pop(Pass.Flare, Dot, rig.cellB, 0.5f, 1.2f, 0.2f, Color.white, 1f);
        }
        if (ComboPartnerAtlas(rig.kind) is not { } partner) return;
        SharedEffect? entry = null;
        entry = PlayShared(partner, 4.5f, null, (shared, _, _) =>
        {
            if (this && _comboRig is not null) ComboPartner(shared, Elapsed);
            else entry?.Stop(shared.Elapsed);
        });
    }

    /// <summary>True while anything of this combination is still on screen.</summary>
    internal bool ComboBusy => AnyParticles || (_effects?.Count ?? 0) > 0 || _flash > 0.002f;

    private IEnumerator ComboRun()
    {
        bool draining = false;
        while (true)
        {
            bool end = false;
            try
            {
                float now = Elapsed;
                var rig = _comboRig!;
                BeginFrame();
                if (!draining) ComboFrame(now);
                else _dim = 0f;
                ComboPlayed(now);
                EndFrame();
                if (now >= ComboLimit) end = true;
                else
                {
                    if (!draining && rig.finish >= 0f && now >= rig.finish) draining = true;
                    if (draining && (now >= rig.finish + 0.6f || !ComboBusy)) end = true;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                end = true;
            }
            if (end)
            {
                _comboRig = null;
                _comboHandle = null;
                _dim = 0f;
                EndCombo();
                _effects?.Clear();
                Retire();
                yield break;
            }
            yield return null;
        }
    }

    private void ComboFrame(float now)
    {
        var rig = _comboRig!;
        if (rig.kind == ComboKind.OrbJewel) OrbComboSlide(now);
        else FusionDance(now);
        switch (rig.kind)
        {
            case ComboKind.GoldGold: TwinSuns(now); break;
            case ComboKind.SilverGold: Crossfire(now); break;
            case ComboKind.SilverSilver: Crossblade(now); break;
            default: OrbComboFrame(now); break;
        }
        _dim = ComboDim(now);
    }

    private static float Ss(float now, float a, float d) => Smoothstep(Clamp01((now - a) / d));

    /// <summary>The screen dimming of this combination at age <paramref name="now"/>.</summary>
    internal float ComboDim(float now)
    {
        var rig = _comboRig!;
        float dim;
        if (rig.kind == ComboKind.OrbJewel) dim = rig.release < 0f ? 0f : rig.peakDim * Ss(now, rig.release, 0.12f);
        else
        {
            dim = now < 0.28f ? 0.18f * Smoothstep(Clamp01(now / 0.28f)) : 0.18f + (rig.peakDim - 0.18f) * Ss(now, 0.28f, 0.12f);
            if (rig.release < 0f) dim *= 1f - Ss(now, 0.7f, 0.3f);
        }
        if (rig.fadeFrom >= 0f) dim *= 1f - Ss(now, rig.fadeFrom, rig.fadeSeconds);
        return dim * (1f - Ss(now, 3.6f, 0.4f));
    }

    /// <summary>The effect's own timed draws, such as a hosted volley, in the order they were added.</summary>
    private void ComboPlayed(float now)
    {
        var list = _effects;
        if (list is null) return;
        int write = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            float age = now - e.birth;
            if (age >= e.seconds) continue;
            try { e.draw(Clamp01(age / e.seconds), age); }
            catch (Exception ex)
            {
                Debug.LogException(ex);
                continue;
            }
            list[write++] = e;
        }
        if (write < list.Count) list.RemoveRange(write, list.Count - write);
    }

    internal void ComboOnRelease()
    {
        var rig = _comboRig!;
        if (rig.release >= 0f) return;
        float now = Elapsed;
        switch (rig.kind)
        {
            case ComboKind.SilverSilver: CrossbladeIgnite(now); break;
            case ComboKind.SilverGold: CrossfireIgnite(now); break;
            case ComboKind.GoldGold: TwinSunsRelease(now); break;
        }
    }

    internal void ComboOnStep(int pass, int distance)
    {
        var rig = _comboRig!;
        float now = Elapsed;
        if (rig.kind == ComboKind.SilverGold) CrossfireStep(pass, distance, now);
        else if (rig.kind == ComboKind.SilverSilver) CrossbladeStep(distance, now);
    }

    /// <summary>The wave has reached its end: the lasting drawing fades and the loop may drain 0.6 s later.</summary>
    private void ComboLastStep(float now)
    {
        var rig = _comboRig!;
        rig.lastStep = now;
        rig.fadeFrom = now;
        rig.fadeSeconds = 0.45f;
        rig.finish = MathF.Max(rig.finish, now + 0.6f);
        if (rig.kind == ComboKind.SilverSilver)
            Pop(Pass.Flare, SparkleShape, rig.centre, 0.3f, 1.4f, 0.3f, Color.white, 1f, 0.26f, 45f, 160f);
    }

    internal void ComboOnEnd()
    {
        var rig = _comboRig!;
        if (rig.ended >= 0f) return;
        float now = Elapsed;
        rig.ended = now;
        bool orb = rig.kind is ComboKind.OrbJewel or ComboKind.OrbSilver or ComboKind.OrbGold or ComboKind.OrbOrb;
        if (orb) return;
        if (rig.release < 0f)
        {
            // A pair that never fired only fades: what the later rules set would outlast it.
            rig.fadeFrom = now;
            rig.fadeSeconds = 0.25f;
            rig.finish = now + 0.3f;
            return;
        }
        if (rig.kind is ComboKind.SilverSilver or ComboKind.SilverGold)
        {
            if (rig.lastStep < 0f) ComboLastStep(now);
            rig.finish = MathF.Max(now + 0.2f, rig.lastStep + 0.6f);
        }
        else rig.finish = MathF.Max(now + 0.2f, rig.release + 1f);
    }

    /// <summary>How much of a cut cell's scar is left: the farther the cell, the later it fades.</summary>
    internal float ComboScar(int distance, float now)
    {
        var rig = _comboRig!;
        return rig.lastStep < 0f ? 1f : 1f - Ss(now, rig.lastStep + 0.03f * distance, 0.25f);
    }
}
