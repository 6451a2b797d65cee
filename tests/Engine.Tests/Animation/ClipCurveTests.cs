/*
 * Checks how the curves of a clip find their targets and what they write there, using a ClipPlayer
 * on the root object. Most tests build a clip, hand it to PlayFor, which adds it, plays it and
 * steps the world, and then read the members of Animated or of child transforms. Straight lines
 * over one second make the expected value easy to derive from the elapsed time. The tests of wrap
 * modes and length query the clip without playing it.
 */
using Engine;

namespace Engine.Tests.Animation;

public class ClipCurveTests : IDisposable
{
    const float FRAME = 1f / 16f; // exact in binary, so times add up without drift

    readonly TestWorld _world = new(frameTime: FRAME);
    readonly SceneObject _root = new("root");
    readonly Animated _animated;
    readonly ClipPlayer _player;

    public ClipCurveTests()
    {
        _animated = _root.AddComponent<Animated>();
        _player = _root.AddComponent<ClipPlayer>();
    }

    public void Dispose() => _world.Dispose();

    static AnimationCurve Line(float from, float to, float length = 1f) => AnimationCurve.Linear(0f, from, length, to);

    void PlayFor(AnimationClip clip, float seconds)
    {
        _player.AddClip(clip);
        _player.Play(clip.Name);
        StepSeconds(seconds);
    }

    /// <summary>
    /// Time moves in whole frames, 0.25 seconds being four, so durations should be multiples of
    /// 1/16 or they get rounded.
    /// </summary>
    void StepSeconds(float seconds) => _world.Step((int)MathF.Round(seconds / FRAME));

    [Fact]
    public void CurvesWriteFieldsPropertiesAndChannels_ByMemberName()
    {
        var clip = new AnimationClip("all");
        clip.SetCurve<Animated>("", "alpha", Line(0f, 1f));            // designer field "_alpha"
        clip.SetCurve<Animated>("", "tint.a", Line(1f, 0f));           // one channel of a colour
        clip.SetCurve<Animated>("", "Offset.y", Line(0f, 4f));         // property, one channel
        clip.SetCurve<Animated>("", "precise", Line(0f, 2f));          // double, any case
        PlayFor(clip, 0.5f);

        Assert.Equal(0.5f, _animated._alpha, 4);
        // Only the alpha channel was driven; the other three keep the white that the field starts
        // with.
        Assert.Equal(new Color(1, 1, 1, 0.5f), _animated._tint);
        Assert.Equal(new Vector3(0, 2, 0), _animated.Offset);
        Assert.Equal(1.0, _animated.Precise, 4);
        Assert.Empty(_world.Warnings);
    }

    [Fact]
    public void TransformCurves_DriveLocalPositionEulerRotationAndScale_OfAChildByPath()
    {
        var child = new SceneObject("arm", _root.Transform);
        var hand = new SceneObject("hand", child.Transform);
        // Values other than zero make it visible if writing x were to overwrite y and z.
        hand.Transform.LocalPosition = new Vector3(7, 8, 9);
        var clip = new AnimationClip("pose");
        clip.SetCurve<Transform>("arm/hand", "localPosition.x", Line(0f, 2f));
        clip.SetCurve<Transform>("arm", "localEulerAngles.z", Line(0f, 90f));
        clip.SetCurve<Transform>("arm", "localScale.y", Line(1f, 3f));
        PlayFor(clip, 1f); // a once clip ends holding its last pose

        Assert.Equal(new Vector3(2, 8, 9), hand.Transform.LocalPosition); // untouched channels kept
        Assert.Equal(90f, child.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(3f, child.Transform.LocalScale.Y, 4);
        // Reaching the end of the clip stops the player without a call to Stop.
        Assert.False(_player.IsPlaying);
    }

    [Fact]
    public void BoolAndIntMembers_StepFromKeyToKey_AndSteppedCurvesHoldValues()
    {
        var clip = new AnimationClip("steps", 1f);
        clip.SetCurve<Animated>("", "flag", new AnimationCurve(new(0f, 0f), new(0.6f, 1f)));
        // At 0.5 the last key passed is the one at 0.4, so the count is 5 and not a value on the
        // way to 9.
        clip.SetCurve<Animated>("", "count", new AnimationCurve(new(0f, 0f), new(0.4f, 5f), new(0.8f, 9f)));
        // A float is normally interpolated; stepped makes it hold 0.2 until the key at 0.7.
        clip.SetCurve<Animated>("", "alpha", new AnimationCurve(new(0f, 0.2f), new(0.7f, 0.9f)), stepped: true);
        PlayFor(clip, 0.5f);

        Assert.False(_animated._flag);   // an eased curve would already be above one half
        Assert.Equal(5, _animated._count);
        Assert.Equal(0.2f, _animated._alpha);
        StepSeconds(0.25f); // t = 0.75
        Assert.True(_animated._flag);
        Assert.Equal(0.9f, _animated._alpha);
    }

    /// <summary>
    /// Once and ClampForever stay at the end, and Loop keeps the remainder of 2.25. PingPong runs
    /// every second pass backwards, so 1.25 maps to 1 - 0.25 = 0.75, while 2.25 is on a forward
    /// pass again and maps to 0.25.
    /// </summary>
    [Theory]
    [InlineData(AnimationWrapMode.Once, 2.5f, 1f)]
    [InlineData(AnimationWrapMode.ClampForever, 2.5f, 1f)]
    [InlineData(AnimationWrapMode.Loop, 2.25f, 0.25f)]
    [InlineData(AnimationWrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(AnimationWrapMode.PingPong, 2.25f, 0.25f)]
    public void WrapModes_MapRunningTimeToClipTime(AnimationWrapMode mode, float time, float expected)
    {
        var clip = new AnimationClip("w", 1f, mode);
        Assert.Equal(expected, clip.SampleTime(time, mode), 4);
    }

    [Fact]
    public void LengthDefaultsToTheLastKeyOrEvent()
    {
        var clip = new AnimationClip("len");
        clip.SetCurve<Animated>("", "alpha", Line(0f, 1f, 0.5f));
        Assert.Equal(0.5f, clip.Length);
        // The event lies beyond the last key at 0.5 and so extends the length, until the explicit
        // value below takes over.
        clip.AddEvent(0.8f, "Hit");
        Assert.Equal(0.8f, clip.Length);
        clip.Length = 2f;
        Assert.Equal(2f, clip.Length);
    }

    [Theory]
    [InlineData("nowhere", "alpha", "no object at 'nowhere'")]
    [InlineData("", "missing", "no animatable member 'missing'")]
    [InlineData("", "Fixed", "no animatable member 'Fixed'")]        // readonly field
    [InlineData("", "Text", "no animatable member 'Text'")]          // not a number, vector or colour
    [InlineData("", "Offset", "does not name one channel")]          // a vector needs a channel
    [InlineData("", "Size.z", "does not name one channel")]          // a Vector2 has no z
    public void BadBindings_WarnOnce_AndTheRestOfTheClipStillPlays(string path, string member, string warning)
    {
        var clip = new AnimationClip("bad");
        clip.SetCurve<Animated>(path, member, Line(0f, 1f));
        // A good curve beside the bad one: it must still reach 8 * 0.75 = 6, and twelve frames
        // must give a single warning about the other.
        clip.SetCurve<Animated>("", "precise", Line(0f, 8f));
        PlayFor(clip, 0.75f);

        Assert.Equal(6.0, _animated.Precise, 4);
        Assert.Single(_world.Warnings, w => w.Contains(warning));
    }

    [Fact]
    public void AMissingComponent_IsReported()
    {
        var clip = new AnimationClip("c");
        clip.SetCurve<Animated>("", "alpha", Line(1f, 2f));
        // The root has no Animator, so this curve has nothing to bind to, while the alpha curve
        // still gives 1 + 0.25.
        clip.SetCurve<Animator>("", "speed", Line(1f, 2f));
        PlayFor(clip, 0.25f);

        Assert.Equal(1.25f, _animated._alpha, 4);
        Assert.Single(_world.Warnings, w => w.Contains("no Animator"));
    }

    [Fact]
    public void ReplacingACurve_RebindsTheClip()
    {
        var clip = new AnimationClip("r", 1f, AnimationWrapMode.Loop);
        clip.SetCurve<Animated>("", "alpha", Line(0f, 1f));
        PlayFor(clip, 0.25f);
        Assert.Equal(0.25f, _animated._alpha, 4);

        // The same path, type and member replace the earlier curve while the clip keeps running,
        // so at 0.5 seconds the new line gives 10.5.
        clip.SetCurve<Animated>("", "alpha", Line(10f, 11f));
        StepSeconds(0.25f);
        Assert.Equal(10.5f, _animated._alpha, 4);

        // Null removes the curve. The value set by hand then survives a frame, which shows that
        // nothing writes to the field any more.
        clip.SetCurve<Animated>("", "alpha", null);
        _animated._alpha = -1f;
        _world.Step();
        Assert.Equal(-1f, _animated._alpha);
    }

    [Fact]
    public void ObjectCurves_SwapReferencesAtTheirKeys_AndActiveCurvesSwitchChildren()
    {
        var a = new Drawing("a");
        var b = new Drawing("b");
        var frame = new SceneObject("frame", _root.Transform);
        var clip = new AnimationClip("flip", 1f);
        // The keys are given out of time order on purpose: at 0.25 the drawing must be a, so the
        // clip cannot rely on the order of its arguments.
        clip.SetObjectCurve<Animated>("", "drawing", new ObjectKeyframe(0.5f, b), new ObjectKeyframe(0f, a));
        // Bound through Transform, "active" switches the child object itself; the value holds from
        // key to key, so the child stays on until 0.5.
        clip.SetCurve<Transform>("frame", "active", new AnimationCurve(new(0f, 1f), new(0.5f, 0f)));
        PlayFor(clip, 0.25f);
        Assert.Same(a, _animated._drawing);
        Assert.True(frame.ActiveSelf);
        StepSeconds(0.5f);
        Assert.Same(b, _animated._drawing);
        Assert.False(frame.ActiveSelf);
    }

    [Fact]
    public void AnObjectKeyOfTheWrongType_IsRefused()
    {
        var clip = new AnimationClip("wrong", 1f);
        clip.SetObjectCurve<Animated>("", "drawing", new ObjectKeyframe(0f, "not a drawing"));
        PlayFor(clip, 0.25f);
        // The refused key leaves the field as it was, and the four frames played give one warning.
        Assert.Null(_animated._drawing);
        Assert.Single(_world.Warnings, w => w.Contains("holds a String, not a Drawing"));
    }
}
