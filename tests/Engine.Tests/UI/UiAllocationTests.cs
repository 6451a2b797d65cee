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
                input.Move(new Vector2(540, 900 + (i % 10) * 8));
                _world.Step();
                var graphics = canvas.GraphicsInOrder;
                for (var k = 0; k < graphics.Count; k++) graphics[k].PopulateMesh(mesh);
            }
        }

        Frames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
