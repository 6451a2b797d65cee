/*
 * Tests scene changes through SceneManager, both at once and over several frames. The constructor
 * fills the static scene table with "first", which has no preparation, and "second", which has two
 * items to prepare. HookRecorder objects write their lifecycle calls to a static journal, from
 * which the order of unloading and building is read. An async load prepares first, then waits at
 * HELD_PROGRESS until AllowActivation is true.
 */
using Engine;

namespace Engine.Tests.Scenes;

public class SceneLoadTests : IDisposable
{
    readonly TestWorld _world = new();

    public SceneLoadTests()
    {
        // The journal and the table are static and outlive a test, so entries left by an earlier
        // one must go before new ones are added.
        HookRecorder.Journal.Clear();
        SceneManager.Table.Clear();
        SceneManager.Table.Add("first", new DelegateSceneRecipe(_ =>
            new SceneObject("old").AddComponent<HookRecorder>(r => r.Label = "old")));
        SceneManager.Table.Add("second", new DelegateSceneRecipe(
            _ => new SceneObject("new").AddComponent<HookRecorder>(r => r.Label = "new"),
            prep =>
            {
                prep.Add(() => HookRecorder.Journal.Add("prepare1"));
                prep.Add(() => HookRecorder.Journal.Add("prepare2"));
            }));
    }

    public void Dispose()
    {
        SceneManager.Table.Clear();
        _world.Dispose();
    }

    // 0.9 x 6 / 6 and friends round below 0.9 in single precision; a caller waiting for the held value would wait forever.
    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(11)]
    public void AsyncLoad_OnceEveryPreparationItemRan_ReportsExactlyTheHeldProgress(int items)
    {
        SceneManager.Table.Add("many", new DelegateSceneRecipe(_ => { }, prep =>
        {
            for (var i = 0; i < items; i++) prep.Add(() => { });
        }));
        var op = SceneManager.LoadSceneAsync("many")!;
        // Without this the load would go on to activate, and progress would move past the held
        // value to 1.
        op.AllowActivation = false;
        _world.Step(items + 2);
        Assert.Equal(SceneLoadOperation.HELD_PROGRESS, op.Progress);
    }

    [Fact]
    public void AsyncLoad_PreparesOverFrames_HoldsAtNinetyPercent_ThenUnloadsOldBeforeBuildingNew()
    {
        _world.LoadScene("first");
        var kept = new SceneObject("kept");
        var keptChild = new SceneObject("keptChild", kept.Transform).AddComponent<HookRecorder>(r => r.Label = "keptChild");
        SceneObject.KeepAcrossLoads(kept);
        _world.Step();
        HookRecorder.Journal.Clear();

        var op = SceneManager.LoadSceneAsync("second")!;
        op.AllowActivation = false;
        var progress = new List<float>();
        // Five frames are more than the two preparation items need, so the last reading shows the
        // load waiting and not still preparing.
        for (var i = 0; i < 5; i++)
        {
            _world.Step();
            progress.Add(op.Progress);
        }
        Assert.False(op.IsDone);
        Assert.Equal(SceneLoadOperation.HELD_PROGRESS, progress[^1]);
        Assert.True(progress.SequenceEqual(progress.Order()), "progress never goes back");
        Assert.DoesNotContain("new.create", HookRecorder.Journal);

        // Leaves only what activation causes. Since old.deactivated is logged after this point,
        // the old scene must have stayed alive through the whole hold.
        HookRecorder.Journal.Clear();
        op.AllowActivation = true;
        _world.Step();

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("second", SceneManager.ActiveScene.Name);
        // The kept object goes on running in the same frame, so its entries are taken out before
        // the order is compared.
        var order = HookRecorder.Journal.Where(l => !l.StartsWith("keptChild")).ToList();
        Assert.Equal(["old.deactivated", "old.removed", "new.create", "new.activated", "new.begin", "new.frame", "new.late"], order);
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept.Transform, keptChild.Transform.Parent);
        Assert.Contains("keptChild.frame", HookRecorder.Journal);
    }

    [Fact]
    public void SyncLoad_OfAnUnknownScene_WarnsAndKeepsTheCurrentOne()
    {
        _world.LoadScene("first");
        Assert.Null(SceneManager.LoadScene("nowhere"));
        Assert.Null(SceneManager.LoadSceneAsync(42));
        Assert.Equal("first", SceneManager.ActiveScene.Name);
        // One warning for the unknown name and one for index 42, which lies past the two entries
        // in the table.
        Assert.Equal(2, _world.Warnings.Count(w => w.Contains("not in the scene table")));
    }

    [Fact]
    public void TimeSinceSceneLoad_RestartsWithEachLoad()
    {
        // A step is 1/60 s: 30 make about 0.5 s and 6 make 0.1 s. The load restarts the scene
        // clock but not FrameCount, and adds no frame itself, so the count ends at 30 + 6 = 36.
        _world.Step(30);
        Assert.True(Time.SinceSceneLoad > 0.45f);
        _world.LoadScene("first");
        Assert.Equal(0f, Time.SinceSceneLoad);
        _world.Step(6);
        Assert.Equal(0.1f, Time.SinceSceneLoad, 3);
        Assert.Equal(36, Time.FrameCount);
    }
}
