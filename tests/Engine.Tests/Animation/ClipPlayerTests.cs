/*
 * Checks how a ClipPlayer drives a property of the Animated component on the same SceneObject.
 * xUnit builds a new instance per test case, so each case starts with its own TestWorld, object
 * and pair of components. Tests hand the player a Swipe clip, start it and move time on with
 * _world.Step, then read back Offset.X, which follows the clip's curve, and the player's playing
 * state.
 */
using Engine;

namespace Engine.Tests.Animation;

public class ClipPlayerTests : IDisposable
{
    /// <summary>
    /// One sixteenth is exact in binary, so summed frames carry no rounding error; the 0.5 s clip
    /// lasts 8 frames.
    /// </summary>
    const float FRAME = 1f / 16f;

    readonly TestWorld _world = new(frameTime: FRAME);
    readonly SceneObject _object = new("hint");
    readonly Animated _target;
    readonly ClipPlayer _player;

    public ClipPlayerTests()
    {
        _target = _object.AddComponent<Animated>();
        _player = _object.AddComponent<ClipPlayer>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Offset.x rises from 0 to 1 in 0.5 s, so x is twice the clip time: 0.25 s gives 0.5.
    /// </summary>
    static AnimationClip Swipe(string name = "swipe", AnimationWrapMode mode = AnimationWrapMode.Once)
    {
        var clip = new AnimationClip(name, 0.5f, mode);
        clip.SetCurve<Animated>("", "Offset.x", AnimationCurve.Linear(0f, 0f, 0.5f, 1f));
        return clip;
    }

    [Theory]
    [InlineData(AnimationWrapMode.Once, false, 1f)]
    [InlineData(AnimationWrapMode.ClampForever, true, 1f)]
    [InlineData(AnimationWrapMode.Loop, true, 0.5f)]
    public void AfterItsLength_AClipStopsOrGoesOnByItsWrapMode(AnimationWrapMode mode, bool playing, float x)
    {
        _player.AddClip(Swipe(mode: mode));
        Assert.True(_player.Play("swipe"));
        Assert.True(_player.IsPlaying);
        // 7 frames are 0.4375 s, one frame before the end, so all wrap modes must still be
        // playing.
        _world.Step(7);
        Assert.True(_player.IsPlaying);
        _world.Step(5); // 0.75 s
        Assert.Equal(playing, _player.IsPlaying);
        // Looping wraps 0.75 s to 0.25 s, hence 0.5; the other modes hold the end value 1.
        Assert.Equal(x, _target.Offset.X, 4);
    }

    [Fact]
    public void PlayAgain_StartsFromTheBeginning()
    {
        _player.AddClip(Swipe());
        _player.Play("swipe");
        _world.Step(6);
        _player.Play("swipe");
        _world.Step(2);
        // 2 frames after the restart are 0.125 s, hence 0.25; without a restart, 8 frames would
        // have reached 1.
        Assert.Equal(0.25f, _target.Offset.X, 4);
        Assert.True(_player.IsPlayingClip("swipe"));
    }

    [Fact]
    public void RemovingThePlayingClip_StopsIt()
    {
        var clip = Swipe();
        // The same clip is stored under two names: removal by name must spare the other entry, and
        // removal by clip then clears it.
        _player.AddClip(clip, "a");
        _player.AddClip(clip, "b");
        _player.Play("a");
        _player.RemoveClip("a");
        Assert.False(_player.IsPlaying);
        Assert.NotNull(_player.GetClip("b"));
        _player.RemoveClip(clip);
        Assert.Equal(0, _player.ClipCount);
    }

    [Fact]
    public void TheDefaultClip_PlaysByItselfOnTheFirstFrame_UnlessSwitchedOff()
    {
        var auto = new SceneObject("auto");
        auto.AddComponent<Animated>();
        var autoPlayer = auto.AddComponent<ClipPlayer>();
        autoPlayer.Clip = Swipe("auto");
        // Must be set before the first Step, which is when a default clip starts.
        _player.PlayAutomatically = false;
        _player.Clip = Swipe("quiet");
        _world.Step();

        Assert.True(autoPlayer.IsPlaying);
        Assert.False(_player.IsPlaying);
        Assert.True(_player.Play());
        Assert.True(_player.IsPlayingClip("quiet"));
    }

    [Fact]
    public void UnknownNames_AreRefusedWithAWarning()
    {
        Assert.False(_player.Play("nothing"));
        Assert.False(_player.Play());
        Assert.False(_player.IsPlaying);
        Assert.Contains(_world.Warnings, w => w.Contains("no clip 'nothing'"));
        Assert.Contains(_world.Warnings, w => w.Contains("no default clip"));
    }

    [Fact]
    public void StopKeepsThePose()
    {
        _player.AddClip(Swipe());
        _player.Play("swipe");
        _world.Step(4);
        _player.Stop();
        // 4 more frames would take a running clip to 1, so 0.5 shows the pose was held.
        _world.Step(4);
        Assert.Equal(0.5f, _target.Offset.X, 4);
        Assert.False(_player.IsPlaying);
    }
}
