/*
 * Checks the transform hierarchy: world values derived from parents, Euler angles, reparenting,
 * sibling order and component searches. Expected positions are worked out by hand and compared
 * through Near, because rotation and scale leave small float errors. The tests build their objects
 * in the world held by the fixture, which also collects logged errors, so a refused reparenting
 * shows up there rather than as an exception.
 */
using Engine;

namespace Engine.Tests.Objects;

public class TransformTests : IDisposable
{
    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldValues_FollowTheParentsTranslationRotationAndScale()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // +90 about z turns x onto y: the child sits 2 units above the parent.
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
        Near(new Vector3(0, 0, 90), child.Transform.EulerAngles);
        // Undoes the parent's translation, rotation and scale, so the child's world position
        // returns to its local (1, 0, 0).
        Near(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));

        parent.Transform.LocalPosition = Vector3.Zero; // cached world values must refresh
        Near(new Vector3(0, 2, 0), child.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 45)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 200, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(80, 300, 350)]
    public void EulerAngles_RoundTripIn0To360(float x, float y, float z)
    {
        var t = new SceneObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        // A quaternion and its negative are the same rotation, so a dot product near 1 or near -1
        // passes.
        Assert.True(Quaternion.Dot(Euler.ToQuaternion(back), t.LocalRotation) is > 0.9999f or < -0.9999f);
        Assert.InRange(back.X, 0f, 360f);
        // Different angle triples can give the same rotation, so the original triple is demanded
        // as well; 350, for example, must not come back as -10.
        Near(new Vector3(x, y, z), back, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsWorldOrLocalPlacement(bool worldPositionStays)
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(5, 5, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var obj = new SceneObject("o");
        obj.Transform.Position = new Vector3(7, 5, 0);

        obj.Transform.SetParent(parent.Transform, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(7, 5, 0), obj.Transform.Position);
            // World offset (7 - 5, 5 - 5) = (2, 0) divided by the parent's scale of 2 gives local
            // x 1.
            Near(new Vector3(1, 0, 0), obj.Transform.LocalPosition);
            Near(new Vector3(1, 1, 1), obj.Transform.LossyScale);
        }
        else
        {
            Near(new Vector3(7, 5, 0), obj.Transform.LocalPosition);
            // The old local values are now read in parent space: 5 + 2 * 7 = 19 and 5 + 2 * 5 =
            // 15.
            Near(new Vector3(19, 15, 0), obj.Transform.Position);
        }
    }

    [Fact]
    public void SiblingOrder_CanBeChanged_AndReparentingIntoADescendantIsRefused()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", root.Transform);
        var c = new SceneObject("c", root.Transform);
        c.Transform.SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], Enumerable.Range(0, 3).Select(i => root.Transform.GetChild(i).Name));
        // The index counts after the object is taken out: removing a from c, a, b leaves c, b, and
        // slot 2 is then the end.
        a.Transform.SiblingIndex = 2;
        Assert.Equal(["c", "b", "a"], Enumerable.Range(0, 3).Select(i => root.Transform.GetChild(i).Name));

        // b is a child of root, so this would close a loop; the call logs an error and leaves both
        // links as they were.
        root.Transform.SetParent(b.Transform);
        Assert.Null(root.Transform.Parent);
        Assert.Contains(_world.Errors, e => e.Contains("own descendant"));
        Assert.Same(b.Transform, root.Transform.Find("b"));
    }

    [Fact]
    public void Finds_RespectInactiveFlag_AndHierarchyOrder()
    {
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden", root.Transform);
        hidden.SetActive(false);
        var hiddenProbe = hidden.AddComponent<Probe>();
        var visible = new SceneObject("visible", root.Transform).AddComponent<Probe>();
        var second = new SceneObject("second").AddComponent<Probe>();

        Assert.Same(visible, root.GetComponentInChildren<Probe>());
        Assert.Same(hiddenProbe, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Equal([visible, second], SceneObject.FindAll<Probe>());
        Assert.Equal([hiddenProbe, visible, second], SceneObject.FindAll<Probe>(includeInactive: true));
        Assert.Same(visible, SceneObject.FindFirst<Probe>());
        // The search starts at hidden itself, whose probe is inactive, and root carries none,
        // hence null.
        Assert.Null(hidden.GetComponentInParent<Probe>());
        Assert.Same(hiddenProbe, hidden.GetComponentInParent<Probe>(includeInactive: true));
    }

    sealed class Probe : ScriptBehaviour { }
}
