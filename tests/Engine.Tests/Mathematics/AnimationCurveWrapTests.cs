using Engine;

namespace Engine.Tests.Mathematics;

public class AnimationCurveWrapTests
{
    [Theory]
    // Held at the ends by default, as before.
    [InlineData(AnimationWrapMode.Once, 2.25f, 1f)]
    [InlineData(AnimationWrapMode.Once, -0.75f, 0f)]
    [InlineData(AnimationWrapMode.ClampForever, 7.5f, 1f)]
    // Repeated: a quarter into the third cycle, and a quarter before the start.
    [InlineData(AnimationWrapMode.Loop, 2.25f, 0.25f)]
    [InlineData(AnimationWrapMode.Loop, -0.25f, 0.75f)]
    // Mirrored: the second cycle runs back down.
    [InlineData(AnimationWrapMode.PingPong, 1.25f, 0.75f)]
    public void ACurvePastItsKeys_HoldsRepeatsOrMirrors_ByItsWrapModes(AnimationWrapMode mode, float time, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }
}
