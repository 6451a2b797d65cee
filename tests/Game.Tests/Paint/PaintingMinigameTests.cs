/*
 * Checks a canvas that stamps a brush along strokes, the brush sound that follows the movement,
 * and the bridge that turns pointer events into strokes. The constructor gives every test a 100 x
 * 100 canvas; tests call Paint with positions from 0 to 1 and read the result through CanvasAt.
 * Direct samples join into one line only if they come within two frames, so the world steps
 * between calls are part of the input. The bridge instead joins all moves of a held finger.
 */
using Engine;
using Levels.Minigames.Painting;

namespace Game.Tests.Paint;

public class PaintingMinigameTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly PaintingMinigame _paint;

    public PaintingMinigameTests()
    {
        _paint = new SceneObject("Paint").AddComponent<PaintingMinigame>();
        _paint.Dimensions = new Int2(100, 100);
        _world.Step(5);
    }

    public void Dispose() => _world.Dispose();

    // A brush whose stamp is the given size in canvas units on the 100 x 100 canvas.
    static PaintingMinigame.Brush BrushOf(int widthPixels, int heightPixels)
        => new(PaintingMinigame.Brush.CreateSoftTexture(16)) { Dimensions = new Int2(widthPixels, heightPixels) };

    /// <summary>
    /// Here v runs upwards, so (0.25, 0.75) reads pixel (25, 25) of a 100 x 100 canvas. Keep u
    /// below 1 and v above 0, or the index lands one past the edge.
    /// </summary>
    Color32 CanvasAt(float u, float v)
    {
        var pixels = Graphics.ReadPixels(_paint.Render)!;
        return pixels.GetPixel((int)(u * pixels.Width), (int)((1f - v) * pixels.Height)); // rows from the top
    }

    /// <summary>
    /// The counts fit stamps half the shorter stamp side apart, with both ends included: 0.1 / 0.05
    /// = 2 gaps give 3 stamps, and 0.2 / 0.025 = 8 gaps give 9.
    /// </summary>
    [Theory]
    [InlineData("first sample after a pause", 10, 10, 0f, 1)]
    [InlineData("one stamp side apart: previous, halfway, new", 10, 10, 0.1f, 3)]
    [InlineData("step of 0.2 with a 0.1 x 0.05 stamp", 10, 5, 0.2f, 9)]
    [InlineData("a brush with no size stamps nothing", 0, 10, 0.2f, 0)]
    public void AStrokeSample_StampsEnoughToCoverItsWay(string what, int brushWidth, int brushHeight, float step, int stamps)
    {
        _paint.CurrentBrush = BrushOf(brushWidth, brushHeight);
        var start = new Vector2(0.3f, 0.5f);
        // With a step of 0 this earlier sample is left out, so the counted one has nothing to
        // join.
        if (step > 0f) _paint.Paint(start);
        _paint.Paint(start + new Vector2(step, 0f));
        Assert.True(stamps == _paint.LastStampCount, $"{what}: {_paint.LastStampCount} stamps");
    }

    [Fact]
    public void SamplesMoreThanTwoFramesApart_StartANewStroke_WithNoLineBetween()
    {
        _paint.CurrentBrush = BrushOf(10, 10);
        _paint.Paint(new Vector2(0.2f, 0.5f));
        _world.Step(3);
        _paint.Paint(new Vector2(0.8f, 0.5f));
        Assert.Equal(1, _paint.LastStampCount);
        Assert.True(CanvasAt(0.2f, 0.5f).R < 40);
        Assert.True(CanvasAt(0.8f, 0.5f).R < 40);
        Assert.Equal(255, CanvasAt(0.5f, 0.5f).R);

        _world.Step(2);
        _paint.Paint(new Vector2(0.8f, 0.2f)); // two frames on: the same stroke, so a line joins them
        Assert.True(_paint.LastStampCount > 1);
        // Height 0.35 is midway between the samples at 0.5 and 0.2, so only a joining line can
        // have darkened it.
        Assert.True(CanvasAt(0.8f, 0.35f).R < 40);
    }

    [Fact]
    public void SettingTheDimensions_GivesAWhiteCanvasOfThatSize_EvenAfterPainting()
    {
        _paint.CurrentBrush = BrushOf(30, 30);
        _paint.Paint(new Vector2(0.5f, 0.5f));
        // Confirms there is paint to lose, so that the white canvas below means something.
        Assert.True(CanvasAt(0.5f, 0.5f).R < 40);
        _paint.Dimensions = new Int2(40, 20);
        var pixels = Graphics.ReadPixels(_paint.Render)!;
        Assert.Equal((40, 20), (pixels.Width, pixels.Height));
        Assert.Equal(1f, pixels.Mean(0));
    }

    [Fact]
    public void PaintingFlag_LastsUntilTheEnginesNextFrameHook()
    {
        _paint.Paint(new Vector2(0.5f, 0.5f));
        Assert.True(_paint.Painting);
        _world.Step();
        Assert.False(_paint.Painting);
    }

    [Fact]
    public void BrushSound_RisesToFullWithinAFifthOfASecondOfPainting_AndFallsSilentSoonAfterTheLastMove()
    {
        _paint.CurrentBrush = BrushOf(10, 10);
        // At 60 frames a second, thirteen frames are 0.217 s, just over the fifth of a second the
        // volume needs to reach full.
        for (var i = 0; i < 13; i++)
        {
            _paint.Paint(new Vector2(0.1f + i * 0.02f, 0.5f));
            _world.Step();
        }
        Assert.Equal(1f, _paint.SfxVolume, 3);
        Assert.True(_paint.SfxPitch > 0.3f, $"pitch {_paint.SfxPitch}");

        _world.Step(3);
        Assert.True(_paint.SfxVolume > 0.5f, "still sounding just after the last move");
        // Audible for four frames after the last move, then a fifth of a second to fade.
        _world.Step(14);
        // The 3 and 14 steps make 17, enough for four audible frames and the 12 frames of a 0.2 s
        // fade.
        Assert.Equal(0f, _paint.SfxVolume);
    }

    [Fact]
    public void BrushSound_StaysSilent_ForABrushHeldStill()
    {
        _paint.CurrentBrush = BrushOf(10, 10);
        // Twenty frames are more than a moving brush needs to reach full volume, so the silence
        // comes from the lack of movement.
        for (var i = 0; i < 20; i++)
        {
            _paint.Paint(new Vector2(0.5f, 0.5f));
            _world.Step();
        }
        Assert.Equal(0f, _paint.SfxVolume);
    }

    [Fact]
    public void TheInputBridge_FollowsOneFinger_AndMapsItAcrossTheSurface()
    {
        var surface = Primitives.CreateQuad("Surface");
        surface.Transform.Position = new Vector3(10f, 20f, 0f);
        // The surface spans x 8 to 12 and y 19 to 21, so world point (11, 20.5) is (0.75, 0.75) on
        // the canvas.
        surface.Transform.LocalScale = new Vector3(4f, 2f, 1f);
        var bridge = surface.AddComponent<PaintingMinigameInputBridge>();
        bridge.paintingMinigame = _paint;
        _paint.CurrentBrush = BrushOf(10, 10);
        var first = new UiPointerData(0);
        var second = new UiPointerData(1);
        var elsewhere = new SceneObject("Elsewhere");

        void Move(UiPointerData pointer, SceneObject? over, float x, float y)
        {
            pointer.PointerCurrentRaycast = new UiRaycastResult { SceneObject = over, WorldPosition = new Vector3(x, y, 0f) };
            bridge.OnPointerDragMove(pointer);
            _world.Step(3); // each move its own stroke, one stamp
        }

        bridge.OnPointerPress(first);
        bridge.OnPointerPress(second);
        Move(first, surface, 9f, 19.5f); // a quarter across, a quarter up
        Assert.True(CanvasAt(0.25f, 0.25f).R < 40);
        Move(second, surface, 11f, 20.5f);
        Move(first, elsewhere, 11f, 20.5f);
        // One check covers both moves above: the second finger is not the one followed, and the
        // first was over another object.
        Assert.Equal(255, CanvasAt(0.75f, 0.75f).R);

        bridge.OnPointerRelease(second); // not the followed finger: nothing changes
        Move(first, surface, 11f, 20.5f);
        Assert.True(CanvasAt(0.75f, 0.75f).R < 40);

        bridge.OnPointerRelease(first);
        // The second finger is followed only now, by pressing again after the first was released.
        bridge.OnPointerPress(second);
        Move(second, surface, 9f, 20.5f);
        Assert.True(CanvasAt(0.25f, 0.75f).R < 40);
    }

    [Fact]
    public void TheInputBridge_JoinsAHeldFingersMoves_HoweverFarApartInFramesTheyCome()
    {
        var surface = Primitives.CreateQuad("Surface");
        var bridge = surface.AddComponent<PaintingMinigameInputBridge>();
        bridge.paintingMinigame = _paint;
        _paint.CurrentBrush = BrushOf(10, 10);
        var finger = new UiPointerData(0);

        void Move(float u, float v)
        {
            // The unit quad is centred on the origin: world x and y are uv less a half.
            finger.PointerCurrentRaycast = new UiRaycastResult { SceneObject = surface, WorldPosition = new Vector3(u - 0.5f, v - 0.5f, 0f) };
            bridge.OnPointerDragMove(finger);
            _world.Step(5); // a pointer that reports at a fifth of the frame rate
        }

        bridge.OnPointerPress(finger);
        Move(0.2f, 0.5f);
        // Five frames have passed, beyond the two-frame limit for direct samples, so it is the
        // bridge that must keep the stroke going.
        Move(0.8f, 0.5f);
        Assert.True(CanvasAt(0.5f, 0.5f).R < 40, "a held finger's fast sweep paints the whole way");

        // Lifted and put down again: a new line, not one joined to the last.
        bridge.OnPointerRelease(finger);
        bridge.OnPointerPress(finger);
        Move(0.8f, 0.1f);
        // This point lies between the old end at 0.5 and the new start at 0.1, so a joined line
        // would have darkened it.
        Assert.Equal(255, CanvasAt(0.8f, 0.3f).R);
    }
}
