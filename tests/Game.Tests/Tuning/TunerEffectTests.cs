/*
 * Checks how a dial's value between 0 and 1 becomes a visual effect: blur, panning, radial
 * movement, spin, a doubled picture or distortion. The blur tests put blur components on a camera
 * and read them after the effect or its handler has run. The picture effects use Rig, which ties
 * one effect to a TuningRenderContent: the effect sets speeds and flags there, and the content
 * moves the picture as the world steps. Effects are driven by hand through OnPuzzleStart, OnUpdate
 * and OnPuzzleEnd.
 */
using Engine;
using Puzzles.Tuning;

namespace Game.Tests.Tuning;

public class TunerEffectTests : IDisposable
{
    readonly TestWorld _w = new(1f / 60f);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Adds nothing to the abstract base, so the shared ClampValue can be called without a real
    /// effect.
    /// </summary>
    sealed class Probe : AbstractTunerBehaviour { }

    /// <summary>
    /// What lies between the two dead ends is stretched back to 0..1: 0.26 gives (0.26 - 0.01) /
    /// 0.98 = 0.255102, while 0.995 would come out above 1 and is held there.
    /// </summary>
    [Theory]
    [InlineData(0.005f, 0f)]
    [InlineData(0.01f, 0f)]
    [InlineData(0.995f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.26f, 0.255102f)]
    public void ClampValue_SnapsWithinHalfTheDeadZoneOfEitherEnd(float value, float expected)
    {
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        Assert.Equal(expected, probe.ClampValue(value), 5);
    }

    // k is the eased hump of the clamped value; below the fade threshold only the amount moves.
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.01f, 0f, 1f)]
    [InlineData(0.99f, 0f, 1f)]
    [InlineData(0.5f, 1f, 16f)]
    public void BlurEffect_FollowsTheDialsDistanceFromSolution(float value, float amount, float downscaling)
    {
        var camera = new SceneObject("Camera");
        var blur = camera.AddComponent<GaussianBlur>();
        var tuner = new SceneObject("Tuner");
        var effect = tuner.AddComponent<BlurTunerBehaviour>();
        // The effect is handed no blur, so it has to find the camera's itself. A value of 0.99
        // clamps to 1, where the hump is back at 0, so both ends of the dial are clear.
        effect.OnUpdate(value);
        Assert.Equal(amount, blur.Amount, 4);
        Assert.Equal(downscaling, blur.Downscaling, 3);
        Assert.Equal(5, blur.Passes);
    }

    /// <summary>
    /// With a threshold of 0.1 the amount is k / 0.1, up to 1; beyond it the downscaling runs from
    /// 1 to 16 over the remaining 0.9. For k = 0.55 that is 1 + 15 * 0.45 / 0.9 = 8.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.05f, 0.5f, 1f)]
    [InlineData(0.1f, 1f, 1f)]
    [InlineData(0.55f, 1f, 8.5f)]
    [InlineData(1f, 1f, 16f)]
    public void BlurFormula_AmountRisesFirst_ThenTheDownscaling(float k, float amount, float downscaling)
    {
        var blur = new SceneObject("Camera").AddComponent<GaussianBlur>();
        BlurTunerBehaviour.ApplyBlur(blur, k, 0.1f, 1f, 16f, 5);
        Assert.Equal(amount, blur.Amount, 4);
        Assert.Equal(downscaling, blur.Downscaling, 3);
    }

    [Fact]
    public void MidpointSolution_ClearsTheBlurHalfway_AndIsStrongestAtTheQuarters()
    {
        var blur = new SceneObject("Camera").AddComponent<GaussianBlur>();
        var effect = new SceneObject("Tuner").AddComponent<BlurTunerBehaviour>(b => b.midpointSolution = true);
        effect.OnUpdate(0.5f);
        Assert.Equal(0f, blur.Amount, 4);
        effect.OnUpdate(0.25f);
        Assert.Equal(16f, blur.Downscaling, 1);
        // Called while the blur is at its strongest, so the zero that follows comes from the
        // ending and not from the dial.
        effect.OnPuzzleEnd();
        Assert.Equal(0f, blur.Amount, 4);
    }

    [Fact]
    public void BlurHandler_AveragesTheFramesReports_AndKeepsItsBlurOnASilentFrame()
    {
        var camera = new SceneObject("Camera");
        var gaussian = camera.AddComponent<GaussianBlur>();
        var grainy = camera.AddComponent<GrainyBlur>();
        var handler = camera.AddComponent<TuningBlurBehaviourHandler>();
        var a = new SceneObject("A").AddComponent<CompoundBlurTunerBehaviour>();
        var b = new SceneObject("B").AddComponent<CompoundBlurTunerBehaviour>();
        _w.Step();

        // The reports average to (0.2 + 0.6) / 2 = 0.4, which gives a grainy radius of 0.4 * 32 =
        // 12.8. As 0.4 is over the 0.1 threshold, the amount is full and the downscaling is 6.
        handler.SetValue(0.2f, a);
        handler.SetValue(0.6f, b);
        _w.Step();
        Assert.Equal(12.8f, grainy.Radius, 4);
        Assert.Equal(1f, gaussian.Amount, 4);
        Assert.Equal(1f + 15f * (0.4f - 0.1f) / 0.9f, gaussian.Downscaling, 3);

        // No dial reports in this frame, and the handler must not take that as an average of 0.
        _w.Step();
        Assert.Equal(12.8f, grainy.Radius, 4);
    }

    [Fact]
    public void CompoundBlur_ReportsThePingPongOfItsClampedValue()
    {
        var camera = new SceneObject("Camera");
        var grainy = camera.AddComponent<GrainyBlur>();
        camera.AddComponent<TuningBlurBehaviourHandler>();
        var effect = new SceneObject("A").AddComponent<CompoundBlurTunerBehaviour>();
        _w.Step();
        effect.OnPuzzleStart(0.5f);
        // The effect only reports to the handler, which writes the blur during the frame, so a
        // step comes before each reading. A value of 0.5 folds to 1 and gives the full radius of
        // 32; 0.995 clamps to 1 and folds back to 0.
        _w.Step();
        Assert.Equal(32f, grainy.Radius, 3);
        effect.OnUpdate(0.995f);
        _w.Step();
        Assert.Equal(0f, grainy.Radius, 4);
    }

    // A picture with its copy, both children of the content object, and a tuner of one effect kind.
    (TuningRenderContent content, T effect) Rig<T>(Action<T>? setup = null) where T : AbstractTunerBehaviour, new()
    {
        var picture = new SceneObject("Picture");
        var renderer = picture.AddComponent<SpriteRenderer>();
        var second = new SceneObject("Second").AddComponent<SpriteRenderer>();
        var content = picture.AddComponent<TuningRenderContent>(c => { c._renderer = renderer; c.secondRenderer = second; });
        var tuner = new SceneObject("Tuner");
        var effect = setup is null ? tuner.AddComponent<T>() : tuner.AddComponent(setup);
        // Has to come before OnPuzzleStart and OnUpdate, which act on the content given here.
        effect.Setup(content);
        _w.Step();
        return (content, effect);
    }

    /// <summary>
    /// The speed is 0.5 * sin(2 * pi * value), so the pan reverses in the dial's second half and
    /// stands still at 0 and 0.5, with the Pan flag on even then. Six frames of 1/60 s make 0.1 s,
    /// so a speed of 0.5 scrolls the texture by 0.05.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.75f, -0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0f)]
    public void SpeedPan_ScrollsBySinOfTheRawValue(float value, float speed)
    {
        var (content, effect) = Rig<PanTunerBehaviour>();
        effect.OnPuzzleStart(value);
        effect.OnUpdate(value);
        Assert.Equal(speed, content.PanSpeed, 4);
        Assert.True(content.Pan);
        var before = content.Renderer!.Material.MainTextureOffset.X;
        _w.Step(6);
        Assert.Equal(speed * 0.1f, content.Renderer.Material.MainTextureOffset.X - before, 3);
    }

    /// <summary>
    /// Sixty frames are one second, so the phase gains exactly the minimum speed of 0.5. The radius
    /// of 0 keeps the picture in place while the phase runs on.
    /// </summary>
    [Fact]
    public void Radial_AtTheSolution_KeepsItsPhaseAtMinSpeed_WithNoAmplitude()
    {
        var (content, effect) = Rig<RadialMoveTunerBehaviour>();
        effect.OnPuzzleStart(0f);
        effect.OnUpdate(0f);
        var phase = content.RadialPhase;
        _w.Step(60);
        Assert.Equal(0.5f, content.RadialPhase - phase, 2);
        Assert.Equal(0f, content.Radius);
        Assert.Equal(0f, content.Transform.LocalPosition.Y, 5);
    }

    [Fact]
    public void Spin_RestsAtTheSolution_AndTurnsAwayFromIt()
    {
        var (content, effect) = Rig<SpinTunerBehaviour>();
        effect.OnPuzzleStart(0f);
        effect.OnUpdate(1f);
        Assert.Equal(0f, content.SpinSpeed, 5);
        effect.OnUpdate(0.5f);
        Assert.Equal(0.5f, content.SpinSpeed, 4);
        // Half a second at a speed of 0.5 is enough to move SpinValue off 0.
        _w.Step(30);
        Assert.NotEqual(0f, content.SpinValue);
        effect.OnPuzzleEnd();
        Assert.False(content.Spin);
    }

    /// <summary>
    /// OnPuzzleStart applies its value at once, so the copy is active with an alpha of 0.5 before
    /// any OnUpdate or further frame. The ending switches off the copy's whole object.
    /// </summary>
    [Fact]
    public void DoublePan_ShowsTheCopyWhileRunning_AndHidesItAtTheEnd()
    {
        var (content, effect) = Rig<DoublePanTunerBehaviour>();
        effect.OnPuzzleStart(0.5f);
        Assert.True(content.SecondRenderer!.SceneObject.ActiveSelf);
        Assert.Equal(0.5f, content.SecondRenderer.Material.GetFloat("_Alpha"), 4);
        Assert.Equal(0.5f, content.DoublePanValue, 4);
        effect.OnPuzzleEnd();
        Assert.False(content.DoublePan);
        Assert.False(content.SecondRenderer.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The middle of the dial gives a distortion of 1, written by OnPuzzleStart itself, so no frame
    /// has to pass before the materials are read.
    /// </summary>
    [Fact]
    public void Distort_WritesBothMaterials_AndClearsThemAtTheEnd()
    {
        var (content, effect) = Rig<DistortTunerBehaviour>();
        effect.OnPuzzleStart(0.5f);
        Assert.Equal(1f, content.Renderer!.Material.GetFloat("_Distortion"), 4);
        Assert.Equal(1f, content.SecondRenderer!.Material.GetFloat("_Distortion"), 4);
        effect.OnPuzzleEnd();
        Assert.Equal(0f, content.Renderer.Material.GetFloat("_Distortion"));
    }
}
