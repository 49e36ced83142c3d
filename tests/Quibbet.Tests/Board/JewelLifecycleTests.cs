/*
 * Checks the state a Jewel has when it is switched on and what it lets go when it is switched off.
 * Pieces are reused through pools, so flags, scale, effects and markers from one use must not
 * reach the next. The tests dirty or decorate a piece, deactivate it or let time run, and then
 * read its fields and children.
 */
using Quibbet.Board;

namespace Quibbet.Tests.Board;

public class JewelLifecycleTests
{
    /// <summary>
    /// Builds a colour bomb with the two children that Jewel refers to. Gold gets the scale 0.8 so
    /// that the test can tell the remembered scale from the default of 1.
    /// </summary>
    private static Template OrbTemplate() => new("Orb", () =>
    {
        var go = new GameObject("Orb") { tag = "orb" };
        var star = new GameObject("Star");
        star.transform.SetParent(go.transform, false);
        star.AddComponent<SpriteRenderer>();
        var gold = new GameObject("Gold");
        gold.transform.SetParent(go.transform, false);
        gold.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        go.AddComponent<SpriteRenderer>();
        go.AddComponent<Jewel>(j => { j.OrbStar = star.transform; j.Gold = gold; });
        return go;
    });

    [Fact]
    public void AHandedOutPieceStartsAfresh()
    {
        using var s = GameScene.Cells("1", "1");
        var j = s.Drop("red", 0, 1);
        // Each field is set to the opposite of its fresh value, so one that is not reset will
        // show.
        j.IsDestroyed = j.IsInSwipe = j.IsInAbsorption = j.IsWaitingForTeleport = true;
        j.AllowMove = false;
        j.PowerUp = 2;
        j.FxHandled = true;
        j.transform.localScale = new Vector3(2, 2, 2);
        var glow = new GameObject("glow");
        glow.transform.SetParent(j.transform, false);
        j.goldEffect = glow;
        j.gameObject.SetActive(false);
        Assert.False(j.IsActive);

        s.Host.Step();
        var again = s.Drop(s.Pools.GetPooledJewel("red"), 0, 1);
        // It must be the same object: a newly made jewel would pass the checks below without any
        // reset.
        Assert.Same(j, again);
        Assert.True(j.IsActive);
        Assert.False(j.IsDestroyed || j.IsInSwipe || j.IsInAbsorption || j.IsWaitingForTeleport || j.FxHandled || j.IsLanded);
        Assert.True(j.AllowMove);
        Assert.Equal(0, j.PowerUp);
        Assert.Equal(Jewel.startVelocity, j.velocity);
        Assert.Equal(Vector3.One, j.transform.localScale);
        Assert.Null(j.goldEffect);
        Assert.False(glow.activeSelf);
        // The glow is both switched off and detached; left as a child, it would travel on with the
        // reused piece.
        Assert.NotSame(j.transform, glow.transform.parent);
    }

    [Fact]
    public void AColourBombStartsWithItsStarTurningAndFadingIn()
    {
        using var s = GameScene.Cells("1");
        // The first checks run before any step, so they show the state set up on creation, with
        // the star still invisible.
        var orb = EngineObject.Instantiate(OrbTemplate()).GetComponent<Jewel>()!;
        var star = orb.OrbStar!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(3, orb.PowerUp);
        Assert.False(orb.Gold!.activeSelf);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), orb.goldPowerUpLocalScale);
        Assert.Equal(0f, star.color.a);

        s.Host.StepSeconds(0.2f);
        Assert.InRange(star.color.a, 0.3f, 0.9f);
        s.Host.StepSeconds(0.6f);
        Assert.Equal(1f, star.color.a, 3);
        var z = orb.OrbStar.localRotation;
        // -400 degrees about z ends where -40 does.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -40f * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, so the absolute value of the dot
        // product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(z, expected)) > 0.9999f);
    }

    [Fact]
    public void TimeBonusMarkerIsAttachedOnceAndDroppedWhenThePieceGoes()
    {
        using var s = GameScene.Cells("1");
        var j = s.Drop("red", 0, 0);
        j.AddTimeBonus();
        var marker = j.TimeBonus!;
        Assert.True(marker.activeSelf);
        Assert.Same(j.transform, marker.transform.parent);
        Assert.Equal(new Vector3(0.3f, 0.3f, 0f), marker.transform.localPosition);
        j.AddTimeBonus();
        Assert.Same(marker, j.TimeBonus);

        // Switching the piece off must clear its reference and hide the marker, or the next user
        // of the piece would inherit the bonus.
        j.gameObject.SetActive(false);
        Assert.Null(j.TimeBonus);
        Assert.False(marker.activeSelf);
    }
}
