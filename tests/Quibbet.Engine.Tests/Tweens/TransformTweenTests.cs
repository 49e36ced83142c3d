/*
 * Exercises the tween methods called on transforms: moves, scales, rotations, punches and shakes,
 * plus the memory use of a running set. Each test makes a host first, then objects, starts tweens
 * on their transforms and steps the host until the expected time has passed. Results are read back
 * from the transform, in world or parent space. Punches and shakes are sampled after each step
 * until the tween is no longer active, since their path matters as well as their end.
 */
namespace Quibbet.Engine.Tests.Tweens;

public class TransformTweenTests
{
    /// <summary>
    /// The child starts at world (2, 5, 3), from the parent's (10, 5, 0) plus its local (-8, 0, 3).
    /// Single-axis moves must leave the other axes alone: localMoveY to 12 gives world y 5 + 12 =
    /// 17 while x stays 2.
    /// </summary>
    [Theory]
    [InlineData("move", 12f, 0f, 12f)]
    [InlineData("moveX", 12f, 5f, 12f)]
    [InlineData("moveY", 2f, 12f, 12f)]
    [InlineData("localMove", 22f, 0f, 12f)]
    [InlineData("localMoveX", 22f, 5f, 12f)]
    [InlineData("localMoveY", 2f, 17f, 12f)]
    public void MovesReachTheirEndInWorldOrParentSpace(string kind, float worldX, float worldY, float moveTo)
    {
        using var host = new HeadlessHost { FixedDelta = 0.25f };
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10f, 5f, 0f);
        var t = new GameObject("child").transform;
        t.SetParent(parent, false);
        t.localPosition = new Vector3(-8f, 0f, 3f);
        var tween = kind switch
        {
            "move" => t.TweenMove(new Vector3(moveTo, 0f, 3f), 1f),
            "moveX" => t.TweenMoveX(moveTo, 1f),
            "moveY" => t.TweenMoveY(moveTo, 1f),
            "localMove" => t.TweenLocalMove(new Vector3(moveTo, -5f, 3f), 1f),
            "localMoveX" => t.TweenLocalMoveX(moveTo, 1f),
            _ => t.TweenLocalMoveY(moveTo, 1f),
        };
        // The transform becomes the tween's target without a SetTarget call, which is what lets
        // IsTweening find it.
        Assert.Same(t, tween.Target);
        Assert.True(Tween.IsTweening(t));
        // Four quarter steps complete the 1 s move, after which the target no longer counts as
        // tweening.
        host.Step(4);
        Assert.Equal(new Vector3(worldX, worldY, 3f), t.position);
        Assert.False(Tween.IsTweening(t));
    }

    [Fact]
    public void ScaleTweensTakeAVectorOrOneNumberForAllAxes()
    {
        using var host = new HeadlessHost { FixedDelta = 0.25f };
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.TweenScale(new Vector3(2f, 3f, 1f), 0.5f);
        // Linear makes the half-way value predictable: from scale 1 to 0, one of two steps gives
        // 0.5. The other tween keeps the default ease and is checked at its end only.
        b.TweenScale(0f, 0.5f).SetEase(Ease.Linear);
        host.Step();
        Assert.Equal(new Vector3(0.5f), b.localScale);
        host.Step();
        Assert.Equal(new Vector3(2f, 3f, 1f), a.localScale);
        Assert.Equal(Vector3.Zero, b.localScale);
    }

    [Theory]
    [InlineData(RotateMode.Fast, 0f)]    // 10 -> 350 the short way, through 0
    [InlineData(RotateMode.Full, 180f)]  // the whole 340 degrees the other way
    public void RotationsTurnTheShortWayOrTheFullAmount(RotateMode mode, float midway)
    {
        using var host = new HeadlessHost { FixedDelta = 0.25f };
        var t = new GameObject("r").transform;
        t.eulerAngles = new Vector3(0f, 0f, 10f);
        t.TweenRotateZ(350f, 1f, mode).SetEase(Ease.Linear);
        host.Step(2);
        // DeltaAngle compares angles around the circle, so 0 and 360 count as equal whichever one
        // the transform reads back.
        Assert.Equal(0f, Mathf.DeltaAngle(midway, t.eulerAngles.Z), 3);
        host.Step(2);
        Assert.Equal(0f, Mathf.DeltaAngle(350f, t.eulerAngles.Z), 3);

        // Starts from 350, so a relative turn of 160 ends at 510, which is 150 after one full
        // circle.
        t.TweenLocalRotate(new Vector3(0f, 0f, 160f), 0.5f, RotateMode.Full).SetRelative();
        host.Step(2);
        Assert.Equal(0f, Mathf.DeltaAngle(150f, t.localEulerAngles.Z), 3);
    }

    [Theory]
    [InlineData("position", 10, 1f)]
    [InlineData("scale", 3, 0.8f)]
    [InlineData("rotation", 5, 0.5f)]
    [InlineData("scale", 3, 0f)]
    public void PunchesOscillateAroundTheStartAndReturnExactlyToIt(string kind, int vibrato, float elasticity)
    {
        // 240 small steps cover the 0.4 s punch, enough for a sample to land within 1 % of the
        // highest point.
        using var host = new HeadlessHost { FixedDelta = 1f / 600f };
        var t = new GameObject("p").transform;
        t.localPosition = new Vector3(1.5f, -2.25f, 0.1f);
        t.localScale = new Vector3(1.1f, 0.9f, 1f);
        t.localEulerAngles = new Vector3(0f, 0f, 30f);
        // Reads the offset from the start as one number. X is enough for position and scale
        // because the punch has equal X and Y parts.
        Func<float> read = kind switch
        {
            "position" => () => t.localPosition.X - 1.5f,
            "scale" => () => t.localScale.X - 1.1f,
            _ => () => Mathf.DeltaAngle(30f, t.localEulerAngles.Z),
        };
        // Taken before the tween starts. Values such as 1.1 and 0.1 are not exact in binary, so
        // the exact comparisons below would catch an end reached by adding and subtracting offsets
        // that leaves an error behind.
        var start = (t.localPosition, t.localScale, t.localEulerAngles.Z);
        var punch = kind == "rotation" ? new Vector3(0f, 0f, 20f) : new Vector3(0.2f, 0.2f, 0f);
        float amount = kind == "rotation" ? 20f : 0.2f;
        var tween = kind switch
        {
            "position" => t.TweenPunchPosition(punch, 0.4f, vibrato, elasticity),
            "scale" => t.TweenPunchScale(punch, 0.4f, vibrato, elasticity),
            _ => t.TweenPunchRotation(punch, 0.4f, vibrato, elasticity),
        };
        float high = 0f, low = 0f;
        while (tween.IsActive())
        {
            host.Step();
            high = MathF.Max(high, read());
            low = MathF.Min(low, read());
        }
        // The first swing must reach the full punch and not pass it, apart from a small rounding
        // margin.
        Assert.InRange(high, amount * 0.99f, amount * 1.0001f);
        // The swing back past the start is at most the elasticity of the first swing.
        Assert.InRange(-low, elasticity * amount * 0.5f, elasticity * amount + 1e-4f);
        Assert.Equal(start.localPosition, t.localPosition);
        Assert.Equal(start.localScale, t.localScale);
        Assert.Equal(0f, Mathf.DeltaAngle(start.Z, t.localEulerAngles.Z), 3);
    }

    [Fact]
    public void ShakeStaysWithinItsStrengthAndEndsWhereItStarted()
    {
        // A fixed seed makes the random path the same in every run, so the limits below cannot
        // fail now and then.
        using var host = new HeadlessHost(new HostOptions { RandomSeed = 7 }) { FixedDelta = 1f / 60f };
        var t = new GameObject("s").transform;
        var start = new Vector3(2f, 3f, -1f);
        t.localPosition = start;
        var tween = t.TweenShakePosition(0.5f, 0.3f, 20);
        float furthest = 0f;
        while (tween.IsActive())
        {
            host.Step();
            var d = t.localPosition - start;
            Assert.InRange(MathF.Abs(d.X), 0f, 0.3f);
            Assert.InRange(MathF.Abs(d.Y), 0f, 0.3f);
            // The shake moves X and Y; Z has to keep its starting depth.
            Assert.Equal(0f, d.Z);
            furthest = MathF.Max(furthest, d.Length());
        }
        // Without this, a shake that never moved would pass the range checks.
        Assert.True(furthest > 0.05f);
        Assert.Equal(start, t.localPosition);
    }

    [Fact]
    public void ASteadyFrameOfRunningTweensAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("a").transform;
        var u = new GameObject("b").transform;
        float value = 0f;
        var color = Color.white;
        // Everything here loops without end, so no tween finishes, and none is removed, while
        // memory is being measured.
        t.TweenMove(new Vector3(1, 2, 3), 1f).SetLoops(-1, LoopType.Yoyo);
        t.TweenRotateZ(90f, 0.7f).SetLoops(-1);
        u.TweenPunchScale(new Vector3(0.2f), 0.4f).SetLoops(-1);
        u.TweenShakePosition(0.3f, 0.1f).SetLoops(-1);
        Tween.To(() => value, v => value = v, 1f, 0.3f).SetLoops(-1).OnUpdate(() => { });
        Tween.To(() => color, c => color = c, Color.clear, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        Tween.Sequence()
            .Append(Tween.To(() => value, v => value = v, 2f, 0.2f))
            .AppendCallback(() => { })
            .Append(u.TweenLocalMoveY(3f, 0.2f))
            .SetLoops(-1, LoopType.Yoyo);
        // Lets first-time work happen before measuring, such as starting the tweens and compiling
        // the code they use.
        host.Step(30);
        var runner = host.GetService<TweenRunner>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the runner directly, so the measurement covers the stepping of tweens and not the
        // rest of a frame.
        for (int i = 0; i < 200; i++) runner.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Four transform tweens, two value tweens and the sequence make 7; the two tweens inside
        // the sequence are not counted. It also shows that the measured steps had real work to do.
        Assert.Equal(7, runner.ActiveCount);
    }
}
