using Engine;

namespace Game.Tests.ClockLevel;

public class ClockLevelReactorTests : IDisposable
{
    readonly TestWorld _w = new(1f / 60f);
    readonly Camera _camera;

    public ClockLevelReactorTests()
    {
        var o = new SceneObject("Clock Camera");
        o.Transform.Position = new Vector3(0f, 0f, -10f);
        _camera = o.AddComponent<Camera>();
        // The view is 2 units high at the reactors' depth, 10 units away.
        _camera.FieldOfView = 2f * MathF.Atan(0.1f) * 180f / MathF.PI;
        o.AddComponent<ClockLevelCamera>();
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    void CameraAt(float x) => _camera.Transform.Position = new Vector3(x, 0f, -10f);

    (ClockLevelFadeSequence sequence, ClockLevelFadeGroup[] groups, SpriteRenderer[] sprites) Sequence(int count, bool fadeInFirst = false)
    {
        var groups = new ClockLevelFadeGroup[count];
        var sprites = new SpriteRenderer[count];
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject("Group " + i);
            sprites[i] = o.AddComponent<SpriteRenderer>();
            groups[i] = o.AddComponent<ClockLevelFadeGroup>();
        }
        // A span of 2 units each side of x = 0.
        var sequence = new SceneObject("Sequence").AddComponent<ClockLevelFadeSequence>(s =>
        {
            s._fadeGroups = groups;
            s._startDistance = 1f;
            s._endDistance = 1f;
            s._fadeInFirst = fadeInFirst;
        });
        _w.Step();
        return (sequence, groups, sprites);
    }

    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(-4f, -0.5f)]
    public void TimelineValue_MeasuresTheCameraOverTheSpan_Unclamped(float cameraX, float value)
    {
        var (sequence, _, _) = Sequence(2);
        CameraAt(cameraX);
        Assert.Equal(value, sequence.TimelineValue, 4);
    }

    [Theory]
    [InlineData(-4f, false, new[] { 1f, 0f, 0f, 0f })]
    [InlineData(-4f, true, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(0.5f, false, new[] { 0f, 0f, 1f, 0f })]
    [InlineData(-0.5f, false, new[] { 0f, 1f, 0f, 0f })]
    [InlineData(4f, false, new[] { 0f, 0f, 0f, 1f })]
    public void FadeSequence_ShowsTheGroupOfTheCamerasPlace(float cameraX, bool fadeInFirst, float[] alphas)
    {
        var (_, groups, sprites) = Sequence(4, fadeInFirst);
        CameraAt(cameraX);
        _w.Step(2);
        Assert.Equal(alphas, groups.Select(g => g.Alpha));
        Assert.Equal(alphas, sprites.Select(s => s.Color.A));
    }

    [Fact]
    public void WithoutAClockCamera_ReactorsKeepTheirLastState()
    {
        var (_, groups, _) = Sequence(2);
        CameraAt(2f);
        _w.Step(2);
        var before = groups.Select(g => g.Alpha).ToArray();
        _camera.SceneObject.SetActive(false);
        _w.Step(2);
        Assert.Equal(before, groups.Select(g => g.Alpha));
    }

    [Fact]
    public void BackgroundColourRenderer_WearsTheCamerasBackground()
    {
        var o = new SceneObject("Sky");
        var sprite = o.AddComponent<SpriteRenderer>();
        o.AddComponent<ClockLevelBackgroundColorRenderer>();
        _camera.BackgroundColor = new Color(0.2f, 0.3f, 0.4f, 1f);
        _w.Step(2);
        Assert.Equal(_camera.BackgroundColor, sprite.Color);
    }
}
