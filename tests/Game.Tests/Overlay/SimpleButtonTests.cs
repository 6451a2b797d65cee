/*
 * Tests the simple button's events, haptics, press scaling and handling of several pointers.
 * Button builds one at At and returns it with a list that its down, up and click handlers append
 * to in order. Taps and slides go through the simulated input, one frame per change, while the
 * pointer-ownership tests call the press and release methods directly. In contrast to the
 * navigation button, sliding off cancels the click and any pointer's release ends the press.
 */
using Engine;

namespace Game.Tests.Overlay;

public class SimpleButtonTests
{
    static readonly Vector2 At = new(300, 300);
    static readonly Vector2 Away = new(800, 1500);

    /// <summary>
    /// The image gives the raycaster a graphic to hit. Handlers are attached after the build, so
    /// the list starts empty.
    /// </summary>
    static (UISimpleButton, List<string>) Button(OverlayRun run, UISimpleButton.HapticMode mode = UISimpleButton.HapticMode.None)
    {
        var rect = run.Rect("Button", At, new Vector2(200, 120));
        rect.SceneObject.AddComponent<UiImage>();
        var button = Templates.Build(() => rect.SceneObject.AddComponent<UISimpleButton>(b => b._hapticMode = mode));
        var events = new List<string>();
        button.OnDownEvent += () => events.Add("down");
        button.OnUpEvent += () => events.Add("up");
        button.OnClickEvent += () => events.Add("click");
        return (button, events);
    }

    /// <summary>
    /// Expected impacts for one full tap, in order. OnClick gives a single heavy impact, tied to
    /// the click, so a press that ends without a click gives none.
    /// </summary>
    public static TheoryData<UISimpleButton.HapticMode, HapticFeedbackPattern[]> Haptics => new()
    {
        { UISimpleButton.HapticMode.None, [] },
        { UISimpleButton.HapticMode.OnPressAndRelease, [HapticFeedbackPattern.ImpactHeavy, HapticFeedbackPattern.ImpactLight] },
        { UISimpleButton.HapticMode.OnClick, [HapticFeedbackPattern.ImpactHeavy] },
    };

    [Theory]
    [MemberData(nameof(Haptics))]
    public void Tap_RaisesDownUpClick_WithTheHapticsOfItsMode(UISimpleButton.HapticMode mode, HapticFeedbackPattern[] expected)
    {
        using var run = new OverlayRun();
        var (_, events) = Button(run, mode);
        run.Tap(At);
        Assert.Equal(["down", "up", "click"], events);
        Assert.Equal(expected, run.Haptics);
    }

    [Fact]
    public void PressThenSlideOff_RaisesDownAndUpButNoClick()
    {
        using var run = new OverlayRun();
        var (button, events) = Button(run, UISimpleButton.HapticMode.OnClick);
        run.Input.Press(At);
        run.Step();
        // The finger leaves before it lifts: the press still ends with an "up", but neither the
        // click nor its haptic follows.
        run.Input.Move(Away);
        run.Step();
        run.Input.Release();
        run.Step();
        Assert.Equal(["down", "up"], events);
        Assert.Empty(run.Haptics);
        Assert.False(button.IsBeingPressed);
    }

    [Fact]
    public void Press_ShrinksToThePressedScale_AndReleaseSpringsBack()
    {
        using var run = new OverlayRun();
        var (button, _) = Button(run);
        run.Input.Press(At);
        run.Step(10);
        // Ten frames are enough to reach 0.9 of full size. After release the scale must be exactly
        // one again within 30 frames, not merely close to it.
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 4);
        run.Input.Release();
        run.Step(30);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void NonInteractiveButton_RaisesNothingAndDoesNotScale()
    {
        using var run = new OverlayRun();
        var (button, events) = Button(run, UISimpleButton.HapticMode.OnPressAndRelease);
        button.IsInteractive = false;
        run.Input.Press(At);
        // The same ten frames in which an interactive button shrinks to 0.9.
        run.Step(10);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        run.Input.Release();
        run.Step();
        Assert.Empty(events);
        Assert.Empty(run.Haptics);
    }

    [Fact]
    public void MadeNonInteractiveDuringAPress_StaysPressedUntilAReleaseWhileInteractive()
    {
        using var run = new OverlayRun();
        var (button, events) = Button(run);
        var pointer = new UiPointerData(0);
        button.OnPointerPress(pointer);
        button.IsInteractive = false;
        // Ignored while the button is not interactive, so the press stays open. The next press
        // adds no second "down", and the release after interactivity returns gives the one "up".
        button.OnPointerRelease(pointer);
        Assert.True(button.IsBeingPressed);
        button.OnPointerPress(pointer);
        button.IsInteractive = true;
        button.OnPointerRelease(pointer);
        Assert.Equal(["down", "up"], events);
    }

    [Fact]
    public void SecondFinger_IsIgnored_AndWhicheverLiftsFirstReleases()
    {
        using var run = new OverlayRun();
        var (button, events) = Button(run);
        UiPointerData first = new(0), second = new(1);
        button.OnPointerPress(first);
        button.OnPointerPress(second);
        // The pointer that lifts is not compared with the one that pressed, so the second finger
        // ends the press. The first finger's release then finds nothing pressed and adds no second
        // "up".
        button.OnPointerRelease(second);
        button.OnPointerRelease(first);
        Assert.Equal(["down", "up"], events);
        Assert.False(button.IsBeingPressed);
    }
}
