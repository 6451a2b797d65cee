/*
 * Checks that components built inside Templates.Build have their required references verified when
 * the construction ends, and that gaps are logged as one error per component without stopping
 * create. Wired declares what it needs in OnCheckWiring and notes whether its create hook ran.
 * Components added outside a construction are left alone.
 */
namespace Engine.Tests.Objects;

public class WiringCheckTests
{
    sealed class Wired : ScriptBehaviour
    {
        internal SceneObject? _target;
        internal Component? _partner;
        internal List<Component>? _parts;
        public bool WasCreated;

        protected override void OnCheckWiring(WiringCheck check)
        {
            check.Require(_target, nameof(_target));
            check.Require(_partner, nameof(_partner));
            check.RequireItems(_parts, nameof(_parts));
        }

        protected override void OnCreate() => WasCreated = true;
    }

    [Fact]
    public void AFullyWiredComponent_LogsNothing()
    {
        using var world = new TestWorld();
        var wired = Templates.Build(() =>
        {
            var partner = new SceneObject("Partner").AddComponent<Wired>();
            return new SceneObject("Level").AddComponent<Wired>(w =>
            {
                w._target = partner.SceneObject;
                w._partner = partner;
                w._parts = [partner];
            });
        });
        Assert.Single(world.Errors); // the partner itself is left unwired
        Assert.Contains("'Partner'", world.Errors[0]);
        Assert.True(wired.WasCreated);
    }

    [Fact]
    public void MissingReferences_AreOneErrorNamingTheObjectAndFields_AtTheEndOfConstruction_AndCreateStillRuns()
    {
        using var world = new TestWorld();
        var gone = new SceneObject("Gone");
        // Destroyed before it is wired, so _target is a non-null reference that still has to count
        // as missing.
        SceneObject.Destroy(gone);
        var wired = Templates.Build(() =>
        {
            var root = new SceneObject("Chapter");
            var level = new SceneObject("Level", root.Transform).AddComponent<Wired>(w =>
            {
                w._target = gone;
                // The three fields fail in three ways: a destroyed object, a null never assigned
                // and an empty list.
                w._parts = [];
            });
            // Still inside the construction: fields set after AddComponent count.
            Assert.Empty(world.Errors);
            return level;
        });
        var error = Assert.Single(world.Errors);
        // The path runs from the root object, and the fields follow the order of the Require
        // calls.
        Assert.Equal("[Wiring] 'Chapter/Level' (Wired) is missing _target, _partner, _parts.", error);
        Assert.True(wired.WasCreated);
    }

    [Fact]
    public void ComponentsAddedOutsideAConstruction_AreNotChecked()
    {
        using var world = new TestWorld();
        new SceneObject("Runtime").AddComponent<Wired>();
        // The step gives a delayed check the chance to report.
        world.Step();
        Assert.Empty(world.Errors);
    }
}
