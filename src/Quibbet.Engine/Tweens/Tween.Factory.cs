namespace Quibbet.Engine;

public abstract partial class Tween
{
    /// <summary>The ease of value, move, scale and rotate tweens unless one is set. Punches, shakes and sequences play linearly.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private static TweenRunner Runner => GameHost.Current.GetService<TweenRunner>();

    private static T Register<T>(T tween) where T : Tween
    {
        Runner.Add(tween);
        return tween;
    }

    /// <summary>Tweens a float from the getter's value at the start to <paramref name="end"/>.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Register(new ValueTween<float, FloatMath>(getter, setter, end, duration, DefaultEase));

    /// <summary>Tweens an integer (counters, scores): the value is rounded to the nearest whole number each step.</summary>
    public static Tweener To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Register(new ValueTween<int, IntMath>(getter, setter, end, duration, DefaultEase));

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Register(new ValueTween<Vector2, Vector2Math>(getter, setter, end, duration, DefaultEase));

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Register(new ValueTween<Vector3, Vector3Math>(getter, setter, end, duration, DefaultEase));

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Register(new ValueTween<Color, ColorMath>(getter, setter, end, duration, DefaultEase));

    /// <summary>Springs a vector out by <paramref name="punch"/> and back to where it started.</summary>
    public static Tweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Register(new PunchTween(getter, setter, punch, duration, vibrato, elasticity));
    }

    /// <summary>Shakes a vector around where it started, by up to <paramref name="strength"/> on each axis.</summary>
    public static Tweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Register(new ShakeTween(getter, setter, duration, strength, vibrato));
    }

    /// <summary>An empty sequence, to be filled before the next tween step.</summary>
    public static Sequence Sequence() => Register(Runner.NewSequence());

    /// <summary>Runs <paramref name="callback"/> after <paramref name="seconds"/>; kill the returned tween to cancel it.</summary>
    public static Tween Delay(float seconds, Action callback, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = Register(new DelayTween(seconds));
        t.CompleteAction = callback;
        t.Unscaled = unscaled;
        return t;
    }

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/>, including ones inside sequences. Without
    /// <paramref name="complete"/> each stops where it is, without jumping to its end and without its completion action.
    /// Returns how many were killed.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return GameHost.CurrentOrNull?.TryGetService<TweenRunner>()?.Kill(target, complete) ?? 0;
    }

    /// <summary>True while a tween targets <paramref name="target"/> and has not been killed or completed.</summary>
    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return GameHost.CurrentOrNull?.TryGetService<TweenRunner>()?.IsTweening(target) ?? false;
    }

    /// <summary>Kills every tween of the running host.</summary>
    public static int KillAll(bool complete = false) =>
        GameHost.CurrentOrNull?.TryGetService<TweenRunner>()?.KillAll(complete) ?? 0;
}
