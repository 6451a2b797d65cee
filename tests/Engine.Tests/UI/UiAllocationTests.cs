/*
 * Measures how much managed memory the UI's per-frame work allocates. Each test builds a canvas in
 * its own TestWorld, runs some warm-up frames so that one-time costs are paid, then compares the
 * allocated-byte counter before and after sixty further frames and expects no difference. A local
 * Frames function does the same work in the warm-up and in the measured run. The counter covers
 * the current thread alone, so the work has to run on the thread of the test.
 */
namespace Engine.Tests.UI;

public class UiAllocationTests : IDisposable
{
    readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void CanvasPointerAndDrawPasses_AllocateNothingOnceWarm_WhileAFingerDragsAList()
    {
        var input = InputSimulator.Install(_world.World);
        var canvas = Ui.Canvas();
        Ui.Module();
        var view = Ui.Rect("view", canvas.Transform, 540, 960, 600, 800);
        view.SceneObject.AddComponent<RectMask>();
        var content = (RectTransform)new SceneObject("content", view, new RectTransform()).Transform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        // With both anchors on the top edge and the pivot there too, the content spans the view's
        // width and grows downwards when the fitter changes its height.
        content.Pivot = new Vector2(0.5f, 1);
        content.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 12; i++)
        {
            var row = (RectTransform)new SceneObject($"row{i}", content, new RectTransform()).Transform;
            var label = row.SceneObject.AddComponent<UiText>();
            label.Text = $"Row <b>{i}</b>";
            label.FontSize = 40;
            new SceneObject("background", row, new RectTransform()).AddComponent<Panel>();
        }
        view.SceneObject.AddComponent<ScrollView>().Content = content;
        var mesh = new UiMesh();
        input.Press(new Vector2(540, 900));

        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // The finger's y runs from 900 to 972 in steps of 8 and then jumps back to 900, so
                // the drag never rests for two frames within a run.
                input.Move(new Vector2(540, 900 + (i % 10) * 8));
                _world.Step();
                var graphics = canvas.GraphicsInOrder;
                // One mesh is refilled by all graphics, so its buffers are reused and a new mesh
                // per draw cannot blur the count.
                for (var k = 0; k < graphics.Count; k++) graphics[k].PopulateMesh(mesh);
            }
        }

        Frames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void MarkedUpLabels_UnderAGroupEasingTowardsOpaque_AreNotLaidOutAgainEachFrame()
    {
        // A panel fading in by a fixed share of the remaining distance never quite reaches 1: its alpha
        // keeps moving in the last digits, frame after frame.
        var canvas = Ui.Canvas();
        var panel = Ui.Rect("panel", canvas.Transform, 540, 960, 600, 800, graphic: false);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var labels = new UiText[4];
        for (var i = 0; i < labels.Length; i++)
        {
            var label = Ui.Rect($"label{i}", panel, 540, 600 + i * 100, 400, 80, graphic: false).SceneObject.AddComponent<UiText>();
            label.Text = $"<color=#3A302C>Item</color> <b>{i}</b>";
            label.FontSize = 40;
            labels[i] = label;
        }

        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // Alpha after n frames is 1 - 0.7^n: 0.3, 0.51, 0.657 and about 0.97 when the
                // warm-up ends. It is still changing when the measurement starts.
                group.Alpha += (1f - group.Alpha) * 0.3f;
                _world.Step();
                // Asking for the glyphs each frame makes every label take up the new alpha inside
                // the measured span.
                for (var k = 0; k < labels.Length; k++) labels[k].GetGlyphs();
            }
        }

        Frames(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a false pass: the glyphs must carry the group's latest alpha, so the
        // frames cannot have been cheap because the fade was ignored.
        Assert.Equal(group.Alpha, labels[0].GetGlyphs()[0].Color.A);
    }
}
