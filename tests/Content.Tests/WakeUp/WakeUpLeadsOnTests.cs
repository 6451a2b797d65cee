using Content.Tests.WholeGame;
using Engine;
using Systems.DialogueBox;

namespace Content.Tests.WakeUp;

/// <summary>WakeUp's ending leads on to the next chapter, and only to it, whatever the back key does meanwhile.</summary>
public class WakeUpLeadsOnTests
{
    // The back key pressed while the ending's cover comes down, or as the next chapter comes in: no question opens
    // over the loading, so no "yes" can send the game on to the menu behind the next chapter's title.
    [Theory]
    [InlineData(5)]
    [InlineData(100)]
    [InlineData(170)]
    public void TheBackKeyDuringTheLoadAfterTheEnding_AsksNothing_AndTheNextChapterStays(int escapeAt)
    {
        using var run = new WholeGameRun();
        var play = new WakeUpPlaythrough(run.World.World, run.Input, run.Diagnostics);
        play.Load();
        play.PlayToTheEnd();
        var route = new List<Scenes>();
        void OnWillLoad(Scenes scene) => route.Add(scene);
        SceneLoader.OnWillLoadSceneEvent += OnWillLoad;
        try
        {
            var asked = false;
            for (var i = 0; i < 600; i++)
            {
                if (i == escapeAt) run.Input.KeyPress(KeyCode.Escape);
                run.Step();
                asked |= DialogueBoxUI.IsActive && SceneLoader.IsLoading;
                // A player who sees the question answers "yes".
                if (DialogueBoxUI.IsActive && SceneObject.FindAll<UiText>().FirstOrDefault(t => t.Text == "Yes") is { } yes)
                    run.Hands.Tap(TestHands.CentreOf((RectTransform)yes.Transform));
            }
            Assert.False(asked, "the back key asked to leave while the game was already leaving");
            Assert.True(run.ActiveScene == Scenes.scene_level_erosion && !SceneLoader.IsLoading, "the ending did not stay on the next chapter: " + run.Diagnostics());
            Assert.Empty(route);
        }
        finally
        {
            SceneLoader.OnWillLoadSceneEvent -= OnWillLoad;
        }
    }
}
