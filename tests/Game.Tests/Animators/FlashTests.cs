/*
 * Checks two flash effects by stepping a simulated world at 60 frames a second and sampling the
 * flash strength. One effect is a camera component started by calling Flash(), the other starts
 * itself when a puzzle on the same object completes. The frame counts within a test add up, since
 * the samples share one world. The ranges leave room for a frame of lag, while the end of a flash
 * must be exactly zero.
 */
using Engine;
using Game.Tests.Foundation;

namespace Game.Tests.Animators;

public class FlashTests
{
    /// <summary>
    /// Takes a delegate because the value has to be read after the stepping; a plain float argument
    /// would be evaluated before it.
    /// </summary>
    static float ValueAfter(FoundationWorld world, int frames, Func<float> read)
    {
        world.Step(frames);
        return read();
    }

    [Fact]
    public void ScreenFlash_RisesToOneInHalfASecond_AndIsBackAtZeroAfterThreeAndAHalf()
    {
        using var world = new FoundationWorld(1f / 60f);
        var flash = world.Add<VignetteFlashOnComplete>("camera");
        flash.Flash();
        // Samples fall at 15, 31, 181 and 216 frames, that is 0.25, 0.52, 3.02 and 3.6 seconds
        // after the start.
        Assert.InRange(ValueAfter(world, 15, () => flash.value), 0.6f, 0.9f);
        Assert.InRange(ValueAfter(world, 16, () => flash.value), 0.97f, 1f);
        Assert.InRange(ValueAfter(world, 150, () => flash.value), 0f, 0.05f);
        Assert.Equal(0f, ValueAfter(world, 35, () => flash.value));
    }

    [Fact]
    public void ASecondFlash_HalfASecondIntoTheEbb_RestartsFromZero()
    {
        using var world = new FoundationWorld(1f / 60f);
        var flash = world.Add<VignetteFlashOnComplete>("camera");
        flash.Flash();
        // 60 frames are one second: half a second of rise, then half a second of the ebb.
        world.Step(60);
        Assert.InRange(flash.value, 0.62f, 0.76f);
        flash.Flash();
        // Read with no step in between, so the restart has to happen inside Flash() itself.
        Assert.InRange(flash.value, 0f, 0.1f);
        world.Step(2);
        Assert.InRange(flash.value, 0f, 0.3f);
    }

    [Fact]
    public void ScreenFlash_DrawsEveryFrameThroughItsMaterial_WithTheCurrentValue()
    {
        using var world = new FoundationWorld(1f / 60f);
        var flash = world.Add<VignetteFlashOnComplete>("camera");
        var material = flash.EffectMaterial!;
        Assert.Equal(VignetteFlashOnComplete.SHADER_PATH, material.Name);
        Assert.Equal(Color.White, material.GetColor(VignetteFlashOnComplete.COLOR_PROPERTY));
        // No flash is running, so the material can only get 0.4 from the render call below.
        flash.value = 0.4f;
        var source = new RenderTexture(8, 8);
        var destination = new RenderTexture(8, 8);
        flash.OnFrameRendered(source, destination);
        Assert.Equal(0.4f, material.GetFloat(VignetteFlashOnComplete.VALUE_PROPERTY));
    }

    /// <summary>
    /// Sets the inherited solved flag directly, so a test can complete the puzzle without playing
    /// it.
    /// </summary>
    sealed class SolvablePuzzle : AbstractPuzzle
    {
        public void Solve() => _isSolved = true;
    }

    [Fact]
    public void PuzzleFlash_FlashesTheQuadsOwnMaterial_WhenThePuzzleBesideItCompletes()
    {
        using var world = new FoundationWorld(1f / 60f);
        var puzzle = new SceneObject("puzzle");
        var quad = new SceneObject(VignetteFlashOnPuzzleComplete.DEFAULT_RENDERER_CHILD, puzzle.Transform).AddComponent<MeshRenderer>();
        var shared = quad.SharedMaterial;
        var solvable = puzzle.AddComponent<SolvablePuzzle>();
        puzzle.AddComponent<VignetteFlashOnPuzzleComplete>();
        // One step while unsolved, so that the next one sees the flag change.
        world.Step();

        solvable.Solve();
        world.Step(); // the puzzle sees the rising edge and raises its completion
        float Read() => quad.Material.GetFloat(VignetteFlashOnPuzzleComplete.FLASH_PROPERTY_NAME);
        // Sampled 30, 60 and 93 frames after the completion step: the peak at half a second, the
        // ebb at one second, nothing left by 1.55.
        Assert.InRange(ValueAfter(world, 30, Read), 0.97f, 1f);
        Assert.InRange(ValueAfter(world, 30, Read), 0.1f, 0.5f);
        Assert.Equal(0f, ValueAfter(world, 33, Read));
        // The shared material was taken before the flash component existed; a different instance
        // here means other users of it do not flash.
        Assert.NotSame(shared, quad.Material);
    }
}
