/*
 * Exercises a vertical strip scroller by feeding it simulated fingers frame by frame and comparing
 * its stored position and the camera rig's height with worked-out numbers. Scroll position is the
 * negated height, so a panel at y 3 is position -3 and going down the strip makes it larger. xUnit
 * creates the class anew for each test case, so each one gets its own world in _w and disposes it
 * afterwards. A test calls Make, or builds the strip by hand, before it uses _strip, which is null
 * until then.
 */
using System.Collections;
using Brackwyn.CSM;
using Engine;

namespace Game.Tests.Scrollers;

public class StripScrollerTests : IDisposable
{
    /// <summary>
    /// Screen pixels per world unit, so 6f * PX is the finger travel that scrolls six units.
    /// </summary>
    const float PX = 1f / ScrollerWorld.UNITS_PER_PIXEL;

    ScrollerWorld _w = new();
    StripScroller _strip = null!;

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Panel and region share one height, so y alone decides where the strip stops. With region
    /// false, _cameraRegion stays unset.
    /// </summary>
    static ContentNode MakePanel(string name, float y, bool region = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(0f, y, 0f);
        var node = o.AddComponent<ContentNode>();
        if (region) node._cameraRegion = ScrollerWorld.Region(name + " region", new Vector3(0f, y, 0f));
        return node;
    }


    /// <summary>A strip from a start panel at y 3 to a first bottom at y −7, scrolling on.</summary>
    void Make(bool startEnabled = true, IEnumerable<ContentNode>? nodes = null, ContentNode? end = null, params Touchable[] ignore)
    {
        var o = new SceneObject("Strip");
        // The object stays inactive while the fields are filled, so the strip has its panels,
        // flags and lists in place when it is activated and stepped.
        o.SetActive(false);
        _strip = o.AddComponent<StripScroller>();
        _strip._startNode = MakePanel("Top", 3f);
        _strip._startMaxNode = MakePanel("Bottom", -7f);
        _strip._endNode = end;
        _strip._startEnabled = startEnabled;
        if (nodes != null) _strip._nodes.AddRange(nodes);
        _strip._touchableIgnoreList.AddRange(ignore);
        o.SetActive(true);
        _w.Step();
    }

    float RigY => _w.Rig.Transform.Position.Y;

    [Fact]
    public void TheStripStartsOnItsTopPanel_AndDragsBetweenTheTwoLimits()
    {
        Make();
        // The limits are the negated panel heights, -3 and 7, which gives ten units of travel.
        Assert.Equal(-3f, _strip.ScrollPosition);
        Assert.Equal(-3f, _strip.MinScrollPosition);
        Assert.Equal(7f, _strip.MaxScrollPosition);
        Assert.Equal(3f, RigY, 4);

        // A finger moving up the screen scrolls down the strip.
        _w.Down(ScrollerWorld.Centre);
        // One unit per frame takes the position from -3 to 3, which is 6 of the 10 units, hence
        // 0.6.
        _w.Move(new Vector2(0f, 6f * PX), frames: 6);
        Assert.Equal(-3f, RigY, 3);
        Assert.Equal(0.6f, _strip.NormalizedScrollValue, 3);

        // Two units past the bottom: the view shows log10(3) of it while held.
        _w.Move(new Vector2(0f, 6f * PX), frames: 6);
        _w.Hold(2);
        // The overshoot of 2 shows as log10(1 + 2), about 0.477, so the rig rests near -7.477
        // while the finger is down.
        Assert.Equal(-7f - MathF.Log10(3f), RigY, 3);
        _w.Lift();
        _w.Step(90);
        Assert.InRange(RigY, -7.01f, -6.99f);
    }

    [Fact]
    public void AReleaseSteps_TheVelocityOncePerFrame_ThenDecays()
    {
        Make();
        _w.Down(ScrollerWorld.Centre);
        _w.Move(new Vector2(0f, 1f * PX), frames: 10); // 0.1 units per frame
        _w.Lift();
        var position = _strip.ScrollPosition;
        var velocity = _strip.ScrollVelocity;
        // Letting go already applies one frame of decay: 0.1 * (1 - 5/60) is about 0.0917. The
        // next frame moves by that amount and then decays it again, to about 0.0840.
        Assert.Equal(0.1f * (1f - 5f / 60f), velocity, 4);
        _w.Step();
        Assert.Equal(position + velocity, _strip.ScrollPosition, 4);
        Assert.Equal(velocity * (1f - 5f / 60f), _strip.ScrollVelocity, 4);
    }

    [Fact]
    public void AFlick_RestsAtTheSamePlace_AtAnyFrameRateDownToFour() => ScrollerWorld.AssertAFlickRunsAlike(Renew, w =>
    {
        Make();
        var from = _strip.ScrollPosition;
        w.Flick(new Vector2(0f, 600f), 0.5f);
        return (_strip.ScrollPosition - from) * PX;
    }, 420f);

    /// <summary>
    /// Replaces _w as well as returning the new world, because Make, RigY and Dispose all go
    /// through the field.
    /// </summary>
    ScrollerWorld Renew(float frameTime)
    {
        _w.Dispose();
        return _w = new ScrollerWorld(frameTime);
    }

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(12f, 0.25f)]
    [InlineData(2f, 3f)]
    public void TheDesignersInertiaAndElasticStrength_ShapeTheMotion(float inertia, float strength)
    {
        Make();
        _strip._scrollInertia = inertia;
        _strip._elasticStrength = strength;

        // Held two units past the bottom, the overshoot shows scaled by the elastic strength.
        _w.Down(ScrollerWorld.Centre);
        _w.Move(new Vector2(0f, 12f * PX), frames: 12);
        _w.Hold(2);
        // From -3, 12 units reach 9, two past the limit of 7. Strength 0.25 shows about 0.119 of
        // that beyond the bottom, strength 3 about 1.431.
        Assert.Equal(-7f - strength * MathF.Log10(3f), RigY, 3);
        _w.Lift();
        _w.Step(120);

        // A throw back up decays by the inertia.
        _w.Down(ScrollerWorld.Centre);
        _w.Move(new Vector2(0f, -1f * PX), frames: 10);
        _w.Lift();
        // Upward travel is negative. Inertia 12 keeps 0.8 of the 0.1 units per frame, so -0.08;
        // inertia 2 gives about -0.0967.
        Assert.Equal(-0.1f * (1f - inertia / 60f), _strip.ScrollVelocity, 4);
    }

    [Fact]
    public void PanelStarts_GrowTheBottom_InListOrder_AndOnlyAsFarAsTheList()
    {
        var deep = MakePanel("Deep", -12f);
        var high = MakePanel("High", 0f);
        // Deep is listed first, so the first start raises the maximum from 7 to 12 although High
        // sent it. The second start turns to High, whose position 0 is smaller, and the maximum
        // stays.
        Make(nodes: [deep, high]);
        // The first start received extends to the first listed panel, whichever started.
        high.StartNode();
        Assert.Equal(12f, _strip.MaxScrollPosition);
        deep.StartNode();
        Assert.Equal(12f, _strip.MaxScrollPosition);
        // A third start finds the list used up, so it adds neither depth nor another message.
        deep.StartNode();
        Assert.Equal(1, _w.Count("Strip Scroller started Node Deep"));
        Assert.Equal(1, _w.Count("Strip Scroller started Node High"));

        _strip.SetMaxScrollNode(MakePanel("Deeper", -20f));
        Assert.Equal(20f, _strip.MaxScrollPosition);
        _strip.SetMaxScrollNode(high);
        Assert.Equal(20f, _strip.MaxScrollPosition);
    }

    [Fact]
    public void TheEndPanel_CompletesOnceTheViewReachesIt()
    {
        var end = MakePanel("End", -5f);
        var completions = 0;
        end.OnCompleteEvent += () => completions++;
        Make(end: end);
        end.StartNode();
        _w.Step(3);
        Assert.Equal(0, completions);
        _w.Down(ScrollerWorld.Centre);
        // From -3, 8.5 units reach 5.5, past the end panel at 5 but short of the limit at 7, so
        // the elastic overshoot plays no part.
        _w.Move(new Vector2(0f, 8.5f * PX), frames: 10);
        Assert.Equal(1, completions);
        _w.Hold(5);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void AfterATransitionAboveTheTop_TheViewHoldsHalfASecond_ThenSpringsBack()
    {
        // A chapter transition that lifts the camera above the strip's top and holds it there until told.
        var transitioning = true;
        var from = MakePanel("From", 30f);
        var to = MakePanel("To", 40f);
        var sequence = new SceneObject("Sequence").AddComponent<ContentSequence>();
        sequence._startAutomatically = false;
        foreach (var node in new[] { from, to })
        {
            var entry = new ContentSequence.NodeProperties(node);
            entry.ToNext.type = TransitionProperties.Type.Custom;
            sequence._nodes.Add(entry);
        }
        // Places the rig at y 8 on each frame until transitioning turns false, so the test decides
        // when the transition ends.
        IEnumerator Lift(ContentNode? a, ContentNode? b, Action<float> progress)
        {
            while (transitioning)
            {
                _w.Rig.Transform.Position = new Vector3(0f, 8f, 0f);
                yield return null;
            }
        }
        sequence.SetCustomOverride(CustomTransition.DEFAULT_ID, Lift);
        Make();
        sequence.StartSequence();
        from.CompleteNode();
        sequence.Next();
        Assert.Equal(ContentSequence.State.Transition, sequence.CurrentState);
        _w.Step(3);
        transitioning = false;
        Assert.True(_w.StepUntil(() => sequence.CurrentState != ContentSequence.State.Transition, 30));
        // The strip takes over the height where the rig was left, not that of the target panel at
        // y 40. This is five units above its top limit.
        Assert.Equal(-8f, _strip.ScrollPosition, 4);
        _w.Wait(0.45f);
        Assert.Equal(8f, RigY, 3);
        _w.Wait(1f);
        Assert.InRange(RigY, 2.99f, 3.2f);
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("listed", true)]
    [InlineData("other", false)]
    public void OnlyTouchesOnNothingOrOnAListedTouchable_Scroll(string where, bool scrolls)
    {
        var listed = Piece("Listed", new Vector3(-3f, 3f, 0f));
        Piece("Other", new Vector3(3f, 3f, 0f));
        // A finger landing on a listed touchable scrolls as if it had hit empty space. Other is
        // left off the list, so it keeps the touch from scrolling.
        Make(ignore: listed);
        var at = where switch
        {
            "listed" => _w.ScreenOf(new Vector3(-3f, 3f, 0f)),
            "other" => _w.ScreenOf(new Vector3(3f, 3f, 0f)),
            _ => _w.ScreenOf(new Vector3(0f, 5f, 0f)),
        };
        _w.Down(at);
        _w.Move(new Vector2(0f, 2f * PX), frames: 4);
        Assert.Equal(scrolls ? -1f : -3f, _strip.ScrollPosition, 3);
    }

    [Fact]
    public void AStartPanelWithoutARegion_IsReported_AndTheStripStaysOff()
    {
        // Built by hand because Make gives the top panel a region.
        var o = new SceneObject("Strip");
        o.SetActive(false);
        _strip = o.AddComponent<StripScroller>();
        _strip._startNode = MakePanel("Bare", 3f, region: false);
        _strip._startMaxNode = MakePanel("Bottom", -7f);
        _strip._startEnabled = true;
        o.SetActive(true);
        _w.Step();
        Assert.Equal(1, _w.Count("Node Bare does not have a camera region"));
        Assert.False(_strip.IsScrollingEnabled);
        // The bottom panel does have a region at y -7, yet the maximum stays 0, so a bad top panel
        // keeps both limits from being set up.
        Assert.Equal(0f, _strip.MaxScrollPosition);
    }

    [Fact]
    public void DisabledScrolling_LeavesTheCamera_ButTouchesStillMoveTheStoredPosition()
    {
        Make();
        _strip.DisableScrolling();
        _w.Down(ScrollerWorld.Centre);
        _w.Move(new Vector2(0f, 2f * PX), frames: 4);
        Assert.Equal(3f, RigY, 4);
        Assert.Equal(-1f, _strip.ScrollPosition, 3);
        _w.Lift();
        // Enabling brings the view to the position stored in the meantime, -1, which is y 1.
        _strip.EnableScrolling();
        _w.Step();
        Assert.Equal(1f, RigY, 3);
    }

    static Touchable Piece(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        return o.AddComponent<Touchable>();
    }
}
