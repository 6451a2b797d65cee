/*
 * Steps a hint's alpha through a show and an interrupted hide at 60 frames a second, and reads two
 * layers' depths straight after a dial value is given. Each test builds its own component, with
 * references set in the configure callback.
 */
using Engine;
using Levels.Map2;
using Levels.Map3;

namespace Game.Tests.Photo;

/// <summary>The map chapters' small parts: the shake hint's fades and the first camera view's layers.</summary>
public class MapLevelPartsTests : IDisposable
{
    readonly TestWorld _w = new(1f / 60f);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void TheHint_FadesOverASecond_AndAHideDuringAShowTurnsBackFromWhereItWas()
    {
        var o = new SceneObject("Hint");
        var sprite = o.AddComponent<SpriteRenderer>();
        var hint = o.AddComponent<Map2LevelShakeHint>(h => h._sprite = sprite);
        _w.Step();
        Assert.Equal(0f, hint.Alpha);

        hint.Show();
        _w.Step(30);
        // Read back instead of assumed, so the hide's bounds scale with it: from 0.5, thirty
        // frames down should leave 0.2 to 0.3.
        var halfway = hint.Alpha;
        Assert.InRange(halfway, 0.4f, 0.6f);
        hint.Hide();
        _w.Step(30);
        // Half of a full second back down from where the show had got to.
        Assert.InRange(hint.Alpha, halfway * 0.4f, halfway * 0.6f);
        _w.Step(35);
        Assert.Equal(0f, hint.Alpha);
    }

    [Theory]
    [InlineData(0f, 0.05f)]
    [InlineData(0.999f, 0.05f)]
    [InlineData(0.5f, 0.3f)]
    [InlineData(0.25f, 0.175f)]
    public void TheFirstView_PartsItsLayersByTheDistanceAtTheDialsPingPong(float dial, float distance)
    {
        var o = new SceneObject("View");
        var near = new SceneObject("Near", o.Transform).Transform;
        var far = new SceneObject("Far", o.Transform).Transform;
        var view = o.AddComponent<Map3LevelRendererFrameOne>(r =>
        {
            r._distance = new RangedFloat(0.05f, 0.3f);
            r._foreground = near;
            r._background = far;
        });
        // The distance rises to its maximum at 0.5 and falls back by 1. A dial at 0.25 is halfway
        // up: 0.05 + 0.5 * 0.25 = 0.175.
        view.OnDialInput(dial);
        Assert.Equal(-distance, near.LocalPosition.Z, 2);
        Assert.Equal(distance, far.LocalPosition.Z, 2);
    }
}
