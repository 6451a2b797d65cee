using Engine;
using Game.Tests.Level;
using Levels.Dreams;

namespace Game.Tests.Dreams;

/// <summary>The tram's endless strips: a picture and its copy laid end to end, moving by whole lengths.</summary>
public class DreamsTramStripTests : IDisposable
{
    readonly LevelWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void AStripOfWidthWAtSpeedOne_MovesWUnitsASecond_ItsCopyAlwaysAbutting_AndRepeatsEverySecond()
    {
        var parent = new SceneObject("Window");
        var image = new SceneObject("Land", parent.Transform).AddComponent<SpriteRenderer>();
        image.Sprite = Sprite.Create(new Texture2D(200, 50), 100f); // 2 units wide
        image.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        var strip = new DreamsLevelTramPanel.ScrollingImage { image = image, speed = 1f };
        strip.Setup();
        Assert.Equal(2f, strip.Length, 4);
        Assert.Equal(DreamsLevelTramPanel.CLONE_NAME, strip.Clone!.SceneObject.Name);
        Assert.Same(parent.Transform, strip.Clone.Transform.Parent);

        var xs = new List<float>();
        for (var frame = 0; frame < 90; frame++)
        {
            _w.Step();
            strip.UpdatePosition();
            xs.Add(image.Transform.LocalPosition.X);
            Assert.Equal(2f, image.Transform.LocalPosition.X - strip.Clone.Transform.LocalPosition.X, 4);
        }
        // Each frame moves speed x length x frame time, and a second later the pair stands where it stood.
        var frameTime = Time.DeltaTime;
        var perSecond = (int)MathF.Round(1f / frameTime);
        Assert.Equal(2f * frameTime, xs[11] - xs[10], 4);
        for (var k = 0; k + perSecond < xs.Count; k++) Assert.Equal(xs[k], xs[k + perSecond], 3);
        Assert.All(xs, x => Assert.InRange(x, 0.5f, 2.5f));
    }
}
