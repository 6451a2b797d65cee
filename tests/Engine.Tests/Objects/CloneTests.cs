/*
 * Checks how instantiating a scene object or component copies a subtree. References to objects and
 * components inside the subtree must point at their copies, while assets and objects outside it
 * stay shared; plain objects, arrays and lists are duplicated, and a delegate field ends up null.
 * Linked holds a field for each of these kinds, and its create hook records what it saw, so the
 * test can tell whether fields were filled before the hook ran.
 */
using Engine;

namespace Engine.Tests.Objects;

public class CloneTests : IDisposable
{
    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    sealed class SharedArt : IAsset { }

    sealed class Settings
    {
        public int Count;
        public List<int> Values = new();
    }

    sealed class Linked : ScriptBehaviour
    {
        public SceneObject? Inside;
        public Linked? Partner;
        public SceneObject? Outside;
        public SharedArt? Art;
        public Settings Record = new();
        public int[] Numbers = [];
        public List<SceneObject> Items = new();
        public Action? Callback;
        /// <summary>
        /// Starts at -1 so that a hook that never ran differs from one that saw the default count
        /// of 0.
        /// </summary>
        public int CreatedWithCount = -1;

        protected override void OnCreate() => CreatedWithCount = Record.Count;
    }

    [Fact]
    public void Instantiate_RemapsReferencesInsideTheSubtree_KeepsAssetsAndOutsideReferences()
    {
        var outside = new SceneObject("outside");
        var art = new SharedArt();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var a = root.AddComponent<Linked>();
        var b = child.AddComponent<Linked>();
        a.Inside = child;
        a.Partner = b;
        a.Outside = outside;
        a.Art = art;
        a.Record = new Settings { Count = 7, Values = [1, 2] };
        a.Numbers = [4, 5];
        a.Items = [child, outside];
        a.Callback = () => { };

        var copy = SceneObject.Instantiate(root);
        var ca = copy.GetComponent<Linked>()!;
        var cchild = copy.Transform.GetChild(0).SceneObject;

        Assert.Same(cchild, ca.Inside);
        Assert.Same(cchild.GetComponent<Linked>(), ca.Partner);
        Assert.Same(outside, ca.Outside);
        Assert.Same(art, ca.Art);
        Assert.NotSame(a.Record, ca.Record);
        Assert.Equal(7, ca.Record.Count);
        // The list inside the plain object must be new too, so the copy goes deeper than the first
        // level.
        Assert.NotSame(a.Record.Values, ca.Record.Values);
        Assert.NotSame(a.Numbers, ca.Numbers);
        Assert.Equal([4, 5], ca.Numbers);
        // List elements are remapped one by one: the child becomes its copy, the outside object
        // stays itself.
        Assert.Equal([cchild, outside], ca.Items);
        Assert.Null(ca.Callback);
        Assert.Equal(new Vector3(1, 2, 3), cchild.Transform.LocalPosition);
        // Create ran on the copy after its fields were filled.
        Assert.Equal(7, ca.CreatedWithCount);
    }

    [Fact]
    public void InstantiateComponent_ReturnsTheCopysComponent_UnderTheParent()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var original = new SceneObject("o").AddComponent<Linked>();
        original.Transform.Position = new Vector3(1, 0, 0);

        // Without worldPositionStays the original's (1, 0, 0) is kept as a local position, giving
        // 10 + 1 = 11 in the world; with it, the world x stays 1.
        var local = SceneObject.Instantiate(original, parent.Transform);
        var world = SceneObject.Instantiate(original.SceneObject, parent.Transform, worldPositionStays: true);

        Assert.NotSame(original, local);
        Assert.Same(parent.Transform, local.Transform.Parent);
        Assert.Equal(new Vector3(11, 0, 0), local.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), world.Transform.Position);
    }
}
