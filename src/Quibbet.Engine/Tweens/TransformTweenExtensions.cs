namespace Quibbet.Engine;

/// <summary>
/// Move, scale, rotate, punch and shake tweens of a transform. Each has the transform as its target, so
/// <c>Tween.Kill(transform)</c> stops them, and each ends quietly if the transform is destroyed.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tweener TweenMove(this Transform t, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Register(Spares.Move(t, TransformVectorTween.Channel.Position, end, duration), t);
    }

    public static Tweener TweenMoveX(this Transform t, float x, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Tween.To(() => t.position.X, v => { var p = t.position; p.X = v; t.position = p; }, x, duration).SetTarget(t);
    }

    public static Tweener TweenMoveY(this Transform t, float y, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Tween.To(() => t.position.Y, v => { var p = t.position; p.Y = v; t.position = p; }, y, duration).SetTarget(t);
    }

    public static Tweener TweenLocalMove(this Transform t, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Register(Spares.Move(t, TransformVectorTween.Channel.LocalPosition, end, duration), t);
    }

    public static Tweener TweenLocalMoveX(this Transform t, float x, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Tween.To(() => t.localPosition.X, v => { var p = t.localPosition; p.X = v; t.localPosition = p; }, x, duration).SetTarget(t);
    }

    public static Tweener TweenLocalMoveY(this Transform t, float y, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Tween.To(() => t.localPosition.Y, v => { var p = t.localPosition; p.Y = v; t.localPosition = p; }, y, duration).SetTarget(t);
    }

    /// <summary>Tweens the local scale.</summary>
    public static Tweener TweenScale(this Transform t, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Register(Spares.Move(t, TransformVectorTween.Channel.LocalScale, end, duration), t);
    }

    /// <summary>Tweens the local scale to the same value on all three axes.</summary>
    public static Tweener TweenScale(this Transform t, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.TweenScale(new Vector3(end, end, end), duration);
    }

    /// <summary>Tweens the world rotation to the given Euler angles in degrees.</summary>
    public static Tweener TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Register(Spares.Turn(t, false, false, euler, mode, duration), t);
    }

    /// <summary>Tweens the world rotation about z to <paramref name="degrees"/>, keeping the other angles.</summary>
    public static Tweener TweenRotateZ(this Transform t, float degrees, float duration, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Register(Spares.Turn(t, false, true, new Vector3(0f, 0f, degrees), mode, duration), t);
    }

    /// <summary>Tweens the local rotation to the given Euler angles in degrees.</summary>
    public static Tweener TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Register(Spares.Turn(t, true, false, euler, mode, duration), t);
    }

    /// <summary>Punches the position by <paramref name="punch"/> and springs back to exactly where it started.</summary>
    public static Tweener TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Register(Spares.Punch(t, PunchTween.Channel.LocalPosition, punch, duration, vibrato, elasticity), t);
    }

    /// <summary>Punches the local scale by <paramref name="punch"/> and springs back to exactly where it started.</summary>
    public static Tweener TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Register(Spares.Punch(t, PunchTween.Channel.LocalScale, punch, duration, vibrato, elasticity), t);
    }

    /// <summary>Punches the local Euler angles by <paramref name="punch"/> degrees and springs back to the start rotation.</summary>
    public static Tweener TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Register(Spares.Punch(t, PunchTween.Channel.LocalEuler, punch, duration, vibrato, elasticity), t);
    }

    /// <summary>Shakes the local position by up to <paramref name="strength"/> on x and y (z stays).</summary>
    public static Tweener TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.TweenShakePosition(duration, new Vector3(strength, strength, 0f), vibrato);
    }

    /// <summary>Shakes the local position by up to <paramref name="strength"/> on each axis.</summary>
    public static Tweener TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Tween.Shake(() => t.localPosition, v => t.localPosition = v, duration, strength, vibrato).SetTarget(t);
    }

    private static TweenRunner Spares => GameHost.Current.GetService<TweenRunner>();

    private static Tweener Register(Tweener tween, Transform t)
    {
        GameHost.Current.GetService<TweenRunner>().Add(tween);
        return tween.SetTarget(t);
    }
}
