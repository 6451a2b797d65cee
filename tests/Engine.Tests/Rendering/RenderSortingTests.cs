/*
 * Checks the draw order that RenderSorter builds for a camera, read back as a string of object
 * names from first drawn to last. Layer is compared first, then order, then distance with the
 * farthest in front of the list, and ties keep the order in which renderers joined. A SortingGroup
 * takes one place in that list for its whole subtree. Tests set up renderers with Sprite, and
 * Order asks for the sorted list, which is cached until something changes; RebuildCount shows
 * whether the cache was used.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class RenderSortingTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly Camera _camera;

    /// <summary>
    /// Field initialisers run before this body, so the TestWorld already exists when the camera
    /// object is created. At z -10, a larger z in the tests means farther away.
    /// </summary>
    public RenderSortingTests()
    {
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        _camera = cameraObject.AddComponent<Camera>();
    }

    public void Dispose() => _world.Dispose();

    static SpriteRenderer Sprite(string name, string layer = "Default", int order = 0, float z = 0, Transform? parent = null)
    {
        var renderer = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        renderer.Transform.Position = new Vector3(0, 0, z);
        return renderer;
    }

    string Order()
    {
        var names = new List<string>();
        foreach (var r in RenderSorter.Sorted(_camera)) names.Add(r.SceneObject.Name);
        return string.Join(" ", names);
    }

    [Fact]
    public void LayerBeatsOrderBeatsDistance_AndTiesKeepCreationOrder()
    {
        // Each sprite pits one rule against a weaker one: "top" has the lowest order but the last
        // layer, "back" has order 100 but the first layer, and "ordered" is the farthest at z 9
        // yet follows everything of order 0 in its layer.
        Sprite("top", "Top", order: -100);
        Sprite("far", z: 5);
        Sprite("near", z: -5);
        Sprite("tieA");
        Sprite("tieB");
        Sprite("ordered", order: 3, z: 9);
        Sprite("back", "Background", order: 100);
        Sprite("front", "Foreground");

        Assert.Equal("back far tieA tieB near ordered front top", Order());
    }

    [Fact]
    public void PerspectiveCameras_SortByDistanceFromTheCameraPosition()
    {
        _camera.Orthographic = false;
        // Measured by depth along the view axis this sprite would be 0 away and drawn last. Its
        // true distance of 8 against 6 puts it first.
        Sprite("sideways", z: -10).Transform.Position = new Vector3(8, 0, -10); // 8 away, beside the camera
        Sprite("ahead", z: -4);                                                 // 6 away, straight ahead

        Assert.Equal("sideways ahead", Order());
    }

    [Fact]
    public void SortingGroup_DrawsItsSubtreeAsOneUnitAtItsOwnLayerAndOrder()
    {
        var groupObject = new SceneObject("Group");
        var group = groupObject.AddComponent<SortingGroup>();
        // The group's order of 5 places the subtree between outside-4 and outside-6. The inner
        // orders of 50 and -50 are compared inside the group alone.
        group.SortingOrder = 5;
        Sprite("inner-high", order: 50, parent: groupObject.Transform);
        Sprite("inner-low", order: -50, parent: groupObject.Transform);
        Sprite("outside-4", order: 4);
        Sprite("outside-6", order: 6);
        var nested = new SceneObject("Nested", groupObject.Transform).AddComponent<SortingGroup>();
        // In its parent group the nested group counts as one entry of order 0, between -50 and 50.
        // The child's 1000 has no effect outside it.
        nested.SortingOrder = 0;
        Sprite("nested-child", order: 1000, parent: nested.Transform);

        Assert.Equal("outside-4 inner-low nested-child inner-high outside-6", Order());

        group.SortingLayerName = "Background";
        Assert.Equal("inner-low nested-child inner-high outside-4 outside-6", Order());
    }

    [Fact]
    public void SortIsRebuiltOnlyWhenSomethingChanged()
    {
        var a = Sprite("a", order: 1);
        Sprite("b", order: 2);
        // This first call absorbs the rebuild caused by creating the sprites, so the count is read
        // after it.
        RenderSorter.Sorted(_camera);
        var rebuilt = RenderSorter.RebuildCount;

        RenderSorter.Sorted(_camera);
        _world.Step();
        RenderSorter.Sorted(_camera);
        Assert.Equal(rebuilt, RenderSorter.RebuildCount);

        a.SortingOrder = 3;
        Assert.Equal("b a", Order());
        Assert.Equal(rebuilt + 1, RenderSorter.RebuildCount);

        // A move along x makes the list stale as well, even though the orders 3 and 2 still decide
        // the result.
        a.Transform.Position = new Vector3(1, 0, 0);
        RenderSorter.Sorted(_camera);
        Assert.Equal(rebuilt + 2, RenderSorter.RebuildCount);
    }

    [Fact]
    public void DisabledAndInactiveRenderersLeaveTheList()
    {
        var hidden = Sprite("hidden");
        var gone = Sprite("gone");
        Sprite("kept");
        hidden.Enabled = false;
        gone.SceneObject.SetActive(false);

        Assert.Equal("kept", Order());
        // The three sprites have equal keys, so "hidden" would come before "kept" if it got its
        // old place back.
        hidden.Enabled = true;
        Assert.Equal("kept hidden", Order()); // comes back as the newest
    }

    [Fact]
    public void ClonedRenderers_JoinTheDrawListWithTheirOwnSettings()
    {
        var original = Sprite("original", order: 1);
        var particles = original.SceneObject.AddComponent<ParticleSystem>();
        particles.Bursts = [new ParticleBurst(0.1f, 3)];
        particles.EmissionRate = 0;

        var copy = SceneObject.Instantiate(original.SceneObject);
        // Both renderers on an object report the object's name, so each name appears twice in the
        // result.
        copy.Name = "copy";
        copy.GetComponent<SpriteRenderer>()!.SortingOrder = 0;
        // Twelve steps are 0.2 s, enough to pass the burst at 0.1 s.
        _world.Step(12);

        Assert.Equal("original copy copy original", Order()); // order 0: both particle systems and the copy; order 1: the original sprite
        Assert.Equal(3, copy.GetComponent<ParticleSystem>()!.ParticleCount);
        // The clone needs its own burst list, or editing one system's bursts would change the
        // other's.
        Assert.NotSame(particles.Bursts, copy.GetComponent<ParticleSystem>()!.Bursts);
    }

    [Fact]
    public void UnknownSortingLayer_FallsBackToDefaultWithAWarning()
    {
        var renderer = Sprite("r");
        renderer.SortingLayerName = "Nope";

        Assert.Equal("Default", renderer.SortingLayerName);
        Assert.Contains(_world.Warnings, w => w.Contains("Nope"));
    }
}
