using Engine;
using Game.Tests.Level;
using Levels.Erosion;

namespace Game.Tests.Erosion;

/// <summary>His figures' arm poses, jumped to at random every 0.7 s of the engine's scaled time.</summary>
public class ErosionPoseAnimatorTests : IDisposable
{
    readonly LevelWorld _w = new();

    public void Dispose()
    {
        TimeManager.GlobalSpeed = 1f;
        _w.Dispose();
    }

    static Animator Figure(string name)
    {
        var controller = new AnimatorController("poses");
        controller.AddInt(HalvikAnimatorController.RIGHT_ARM_PROPERTY, -1);
        controller.AddInt(HalvikAnimatorController.LEFT_ARM_PROPERTY, -1);
        var layer = controller.AddLayer("Base Layer");
        layer.DefaultState = layer.AddState(ErosionLevelHalvikPanelAnimator.STATE_NAME, new AnimationClip("poses", 1f), speed: 0f);
        return new SceneObject(name).AddComponent<Animator>(a => a.Controller = controller);
    }

    // The waits are of engine time, so a slowed game poses him just as often.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void NothingIsPosedInTheFirst07Seconds_ThenEveryFigureTakesTheSamePose_AThirdOfTheClipApart(float gameSpeed)
    {
        var a = Figure("A");
        var b = Figure("B");
        new SceneObject("Poser").AddComponent<ErosionLevelHalvikPanelAnimator>(p => p._animators = [a, b]);
        b.SceneObject.AddComponent<HalvikAnimatorController>();
        TimeManager.GlobalSpeed = gameSpeed;
        var seen = new HashSet<float>();
        // The test world's frames are a sixtieth of a second: 0.7 s is 42 of them.
        _w.Step(40);
        Assert.Equal(-1, b.GetInt(HalvikAnimatorController.RIGHT_ARM_PROPERTY));
        Assert.Equal(-1, b.GetInt(HalvikAnimatorController.LEFT_ARM_PROPERTY));
        _w.Step(4);
        Assert.InRange(b.GetInt(HalvikAnimatorController.RIGHT_ARM_PROPERTY), 0, 2);
        for (var i = 0; i < 60 * 20; i++)
        {
            _w.Step();
            var pose = a.GetCurrentStateInfo(0).NormalizedTime;
            Assert.Equal(pose, b.GetCurrentStateInfo(0).NormalizedTime);
            seen.Add(MathF.Round(pose * 3f, 3));
        }
        Assert.Equal([0f, 1f, 2f], seen.Order());
        Assert.InRange(b.GetInt(HalvikAnimatorController.RIGHT_ARM_PROPERTY), 0, 2);
        Assert.InRange(b.GetInt(HalvikAnimatorController.LEFT_ARM_PROPERTY), 0, 2);
    }
}
