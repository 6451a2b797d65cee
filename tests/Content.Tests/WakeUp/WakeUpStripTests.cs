using Engine;
using Levels.WakeUp;

namespace Content.Tests.WakeUp;

/// <summary>The day's strip: bars growing in a rolling wave and store items popping up, by scroll position.</summary>
public class WakeUpStripTests : IDisposable
{
    readonly TestWorld _world = new();

    public WakeUpStripTests() => WakeUpPlaythroughContent.Register();

    public void Dispose() => _world.Dispose();

    WakeUpLevelPanelStripScrollBehaviourGraph Graph(int bars)
    {
        var root = new SceneObject("Graph");
        root.SetActive(false);
        var graphs = new SpriteRenderer[bars];
        for (var i = 0; i < bars; i++)
        {
            graphs[i] = new SceneObject("Bar " + i, root.Transform).AddComponent<SpriteRenderer>(r => r.Size = new Vector2(0.1f, 0.4f));
            graphs[i].Transform.LocalPosition = new Vector3(0.1f * i, 0.2f, 0f);
        }
        var graph = root.AddComponent<WakeUpLevelPanelStripScrollBehaviourGraph>(g => g._graphs = graphs);
        root.SetActive(true);
        _world.Step();
        return graph;
    }

    [Theory]
    [InlineData(0f, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(1f, new[] { 1f, 1f, 1f, 1f })]
    // Bar 0 rises over [0, 0.25], bar 1 over [0, 0.5], bar 2 over [0.2, 0.75]: a rolling wave.
    [InlineData(0.125f, new[] { 0.75f, 0.4375f, 0f, 0f })]
    public void TheBars_GrowUpFromTheirBottomEdges_InARollingWave(float t, float[] shares)
    {
        var graph = Graph(4);
        graph.OnScroll(t);
        for (var i = 0; i < 4; i++)
        {
            var bar = graph._graphs[i];
            Assert.Equal(0.4f * shares[i], bar.Size.Y, 3);
            // The bottom edge stays where it was: 0.2 - 0.2 = 0.
            Assert.Equal(0f, bar.Transform.LocalPosition.Y - bar.Size.Y / 2f, 3);
        }
    }

    [Fact]
    public void StoreItems_PopUpInTheirOwnSlices_AndTheSoundPlaysAsEachBoundaryIsPassed()
    {
        var root = new SceneObject("Store");
        root.SetActive(false);
        var items = Enumerable.Range(0, 4).Select(i => new SceneObject("Item " + i, root.Transform).Transform).ToArray();
        var sfx = root.AddComponent<AudioEventEmitter>();
        sfx.Event = Content.GameAudioBank.UI_BUTTON_CLICK;
        var store = root.AddComponent<WakeUpLevelPanelStripScrollBehaviourStoreItem>(s => { s._items = items; s._sfx = sfx; });
        root.SetActive(true);

        // A frame between scrolls moves a playing sound on: one just started is back at the beginning.
        var plays = new List<float>();
        void ScrollTo(float t)
        {
            _world.Step();
            store.OnScroll(t);
            if (sfx.IsPlaying && sfx.TimelinePosition == 0) plays.Add(t);
        }
        for (var k = 0; k <= 100; k++) ScrollTo(k / 100f);
        Assert.All(items, i => Assert.Equal(Vector3.One, i.LocalScale));
        Assert.Equal(4, plays.Count);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], plays.Select(p => MathF.Round(p * 4f) / 4f));

        store.OnScroll(0f);
        Assert.All(items, i => Assert.Equal(Vector3.Zero, i.LocalScale));
        store.OnScroll(0.24f);
        Assert.Equal(1f, items[0].LocalScale.X, 3); // item 0 is whole from 0.24
        Assert.Equal(0f, items[1].LocalScale.X, 3);
    }
}

/// <summary>What the WakeUp tests need loaded: the game's content, as a chapter played alone.</summary>
static class WakeUpPlaythroughContent
{
    public static void Register() => Content.Tests.Crash2.Crash2Playthrough.RegisterContent();
}
