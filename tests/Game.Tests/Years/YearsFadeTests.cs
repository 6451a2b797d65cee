using Engine;
using Levels.Years;

namespace Game.Tests.Years;

/// <summary>The Years panels' frames: which show where in a panel's window, and how they fade at the edges.</summary>
public class YearsFadeTests : IDisposable
{
    readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    static SpriteRenderer Sprite(string name) => new SceneObject(name).AddComponent<SpriteRenderer>();

    YearsLevelFadeSequence Sequence(int frames, bool fadeOutLast = false)
    {
        var groups = new YearsLevelFadeGroup?[frames];
        for (var i = 0; i < frames; i++)
        {
            var sprite = Sprite("Frame " + i);
            groups[i] = sprite.SceneObject.AddComponent<YearsLevelFadeGroup>(g => g._spriteRenderers = [sprite]);
        }
        return new SceneObject("Sequence").AddComponent<YearsLevelFadeSequence>(s =>
        {
            s._sprites = groups;
            s._fadeOutLast = fadeOutLast;
        });
    }

    static float[] Alphas(YearsLevelFadeSequence sequence)
        => sequence._sprites.Select(g => g!._spriteRenderers[0].Color.A).ToArray();

    const float HALF = 0.7071f; // a sine ease half-way through its band

    // Four frames over [0.25, 0.75] (between the curves of length 0.5): windows of 0.125, bands 0.03125 either side
    // of each window's edges.
    public static TheoryData<float, bool, float[]> SequenceCases => new()
    {
        { 0.1f, false, [1f, 0f, 0f, 0f] },        // before the span: the first frame at rest
        { 0.3f, false, [1f, 0f, 0f, 0f] },        // inside the first window
        { 0.375f, false, [HALF, HALF, 0f, 0f] },  // on the edge of the first two: both half-way
        { 0.7f, false, [0f, 0f, 0f, 1f] },        // the first frame, two windows off, stays dark
        { 0.9f, false, [0f, 0f, 0f, 1f] },        // the last frame stays to the end...
        { 0.9f, true, [0f, 0f, 0f, 0f] },         // ...unless it fades out
    };

    [Theory]
    [MemberData(nameof(SequenceCases))]
    public void ASequence_ShowsTheFramesOfItsWindow(float value, bool fadeOutLast, float[] expected)
    {
        var sequence = Sequence(4, fadeOutLast);
        _w.Step();
        sequence.Set(value);
        var alphas = Alphas(sequence);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], alphas[i], 3);
    }

    [Fact]
    public void AnEmptyFrame_IsReportedAndSkipped()
    {
        var sequence = Sequence(3);
        sequence._sprites[1] = null;
        _w.Step();
        sequence.Set(0.7f);
        Assert.Contains(_w.Errors, e => e.Contains("frame 1 is empty"));
        Assert.Equal(1f, sequence._sprites[2]!._spriteRenderers[0].Color.A, 3);
    }

    [Fact]
    public void TheCumulativeKind_BuildsUpFrameByFrame_AndUndoesItBackwards()
    {
        var sprites = Enumerable.Range(0, 4).Select(i => Sprite("Frame " + i)).ToArray();
        var cumulative = new SceneObject("Cumulative").AddComponent<YearsLevelFadeCumulative>(c => c._sprites = sprites);
        _w.Step();
        float[] At(float value)
        {
            cumulative.Set(value);
            return sprites.Select(s => MathF.Round(s.Color.A, 3)).ToArray();
        }
        Assert.Equal([1f, 0f, 0f, 0f], At(0.3f));
        // Half-way through the third frame's band, linearly.
        Assert.Equal([1f, 1f, 0.5f, 0f], At(0.5f));
        Assert.Equal([1f, 1f, 1f, 1f], At(0.74f));
        Assert.Equal([1f, 1f, 0.5f, 0f], At(0.5f));
    }

    [Theory]
    [InlineData(0f, -0.2f)]
    [InlineData(0.5f, 0.025f)]  // QuadOut is three quarters of the way there at half time
    [InlineData(1f, 0.1f)]
    public void PanelZoom_MovesTowardTheCameraFromWhereItBegan(float value, float z)
    {
        var panel = new SceneObject("Zoom").AddComponent<YearsLevelPanelZoom>(p => p._targetZoom = -0.1f);
        panel.Transform.LocalPosition = new Vector3(3f, 4f, -0.2f);
        _w.Step();
        panel.Set(value);
        Assert.Equal(new Vector3(3f, 4f, z), panel.Transform.LocalPosition, new Vector3Tolerance(1e-4f));
    }

    [Theory]
    [InlineData(0.25f, 256f)]
    [InlineData(1.25f, 256f)]   // wraps every width
    [InlineData(-0.25f, 768f)]
    public void TheScrollingPane_TilesItsPictureWithACopy_AndWrapsEveryWidth(float value, float x)
    {
        var pane = new SceneObject("Pane");
        var image = new SceneObject("Strip", pane.Transform).Transform;
        image.LocalPosition = new Vector3(0f, 7f, 1f);
        var scrolling = pane.AddComponent<YearsLevelScrollingPane>(p => p._image = image);
        _w.Step();
        var copy = pane.Transform.GetChild(1);
        Assert.Equal("[IMAGE COPY]", copy.SceneObject.Name);
        scrolling.Set(value);
        Assert.Equal(new Vector3(x, 7f, 1f), image.LocalPosition);
        Assert.Equal(new Vector3(x - 1024f, 7f, 1f), copy.LocalPosition);
    }
}
