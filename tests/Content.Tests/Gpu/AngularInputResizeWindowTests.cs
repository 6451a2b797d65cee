using Content.Tests.Chapters;
using Engine;
using Levels.Minigames.AnalogClock;
using Puzzles.Dial;

namespace Content.Tests.Gpu;

/// <summary>
/// Every kind of turning input in a window resized after it was built, wide (the picture between bars) and
/// tall: the same gesture in the game's picture turns it by the same amount. The chapters' clock faces that wind
/// by a circling finger are the analog clock; the dial panels are the sideways strips. (The Clock chapter's own
/// face has a test of its own.)
/// </summary>
[Collection(WindowCollection.NAME)]
public class AngularInputResizeWindowTests(WindowThread windows)
{
    [WindowTheory]
    [InlineData("analog clock", 900, 600)]
    [InlineData("analog clock", 600, 900)]
    [InlineData("dial strip", 900, 600)]
    [InlineData("dial strip", 600, 900)]
    public void TheGesture_TurnsItAsMuch_AfterAResize(string kind, int width, int height)
        => windows.Run(() => TurnAfterResize(kind, width, height));

    static void TurnAfterResize(string kind, int width, int height)
    {
        using var window = new ChapterWindow($"turning-{kind.Replace(' ', '-')}-{width}x{height}", "English");
        var world = window.World;
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        cameraObject.AddComponent<Physics2DRaycaster>();
        new SceneObject("TouchInputManager").AddComponent<TouchInputManager>();

        var thing = new SceneObject(kind);
        Func<float> reading;
        float expected;
        // Where the finger goes, in world units about the thing's centre, at a fraction of the gesture.
        Func<float, Vector2> path;
        if (kind == "analog clock")
        {
            thing.AddComponent<CircleCollider2D>().Radius = 3f;
            var clock = thing.AddComponent<AnalogClockMinigame>();
            reading = () => clock.TotalDelta;
            // Half a turn clockwise, from three o'clock down round to nine.
            path = t => 2f * new Vector2(MathF.Cos(t * MathF.PI), -MathF.Sin(t * MathF.PI));
            expected = 0.5f;
        }
        else
        {
            thing.AddComponent<BoxCollider2D>().Size = new Vector2(8f, 1f);
            var touchable = thing.AddComponent<Touchable>();
            var row = thing.AddComponent<DialPuzzleInputRow>(r =>
            {
                r._touchable = touchable;
                r._sfxClick = thing.AddComponent<AudioEventEmitter>();
            });
            world.Step();
            row.Setup(0, 1f);
            var start = row.Value;
            reading = () => row.Value - start;
            // A tenth of a unit to the right is a fifth of the strip's turn.
            path = t => new Vector2(-0.5f + 0.1f * t, 0f);
            expected = 0.2f;
        }
        world.Step(3);

        window.Resize(width, height);
        world.Step(3);
        var layout = window.Layout;
        Assert.Equal((layout.Width, layout.Height), (Screen.Width, Screen.Height));
        // The pointer placed in the window's pixels, read through the letterbox as the backend reads the mouse.
        Vector2 At(float t)
        {
            var p = path(t);
            var inWindow = layout.VirtualToWindow(InputSimulator.ScreenPointOf(new Vector3(p, 0f), camera));
            return layout.WindowToVirtual(inWindow);
        }

        var before = reading();
        window.Input.Press(At(0f));
        world.Step();
        for (var i = 1; i <= 30; i++)
        {
            window.Input.Move(At(i / 30f));
            world.Step();
        }
        var turned = reading() - before;
        window.Input.Release();
        world.Step();
        Assert.True(MathF.Abs(turned - expected) < expected * 0.1f, $"{kind} at {width}x{height}: turned {turned}, not {expected}");
    }
}
