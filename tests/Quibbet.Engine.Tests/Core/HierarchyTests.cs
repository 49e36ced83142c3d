/*
 * Checks transform parenting and object lookup on a headless host. The first test follows one
 * world position by hand through parent scale, rotation and offset, then through reparenting. The
 * second looks up one child by several routes, before and after its root is switched off.
 */
namespace Quibbet.Engine.Tests.Core;

public class HierarchyTests
{
    [Fact]
    public void WorldPoseFollowsParentsAndSurvivesReparenting()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.localScale = new Vector3(2, 2, 1);
        parent.localRotation = VectorExt.EulerZ(90);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(1, 0, 0);
        // Local (1,0,0) is scaled to (2,0,0), turned 90 degrees to (0,2,0), then moved by the
        // parent's 10 along x.
        AssertNear(new Vector3(10, 2, 0), child.position);
        // True keeps the world pose by recomputing the local one, where false above kept the local
        // values.
        child.SetParent(null, true);
        AssertNear(new Vector3(10, 2, 0), child.position);
        Assert.Equal(90f, child.eulerAngles.Z, 3);
        child.SetParent(parent, true);
        AssertNear(new Vector3(10, 2, 0), child.position);
        AssertNear(new Vector3(1, 0, 0), child.localPosition);
        // Parenting a transform to its own child would close a loop, so it is refused.
        Assert.Throws<ArgumentException>(() => parent.SetParent(child));
    }

    /// <summary>
    /// Allows 1e-4 of distance because rotation through floats is not exact.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    private sealed class Tagged : Behaviour { }

    [Fact]
    public void FindByNamePathTagAndType()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        var child = new GameObject("Child") { tag = "Player" };
        child.transform.SetParent(root.transform);
        child.AddComponent<Tagged>();
        Assert.Same(child, GameObject.Find("Child"));
        Assert.Same(child, GameObject.Find("Root/Child"));
        Assert.Same(child, GameObject.FindWithTag("Player"));
        Assert.NotNull(EngineObject.FindObjectOfType<Tagged>());
        Assert.Same(child.GetComponent<Tagged>(), root.GetComponentInChildren<Tagged>());
        // The search upward begins at the object itself, so the child's own Transform is found;
        // any other result turns into null and fails the assert.
        Assert.Same(root.transform, child.GetComponentInParent<Transform>() == child.transform ? root.transform : null);
        // Switching off the root hides the child from the default searches although its own
        // activeSelf stays true.
        root.SetActive(false);
        Assert.Null(GameObject.Find("Child"));
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Assert.Null(EngineObject.FindObjectOfType<Tagged>());
        Assert.NotNull(EngineObject.FindObjectOfType<Tagged>(includeInactive: true));
    }
}
