/*
 * Tests the components that react to where the clock camera stands: a fade sequence with its
 * groups, a background colour renderer and a scrubbed particle system. The constructor sets up a
 * camera 10 units in front of x = 0, and the helpers build reactors around that point and run one
 * frame. Most tests then move the camera along x or change its colour, step the world and read
 * what the reactors wrote to sprites or particles. xUnit makes a new instance for each test, so
 * world and camera are not shared, and Dispose closes the world.
 */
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
        // The arrays run in parallel: group i and sprite i sit on the same object, so a test can
        // check that the alpha of one reaches the colour of the other.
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
        // One frame runs with the camera still at x = 0, so the reactors are already running when
        // a test moves it.
        _w.Step();
        return (sequence, groups, sprites);
    }

    /// <summary>
    /// The value is (x + 2) / 4, so x = -4 gives -0.5 rather than 0. No step follows the move, so
    /// the property must work from the camera's position at the time it is read.
    /// </summary>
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

    /// <summary>
    /// Four groups share the span in quarters: x = 0.5 gives (0.5 + 2) / 4 = 0.625, inside the
    /// third quarter, so group 2 shows alone. Before the span the first group stays visible unless
    /// it is told to fade in; past the end the last one stays.
    /// </summary>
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
        // The ClockLevelCamera sits on this same object, so switching it off takes the reactors'
        // camera away.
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

    ParticleSystem Particles(bool looping)
    {
        var o = new SceneObject("Particles");
        var particles = o.AddComponent<ParticleSystem>(p =>
        {
            p.Duration = 4f;
            p.Looping = looping;
            p.StartLifetime = 3f;
            p.EmissionRate = 10f;
        });
        // The span runs 2 units each side of x = 0: the camera's x + 2 is the particle time.
        o.AddComponent<ClockLevelParticleSystem>(r =>
        {
            r._startDistance = 1f;
            r._endDistance = 1f;
        });
        _w.Step();
        return particles;
    }

    /// <summary>
    /// Time is x + 2 over a duration of 4. At x = -3 that is -1, held to 0 or wrapped to 3 when
    /// looping; at x = 3 it is 5, held to 4 or wrapped to 1.
    /// </summary>
    [Theory]
    [InlineData(-3f, false, 0f)]
    [InlineData(0f, false, 2f)]
    [InlineData(1.5f, false, 3.5f)]
    [InlineData(3f, false, 4f)]
    [InlineData(-3f, true, 3f)]
    [InlineData(0f, true, 2f)]
    [InlineData(3f, true, 1f)]
    public void ParticleSystem_IsScrubbedToTheCamerasPlace_ClampedOrWrapped(float cameraX, bool looping, float time)
    {
        var particles = Particles(looping);
        CameraAt(cameraX);
        _w.Step(2);
        Assert.Equal(time, particles.Time, 1);
        Assert.True(particles.IsPaused, "a scrubbed system stays frozen");
    }

    [Fact]
    public void ParticleSystem_ScrubbedAwayAndBack_ShowsTheSamePicture()
    {
        var particles = Particles(looping: false);
        CameraAt(-0.5f);
        _w.Step(2);
        // At time 1.5 about 15 particles exist and none has outlived its 3 seconds; at 3.7 there
        // are about 30, so the counts differ. Equal bounds on return mean the simulation repeats
        // itself exactly.
        var (count, bounds) = (particles.ParticleCount, particles.Bounds);
        Assert.True(count > 0);
        CameraAt(1.7f);
        _w.Step(2);
        Assert.NotEqual(count, particles.ParticleCount);
        CameraAt(-0.5f);
        _w.Step(2);
        Assert.Equal(count, particles.ParticleCount);
        Assert.Equal(bounds, particles.Bounds);
        // At rest, frames go by and the picture holds.
        _w.Step(30);
        Assert.Equal(bounds, particles.Bounds);
    }

    [Fact]
    public void UnchangedAlphasAndColours_WriteNothing()
    {
        var o = new SceneObject("Group");
        var sprite = o.AddComponent<SpriteRenderer>();
        var group = o.AddComponent<ClockLevelFadeGroup>();
        o.AddComponent<ClockLevelBackgroundColorRenderer>();
        _camera.BackgroundColor = new Color(0.2f, 0.3f, 0.4f, 1f);
        group.Alpha = 1f;
        _w.Step(2);
        // Written behind their backs: only a change of alpha or of the camera's colour writes again.
        var marked = new Color(0.9f, 0.1f, 0.1f, 0.5f);
        sprite.Color = marked;
        // A write by the group would raise the marked alpha of 0.5 back to 1, so the unchanged
        // sprite shows that setting an equal alpha does nothing.
        group.Alpha = 1f;
        _w.Step(2);
        Assert.Equal(marked, sprite.Color);
        _camera.BackgroundColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        _w.Step(2);
        Assert.Equal(_camera.BackgroundColor, sprite.Color);
    }
}
