/*
 * Plays the talk with Mum in the Faded chapter, from the phone transition that uncovers it to the
 * reply that completes it. The nested Rig builds a two-node sequence, the level, the talking game
 * with its choice template and the panel, and stops with the first node complete and the
 * transition not yet begun. A test then calls Sequence.Next to run the transition, waits for the
 * talk to start and answers through Pick. Localisation is static state, so the Rig resets it both
 * before and after use.
 */
using Brackwyn.CSM;
using Engine;
using Game.Tests.Level;
using Levels.Faded;
using Levels.Minigames;
using Levels.Minigames.MomTalking;
using Levels.Routine;

namespace Game.Tests.Faded;

public class FadedMumPanelTests
{
    /// <summary>
    /// The last of the six keys, line0 to line5. Pick relies on its index being 5, so the two must
    /// change together.
    /// </summary>
    const string IMPORTANT = "line5";

    sealed class Rig : IDisposable
    {
        public readonly FadedWorld W = new();
        public readonly FadedLevelPanelMom Panel;
        public readonly MomTalkingMinigame Game;
        public readonly CanvasGroup Fader;
        public readonly ContentSequence Sequence;

        // Six replies under "minigame/mom/second/", a phone panel before the talk reached by the "phone" transition.
        public Rig(int required, string transitionId = RoutineMumTalk.TRANSITION_ID)
        {
            // The replies must be loaded and the language chosen before the talking game is made,
            // since its choices are drawn from these keys.
            var csv = new System.Text.StringBuilder("Key,English,Chinese Traditional\n");
            for (var i = 0; i < 6; i++) csv.Append($"{FadedLevelPanelMom.KEY_FORMAT}line{i},Hello {i},你好 {i}\n");
            LocalizationService.Reset();
            LocalizationService.AddSource(TermTable.FromCsv(csv.ToString(), "mum test"));
            LocalizationService.CurrentLanguage = "English";

            var before = LevelWorld.Node("Before", 0f);
            var talkNode = LevelWorld.Node("Talk", 0f);
            Sequence = LevelWorld.Sequence(false, before, talkNode);
            // The talk panel looks for a custom transition by its id, so the link out of the first
            // node is made custom here; passing another id leaves the panel without one.
            Sequence._nodes[0].ToNext.type = TransitionProperties.Type.Custom;
            Sequence._nodes[0].ToNext.Custom._id = transitionId;
            // The level is made (and registers) before the talk panel looks for it.
            W.Level(Sequence);

            var call = W.Rect("Call");
            call.SceneObject.AddComponent<CanvasGroup>();
            var choices = W.Rect("Choices", call);
            var card = W.Rect("Choice", call);
            card.SceneObject.AddComponent<UiImage>();
            var inner = W.Rect("Inner", card);
            var top = W.Rect("Top", inner).SceneObject.AddComponent<UiText>();
            var bottom = W.Rect("Bottom", inner).SceneObject.AddComponent<UiText>();
            var template = card.SceneObject.AddComponent<MomTalkingMinigameChoice>(c =>
            {
                c._container = inner;
                c._top = top;
                c._bottom = bottom;
            });
            Game = call.SceneObject.AddComponent<MomTalkingMinigame>(m =>
            {
                m._choiceContainer = choices;
                m._choiceTemplate = template;
                m._levelLocKey = "second";
            });
            Fader = W.Rect("Fader").SceneObject.AddComponent<CanvasGroup>();
            var fader = Fader;
            var game = Game;
            var bar = W.Rect("Bar").SceneObject.AddComponent<MinigameProgressBar>();
            var container = W.Rect("Talk Content");
            Panel = talkNode.SceneObject.AddComponent<FadedLevelPanelMom>(p =>
            {
                p._contentContainer = container;
                p._requiredInteractions = required;
                p._bar = bar;
                p._game = game;
                p._fader = fader;
                p._velloryMouth = W.Rect("Mouth").SceneObject.AddComponent<CanvasGroup>();
                p._importantKey = IMPORTANT;
            });
            W.Step();
            Sequence.StartSequence();
            // Completing the first node does not move the sequence on by itself; the tests do that
            // with Next, which lets them look at the covered talk first.
            before.CompleteNode();
        }

        /// <summary>
        /// Gives one reply and waits until the next pair is up. The important reply is passed over,
        /// so when a test finds it was displayed, it was offered but not taken. First throws when
        /// no other choice is on screen, which fails the test at that point.
        /// </summary>
        public void Pick()
        {
            W.Seconds(0.2f);
            var finger = new UiPointerData(0);
            var choice = Game.Choices.First(c => c.KeyIndex != 5);
            choice.OnPointerPress(finger);
            choice.OnPointerRelease(finger);
            W.Seconds(1.1f);
        }

        public void Dispose()
        {
            W.Dispose();
            // Without this the next test in the process would still find these six terms and the
            // language set here.
            LocalizationService.Reset();
        }
    }

    [Fact]
    public void ThePhoneTransition_LiftsTheCover_AndTheTalkStarts()
    {
        using var rig = new Rig(4);
        Assert.Equal(1f, rig.Fader.Alpha);
        rig.Sequence.Next();
        rig.W.Seconds(0.5f);
        // Half a second into a fade of about one second the cover is near 0.5; the range allows
        // for the frames in which the transition begins and ends.
        Assert.InRange(rig.Fader.Alpha, 0.4f, 0.6f);
        rig.W.Seconds(0.6f);
        Assert.Equal(0f, rig.Fader.Alpha);
        // The talk starts a little after the cover has gone, hence the further 0.2 s before the
        // node and its two choices are checked.
        rig.W.Seconds(0.2f);
        Assert.Equal(ContentNode.State.Started, rig.Panel.ContentNodeState);
        Assert.Equal(2, rig.Game.Choices.Count);
    }

    /// <summary>
    /// Which replies come up is random, so three seeds are tried to show that the outcome does not
    /// hang on one lucky order.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheImportantReply_IsOfferedBeforeTheLastOfFour(int seed)
    {
        // Seeded before the Rig is built, so that draws made while it is set up are repeatable
        // too.
        RandomSource.Seed(seed);
        using var rig = new Rig(4);
        rig.Sequence.Next();
        rig.W.Seconds(1.3f);
        for (var i = 0; i < 3; i++) rig.Pick();
        Assert.Equal(3, rig.Panel.Talk!.Interactions);
        // Three replies are given and the fourth pair is on screen, so the key must have been
        // displayed by now. It may also have come up by chance earlier, which is why more than one
        // display is accepted.
        Assert.True(rig.Game.GetKeyDisplayCount(FadedLevelPanelMom.KEY_FORMAT + IMPORTANT) >= 1);
        rig.Pick();
        rig.W.Seconds(1.1f);
        Assert.Equal(ContentNode.State.Complete, rig.Panel.ContentNodeState);
    }

    [Fact]
    public void WithOneReplyNeeded_NothingIsForced()
    {
        using var rig = new Rig(1);
        rig.Sequence.Next();
        rig.W.Seconds(1.3f);
        rig.Pick();
        // The sole reply is also the last, and the talk ends without the key being pushed in. The
        // check reads the log, so the prefix has to match the line written when a key is forced.
        Assert.DoesNotContain(rig.W.W.Infos, line => line.StartsWith("Forcing key"));
    }

    [Fact]
    public void WithoutAPhoneTransition_TheSequenceWarns_AndTheTalkStaysCovered()
    {
        // The transition exists but under another id, so the lookup by 'phone' finds nothing; the
        // warning is already there once the Rig is built.
        using var rig = new Rig(4, "elsewhere");
        Assert.Contains(rig.W.Warnings, line => line.Contains("No Custom transition found with ID 'phone'"));
        Assert.Equal(1f, rig.Fader.Alpha);
    }
}
