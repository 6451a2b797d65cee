using Engine;
using Levels.Discovery2;
using State = Levels.Discovery2.Discovery2LevelTimelineController.LevelState;

namespace Game.Tests.Discovery2;

/// <summary>Her figure on the walk: the bob, the floating and flying heights, and the headphones put away.</summary>
public class Discovery2CharacterTests : IDisposable
{
    readonly TestWorld _w = new();
    readonly Discovery2LevelTimelineController _timeline;
    readonly Discovery2LevelCharacterController _her;
    readonly Animator _figure;

    public Discovery2CharacterTests()
    {
        // The walk's controller only answers questions here: kept inactive, it runs nothing of its own.
        var walk = new SceneObject("Walk");
        walk.SetActive(false);
        var start = new SceneObject("Start", walk.Transform).Transform;
        var end = new SceneObject("End", walk.Transform).Transform;
        end.Position = new Vector3(10f, 0f, 0f);
        _timeline = walk.AddComponent<Discovery2LevelTimelineController>(c =>
        {
            c._characterStart = start;
            c._characterEnd = end;
        });

        var poses = new AnimatorController("her");
        poses.AddFloat(Discovery2LevelCharacterController.ANIMATOR_FLOAT_SPEED);
        poses.AddBool(Discovery2LevelCharacterController.ANIMATOR_BOOL_HOVERING);
        poses.AddBool(Discovery2LevelCharacterController.ANIMATOR_BOOL_FLYING);
        poses.AddTrigger(Discovery2LevelCharacterController.ANIMATOR_TRIGGER_REMOVE_HEADPHONES);
        poses.AddLayer("Base Layer");
        var her = new SceneObject("Her");
        _figure = new SceneObject("Figure", her.Transform).AddComponent<Animator>(a => a.Controller = poses);
        _her = her.AddComponent<Discovery2LevelCharacterController>(c =>
        {
            c._animator = _figure;
            c._timeline = _timeline;
            // A flat profile: the bob is the magnitude times how fast she goes.
            c._walkingCurve = AnimationCurve.Constant(0f, 1000f, 1f);
            c._walkingMagnitude = 0.05f;
            c._floatingHeight = 0.1f;
            c._flyingHeight = 0.5f;
        });
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    float Height => _figure.Transform.LocalPosition.Y;

    [Fact]
    public void SheBobs_OnlyWhileSheWalks()
    {
        _w.Step(30);
        Assert.Equal(0f, Height);
        _timeline.Progress = 0.3f;
        _w.Step(10);
        Assert.True(_her.SpeedParameter > 0f);
        Assert.Equal(0.05f * _her.SpeedParameter, Height, 5);
        Assert.True(Height > 0f);
        Assert.True(_figure.GetFloat(Discovery2LevelCharacterController.ANIMATOR_FLOAT_SPEED) > 0f);
        // Arrived, she stands still again and so does the bob.
        _w.Step(60 * 5);
        Assert.Equal(0f, Height, 3);
    }

    [Fact]
    public void Hovering_NeverSinksBelowTheFloatingFloor_AndFlyingEasesUpAtOnePerSecond()
    {
        _timeline.Progress = 0.7f;
        _w.Step();
        // Her floating height (0.1) lies below the floor.
        Assert.Equal(Discovery2LevelCharacterController.FLOATING_OFFSET_MIN, _her.FlyingOffset, 5);
        Assert.True(_figure.GetBool(Discovery2LevelCharacterController.ANIMATOR_BOOL_HOVERING));
        Assert.Equal(Discovery2LevelCharacterController.State.Floating, _her.CurrentState);
        _w.Step(60);
        Assert.Equal(Discovery2LevelCharacterController.FLOATING_OFFSET_MIN, _her.FlyingOffset, 5);

        _timeline.Progress = 0.9f;
        _w.Step(60);
        // A second of easing at rate one covers 1 - (59/60)^60 of the way to 0.5.
        var expected = 0.16f + (0.5f - 0.16f) * (1f - MathF.Pow(59f / 60f, 60f));
        Assert.Equal(expected, _her.FlyingOffset, 2);
        Assert.True(_figure.GetBool(Discovery2LevelCharacterController.ANIMATOR_BOOL_FLYING));
        Assert.Equal(Discovery2LevelCharacterController.State.Flying, _her.CurrentState);
    }

    [Fact]
    public void TheHeadphonesComeOff_OnceInTheFirstFrameOfTheNotes()
    {
        _w.Step(5);
        Assert.False(_figure.GetTrigger(Discovery2LevelCharacterController.ANIMATOR_TRIGGER_REMOVE_HEADPHONES));
        // The notes begin when the battery has been dismissed; the controller's own step is private.
        typeof(Discovery2LevelTimelineController).GetMethod("StartMusicNotes",
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(_timeline, null);
        Assert.Equal(State.Notes, _timeline.CurrentState);
        _w.Step();
        Assert.True(_figure.GetTrigger(Discovery2LevelCharacterController.ANIMATOR_TRIGGER_REMOVE_HEADPHONES));
        _figure.ResetTrigger(Discovery2LevelCharacterController.ANIMATOR_TRIGGER_REMOVE_HEADPHONES);
        _w.Step(30);
        Assert.False(_figure.GetTrigger(Discovery2LevelCharacterController.ANIMATOR_TRIGGER_REMOVE_HEADPHONES));
    }
}
