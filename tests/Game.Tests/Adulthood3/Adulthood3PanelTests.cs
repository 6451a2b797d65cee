/*
 * Checks the timing of three pieces of the level: the title card's button, the shadows of the bed
 * panel and the time text. Each test sets up its component in a FadedWorld, lets simulated time
 * pass and reads the state on either side of the moment that matters.
 */
using Engine;
using Game.Tests.Faded;
using Levels.Adulthood3;

namespace Game.Tests.Adulthood3;

public class Adulthood3PanelTests
{
    [Fact]
    public void TheTitleButton_FadesInOnlyASecondAndAHalfAfterTheCardShows_AndCompletesIt()
    {
        using var w = new FadedWorld();
        var button = new SceneObject("Start").AddComponent<NavButton>();
        var title = w.Panel<Adulthood3LevelTitlePanel>("Title", 0f, p => p._navButton = button);
        w.Step();
        title.ContentNode!.StartNode();
        // 1.4 s is just short of the delay of a second and a half, and the further 0.2 s takes it
        // just past.
        w.Seconds(1.4f);
        Assert.Equal(NavButtonState.Hidden, button.State);
        w.Seconds(0.2f);
        Assert.Equal(NavButtonState.Visible, button.State);
        // Stands for the click: the handler is called directly and completes the card's node in
        // the same call.
        title.OnStartButtonPressed();
        Assert.Equal(ContentNode.State.Complete, title.ContentNodeState);
    }

    [Fact]
    public void WithTwoShadows_OnlyTheFirstIsEverShown()
    {
        using var w = new FadedWorld();
        var shadows = new[] { w.Rect("Shadow 0").SceneObject.AddComponent<UiImage>(), w.Rect("Shadow 1").SceneObject.AddComponent<UiImage>() };
        w.Panel<Adulthood3LevelPanelBed>("Bed", 0f, p =>
        {
            p._contentContainer = w.Rect("Bed Content");
            p._shadows = shadows;
        });
        // Every pause is at most 4 s; by then the first pass has switched the scene's shadows off.
        w.Seconds(4.1f);
        var seen = new HashSet<string>();
        // Half a minute at 60 steps a second, looked at after each step so that even a brief
        // appearance is noticed.
        for (var i = 0; i < 60 * 30; i++)
        {
            w.Step();
            foreach (var shadow in shadows) if (shadow.SceneObject.ActiveSelf) seen.Add(shadow.SceneObject.Name);
        }
        Assert.Contains("Shadow 0", seen);
        Assert.DoesNotContain("Shadow 1", seen);
    }

    [Fact]
    public void TheTimeText_OpensEnlargedInTheMiddle_AndSettlesIntoItsPlaceWhenPlayed()
    {
        using var w = new FadedWorld();
        var rect = w.Rect("Time");
        // Has to be set before the component is added, since the text remembers this position as
        // the place to settle into.
        rect.AnchoredPosition = new Vector2(120f, -300f);
        var time = rect.SceneObject.AddComponent<Adulthood3LevelTimeText>();
        w.Step();
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(Vector3.One * 2.5f, rect.LocalScale);
        time.Play();
        w.Seconds(0.5f);
        // A second Play in mid-flight must not take the current position or scale as the new goal;
        // the text still has to end in its first place.
        time.Play();
        w.Seconds(2.1f);
        Assert.Equal(new Vector2(120f, -300f), rect.AnchoredPosition);
        Assert.Equal(Vector3.One, rect.LocalScale);
    }
}
