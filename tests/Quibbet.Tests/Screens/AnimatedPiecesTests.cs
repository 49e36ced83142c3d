/*
 * Runs a headless host through simulated time and checks where a floating element, a rotator, a
 * button, a leaf and an outline stand afterwards. A test builds a bare object, adds the component
 * to it and steps `_host`, so a second here is simulated time. xUnit makes a new instance of the
 * class for each test, so each has its own seeded host, which Dispose releases.
 */
using Quibbet.Screens;

namespace Quibbet.Tests.Screens;

public sealed class AnimatedPiecesTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { RandomSeed = 3 });

    public void Dispose() => _host.Dispose();

    private static RectTransform Rect(Vector2 at)
    {
        var go = new GameObject("piece", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = at;
        return rt;
    }

    [Fact]
    public void A_floating_element_bobs_15_up_and_restarts_from_rest_after_a_pause()
    {
        var rt = Rect(new Vector2(10f, 40f));
        rt.gameObject.AddComponent<FloatingUI>();
        _host.StepSeconds(0.5f);
        Assert.Equal(55f, rt.anchoredPosition.Y, 2);
        _host.StepSeconds(0.25f);
        Assert.InRange(rt.anchoredPosition.Y, 41f, 54f); // on its way back down
        rt.gameObject.SetActive(false);
        rt.gameObject.SetActive(true);
        // Hiding and showing puts the piece back at 40 at once, with no frame stepped, so the
        // second bob also peaks at 40 + 15 and does not drift upwards.
        Assert.Equal(40f, rt.anchoredPosition.Y, 3);
        _host.StepSeconds(0.5f);
        Assert.Equal(55f, rt.anchoredPosition.Y, 2);
        Assert.Equal(10f, rt.anchoredPosition.X);
    }

    [Fact]
    public void A_rotator_turns_100_degrees_a_second_per_unit_and_keeps_its_angle_within_a_turn()
    {
        var rt = Rect(Vector2.Zero);
        var spin = rt.gameObject.AddComponent<UIRotator>(r => r.Rotation = new Vector3(0f, 0f, -1f));
        _host.StepSeconds(1f);
        Assert.Equal(-100f, spin.CurrentRotation.Z, 1);
        _host.StepSeconds(10f);
        Assert.InRange(spin.CurrentRotation.Z, -360f, 360f);
        // Eleven seconds make -1100 degrees, and C#'s remainder keeps the sign: -1100 + 3 x 360 =
        // -20.
        Assert.Equal(-1100f % 360f, spin.CurrentRotation.Z, 0);
    }

    [Fact]
    public void A_button_breathes_while_pulsing_and_two_quick_presses_give_one_punch()
    {
        var go = new GameObject("button");
        go.transform.localScale = new Vector3(2f, 2f, 1f);
        var b = go.AddComponent<QBButton>(x => x.Pulse = true);
        _host.StepSeconds(0.5f);
        // The wave is read from the host's clock at the last frame, and moves the scale at most
        // 0.1 either way from 2.
        float k = MathF.Sin(Time.time * 3f) / 10f;
        Assert.Equal(2f + k, go.transform.localScale.X, 4);
        Assert.Equal(1f, go.transform.localScale.Z);

        b.Pulse = false;
        var kept = go.transform.localScale;
        _host.Step(10);
        Assert.Equal(kept, go.transform.localScale); // the last pulsed frame stays

        b.ShowClickEffect();
        _host.StepSeconds(0.05f);
        var mid = go.transform.localScale;
        Assert.NotEqual(new Vector3(2f, 2f, 1f), mid);
        b.ShowClickEffect(); // ignored: the punch runs on
        Assert.Equal(mid, go.transform.localScale);
        _host.StepSeconds(0.4f);
        Assert.False(b.IsShowingClickEffect);
        // The punch settles on the size from before the pulse, not on the pulsed size that was
        // kept.
        Assert.Equal(new Vector3(2f, 2f, 1f), go.transform.localScale);
    }

    [Fact]
    public void A_leaf_sways_at_rest_wobbles_while_moved_and_sways_again_once_it_rests()
    {
        var go = new GameObject("leaf");
        go.transform.position = new Vector3(3f, 1f, 0f);
        var leaf = go.AddComponent<MovingLeaf>();
        _host.StepSeconds(1f);
        Assert.False(leaf.IsMoving); // placed away from the origin, it still starts at rest
        Assert.InRange(go.transform.eulerAngles.Z, 0.1f, 7f);

        for (int i = 0; i < 20; i++)
        {
            go.transform.position += new Vector3(0.05f, 0f, 0f);
            _host.Step();
            // A step of 0.05 must count as movement in the same frame; one still frame then ends
            // it.
            Assert.True(leaf.IsMoving);
        }
        _host.Step();
        Assert.False(leaf.IsMoving);
    }

    [Fact]
    public void The_outline_is_an_L_of_two_4_unit_strokes()
    {
        var go = new GameObject("outline");
        var line = go.AddComponent<LineRenderer>();
        go.AddComponent<OutlineRenderer>();
        Assert.Equal(3, line.positionCount);
        Assert.Equal(0.2f, line.startWidth);
        Assert.Equal(new[] { new Vector3(0, 0, -4), new Vector3(4, 0, -4), new Vector3(4, 4, -4) },
            Enumerable.Range(0, 3).Select(line.GetPosition));
    }
}
