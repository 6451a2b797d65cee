/*
 * Covers the navigation button: press and release events, haptics, single use, states, anchoring,
 * size and material. Most tests place a 200 by 200 button with OverlayRun.NavButton, record its
 * events in order, and move a simulated finger, stepping a frame after each change so the input
 * module can deliver it. Tests about several pointers call the button's pointer methods directly
 * and need no frames. Unless a test says otherwise the button is single-use and visible, and
 * neither resizes nor re-anchors.
 */
using Engine;

namespace Game.Tests.Overlay;

public class NavButtonTests
{
    /// <summary>
    /// A 200-pixel button centred here covers 200 to 400 on both axes; Away lies far outside it.
    /// </summary>
    static readonly Vector2 At = new(300, 300);
    static readonly Vector2 Away = new(800, 1500);

    /// <summary>
    /// All three handlers write to one list, so a test can compare the order of events as well as
    /// their number.
    /// </summary>
    static List<string> Record(AbstractNavButton button)
    {
        var events = new List<string>();
        button.OnDownEvent += () => events.Add("down");
        button.OnUpEvent += () => events.Add("up");
        button.OnClickEvent += () => events.Add("click");
        return events;
    }

    [Fact]
    public void Tap_ClicksOnRelease_WithHeavyImpactOnPressAndLightOnRelease()
    {
        using var run = new OverlayRun();
        var button = run.NavButton(At);
        var events = Record(button);

        run.Input.Press(At);
        run.Step();
        Assert.Equal(["down"], events);
        Assert.True(button.IsBeingPressed);
        Assert.Equal([HapticFeedbackPattern.ImpactHeavy], run.Haptics);

        run.Input.Release();
        run.Step();
        Assert.Equal(["down", "up", "click"], events);
        Assert.False(button.IsBeingPressed);
        Assert.Equal([HapticFeedbackPattern.ImpactHeavy, HapticFeedbackPattern.ImpactLight], run.Haptics);
    }

    /// <summary>
    /// Three taps on a single-use button give one click and two haptics, one each for press and
    /// release; a reusable one gives three clicks and six.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void RepeatedTaps_ClickOnceForASingleUseButton(bool singleUse, int clicks)
    {
        using var run = new OverlayRun();
        var button = run.NavButton(At, singleUse: singleUse);
        var events = Record(button);
        for (var i = 0; i < 3; i++) run.Tap(At);

        Assert.Equal(clicks, events.Count(e => e == "click"));
        Assert.Equal(clicks * 2, run.Haptics.Count);
        Assert.Equal(!singleUse, button.CanBePressed);
    }

    [Fact]
    public void UsedSingleUseButton_ShowsNoPressAnimation()
    {
        using var run = new OverlayRun();
        var button = run.NavButton(At);
        run.Tap(At);
        // Lets the first tap's animation run out, so that any offset seen later would come from
        // the second press.
        run.Step(30);
        var container = (RectTransform)button.Transform.GetChild(0);

        run.Input.Press(At);
        run.Step(10);
        Assert.False(button.IsBeingPressed);
        Assert.Equal(Vector2.Zero, container.AnchoredPosition);
    }

    [Fact]
    public void Press_SinksTheIconByAFifthOfItsHeight_AndReleaseBringsItBack()
    {
        using var run = new OverlayRun();
        var button = run.NavButton(At);
        var container = (RectTransform)button.Transform.GetChild(0);
        run.Input.Press(At);
        run.Step(10);
        // For the 200-high button this is -10: the container moves down ten units within ten
        // frames and is back at zero 20 frames after the release.
        Assert.Equal(-0.05f * 200f, container.AnchoredPosition.Y, 3);
        run.Input.Release();
        run.Step(20);
        Assert.Equal(0f, container.AnchoredPosition.Y, 3);
    }

    [Theory]
    [InlineData(NavButtonState.Visible, true)]
    [InlineData(NavButtonState.Hidden, false)]
    [InlineData(NavButtonState.Disabled, false)]
    public void OnlyAVisibleButtonTakesInput(NavButtonState state, bool takes)
    {
        using var run = new OverlayRun();
        // Must be reusable: the tap would use up a single-use button, and the visible one would
        // then refuse the direct press below.
        var button = run.NavButton(At, state, singleUse: false);
        var events = Record(button);
        Assert.Equal(takes, button.CanBePressed);

        run.Tap(At);
        // Even a press delivered straight to the button is refused.
        button.OnPointerPress(new UiPointerData(5));
        Assert.Equal(takes, events.Contains("click"));
        // The direct press is never released, so a button that accepted it is still held here.
        Assert.Equal(takes, button.IsBeingPressed);
    }

    [Fact]
    public void SlidingOffBeforeLifting_StillClicks()
    {
        using var run = new OverlayRun();
        var button = run.NavButton(At);
        var events = Record(button);
        run.Input.Press(At);
        run.Step();
        // The release counts wherever the finger is, so the click comes although it lifts far from
        // the button. UISimpleButton behaves differently and drops the click.
        run.Input.Move(Away);
        run.Step();
        run.Input.Release();
        run.Step();
        Assert.Equal(["down", "up", "click"], events);
    }

    [Fact]
    public void ButtonHiddenDuringAPress_StillClicksWhenTheFingerLifts()
    {
        using var run = new OverlayRun();
        var button = run.NavButton(At);
        var events = Record(button);
        run.Input.Press(At);
        run.Step();
        // The state decides whether a press may begin; one already begun runs to its click.
        button.SetState(NavButtonState.Hidden);
        run.Step();
        run.Input.Release();
        run.Step();
        Assert.Equal(["down", "up", "click"], events);
    }

    [Fact]
    public void SecondPointer_IsIgnored_AndSoIsItsRelease()
    {
        using var run = new OverlayRun();
        var button = run.NavButton(At);
        var events = Record(button);
        UiPointerData first = new(0), second = new(1);

        button.OnPointerPress(first);
        button.OnPointerPress(second);
        // The button remembers which pointer pressed it. A release from another is dropped, so the
        // press goes on until the first one lifts.
        button.OnPointerRelease(second);
        Assert.Equal(["down"], events);
        Assert.True(button.IsBeingPressed);

        button.OnPointerRelease(first);
        Assert.Equal(["down", "up", "click"], events);
    }

    [Fact]
    public void Alpha_FollowsTheStateAtFiveTimesTheFrameTime_ButJumpsWhenImmediate()
    {
        using var run = new OverlayRun();
        var button = run.NavButton(At, NavButtonState.Hidden);
        Assert.Equal(0f, button.Alpha);

        button.SetState(NavButtonState.Visible);
        run.Step();
        // The first frame covers 5/60 of the way from 0 to 1, about 0.083. The second is only
        // required to go further without arriving.
        Assert.Equal(5f / 60f, button.Alpha, 4);
        run.Step();
        Assert.True(button.Alpha is > 5f / 60f and < 1f);

        // No frame is stepped before the check, so the alpha has to change within the call.
        button.SetStateImmediate(NavButtonState.Disabled);
        Assert.Equal(NavButton.ALPHA_DISABLED, button.Alpha);
    }

    /// <summary>
    /// The button starts Hidden, so setting Hidden again re-anchors it too under OnAnyStateChange,
    /// while going to Visible does not; under OnVisible it is the other way round.
    /// </summary>
    [Theory]
    [InlineData(NavButtonUpdateMode.OnAnyStateChange, NavButtonState.Hidden, true)]
    [InlineData(NavButtonUpdateMode.OnAnyStateChange, NavButtonState.Disabled, true)]
    [InlineData(NavButtonUpdateMode.OnAnyStateChange, NavButtonState.Visible, false)]
    [InlineData(NavButtonUpdateMode.OnVisible, NavButtonState.Visible, true)]
    [InlineData(NavButtonUpdateMode.OnVisible, NavButtonState.Hidden, false)]
    [InlineData(NavButtonUpdateMode.Never, NavButtonState.Visible, false)]
    public void SetState_ReAnchorsOnlyInItsMode(NavButtonUpdateMode mode, NavButtonState state, bool anchors)
    {
        using var run = new OverlayRun();
        var button = run.NavButton(At, NavButtonState.Hidden, setup: b =>
        {
            b._anchorUpdateMode = NavButtonUpdateMode.Never;
            b._verticalAnchor = ScreenAnchor.VerticalPosition.Top;
            b._horizontalAnchor = ScreenAnchor.HorizontalPosition.Left;
        });
        // The button is built with Never and gets the mode under test afterwards, so an anchor
        // that has moved was moved by SetState and not by the build.
        button._anchorUpdateMode = mode;
        var rect = (RectTransform)button.Transform;

        button.SetState(state);
        Assert.Equal(anchors ? new Vector2(0f, 1f) : Vector2.Zero, rect.AnchorMin);
        // Anchored to the top-left corner, the centre lies half the 200-unit size in from both
        // edges: 100 right and 100 down.
        if (anchors) Assert.Equal(new Vector2(100f, -100f), rect.AnchoredPosition);
    }

    [Fact]
    public void UiSize_IsTheFractionOfTheParentsShorterSide()
    {
        using var run = new OverlayRun();
        var panel = run.Rect("Panel", new Vector2(540, 960), new Vector2(1000, 1600));
        var rect = (RectTransform)new SceneObject("Button", panel, new RectTransform()).Transform;
        // Built by hand because OverlayRun.NavButton switches scaling off. The parent is 1000 by
        // 1600, so the default size of 175 is 0.175 of the shorter side, and 0.5 gives 500.
        var button = Templates.Build(() => rect.SceneObject.AddComponent<UINavButton>(b => b._state = NavButtonState.Visible));
        run.Step();
        Assert.Equal(new Vector2(175f, 175f), rect.Size);
        button.SetSizeRelativeToScreenWidth(0.5f);
        Assert.Equal(new Vector2(500f, 500f), rect.Size);
    }

    [Fact]
    public void UnknownStateAndSkin_AreLoggedAsNotConfigured()
    {
        using var run = new OverlayRun();
        // Values outside the enum do not throw: the alpha falls back to 1 and the sprite to null,
        // each with a logged error. An undefined enum value prints as its number, hence the 7 and
        // the 5 in the messages.
        Assert.Equal(1f, AbstractNavButton.GetAlphaFromState((NavButtonState)7));
        Assert.Null(AbstractNavButton.GetSkinSprite((NavButtonSkin)5));
        Assert.Contains("[NavButton] NavButtonState.7 has not been configured.", run.World.Errors);
        Assert.Contains("[NavButton] NavButtonSkin.5 has not been configured.", run.World.Errors);
    }

    [Fact]
    public void Material_IsOnePerButton_WithTheThreeRegionColours()
    {
        using var run = new OverlayRun();
        var button = run.NavButton(At, setup: b => b._colorBack = new Color(0.2f, 0.4f, 0.6f, 1f));
        var other = run.NavButton(Away);
        run.Step();
        // With a shared material, colours set for one button would show on the other.
        Assert.NotSame(button.Material, other.Material);
        Assert.Same(button.Material, button.Image!.Material);
        Assert.Equal(UINavButton.SHADER_NAME, button.Material.Shader?.Name);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), button.Material.GetColor(AbstractNavButton.COLOR_BACK));
        Assert.Equal(Color.Black, button.Material.GetColor(AbstractNavButton.COLOR_INNER));
    }
}
