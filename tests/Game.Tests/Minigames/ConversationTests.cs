/*
 * Plays the conversation minigame by tapping its button in a headless world and counts the bubbles
 * that appear in the column. A tap goes through the simulated pointer, raises the interaction
 * event and shows her bubble; his follows after a pause, during which the button is locked. The
 * tests differ in when OnComplete arrives: not at all, inside the event of a tap, or between a tap
 * and the reply.
 */
using Engine;
using Levels.Minigames.Conversation;

namespace Game.Tests.Minigames;

public class ConversationTests
{
    sealed class Rig : IDisposable
    {
        public readonly MinigameWorld World = new();
        public readonly ConversationMinigame Talk;
        public readonly ConversationMinigameButton Button;
        public readonly RectTransform Column;
        public int Taps;

        public Rig()
        {
            Column = World.Rect("Column", new Vector2(540, 1200), new Vector2(900, 1200));
            var her = World.Rect("Her", new Vector2(300, 800), new Vector2(400, 200), Column).SceneObject.AddComponent<ConversationMinigameBubble>();
            var him = World.Rect("Him", new Vector2(600, 600), new Vector2(300, 180), Column).SceneObject.AddComponent<ConversationMinigameBubble>();
            Button = World.HitRect("Talk", new Vector2(540, 300), new Vector2(200, 200)).SceneObject.AddComponent<ConversationMinigameButton>();
            var button = Button;
            Talk = World.Rect("Conversation", new Vector2(540, 960), new Vector2(10, 10)).SceneObject.AddComponent<ConversationMinigame>(c =>
            {
                c._bubbleHer = her;
                c._bubbleHim = him;
                c._button = button;
            });
            // Subscribed first, so the count already includes the current tap when a handler added
            // by a test runs.
            Talk.OnInteractionEvent += () => Taps++;
        }

        /// <summary>
        /// Finds bubbles by the names of the two laid out in the rig, so a bubble made from one has
        /// to keep its name to be counted. Switched-off bubbles are left out.
        /// </summary>
        public List<ConversationMinigameBubble> Shown(string name)
            => Column.SceneObject.GetComponentsInChildren<ConversationMinigameBubble>().Where(b => b.SceneObject.ActiveSelf && b.SceneObject.Name == name).ToList();

        // Through the pointer pipeline, so a button that is not interactive really refuses the tap.
        public void Tap()
        {
            // The point is the button's own position. Press and lift take a frame each, so a tap
            // lasts two frames.
            World.Input.Press(new Vector2(540, 300));
            World.Step();
            World.Lift();
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void ATapGivesHerBubble_ThenHisAfterThePause_AndTheyGrowToTheirSize()
    {
        using var rig = new Rig();
        rig.World.Step();
        Assert.Empty(rig.Shown("Her"));
        rig.Tap();
        Assert.Equal(1, rig.Taps);
        var her = Assert.Single(rig.Shown("Her"));
        Assert.False(rig.Button.IsInteractive);
        // A few frames in, the bubble must be partway: both sides above nothing and below the full
        // 400 by 200.
        rig.World.Step(3);
        var size = ((RectTransform)her.Transform).SizeDelta;
        Assert.InRange(size.X, 1f, 399f);
        Assert.InRange(size.Y, 1f, 199f);

        // Tapping while he answers is not possible.
        rig.Tap();
        Assert.Equal(1, rig.Taps);
        // 1.2 s is 72 frames, enough for the pause, his bubble and the growth of hers.
        rig.World.Seconds(1.2f);
        Assert.Single(rig.Shown("Him"));
        Assert.True(rig.Button.IsInteractive);
        Assert.Equal(new Vector2(400, 200), ((RectTransform)her.Transform).SizeDelta);

        rig.Tap();
        rig.World.Seconds(1.2f);
        Assert.Equal(2, rig.Taps);
        Assert.Equal(2, rig.Shown("Her").Count);
        Assert.Equal(2, rig.Shown("Him").Count);
    }

    [Fact]
    public void CompletingFromTheEvent_StillGivesThatTapsBubbles_ThenRefusesTaps()
    {
        using var rig = new Rig();
        // Completes the game in the middle of handling the second tap, so her bubble and his reply
        // are still to come at that point.
        rig.Talk.OnInteractionEvent += () => { if (rig.Taps == 2) rig.Talk.OnComplete(); };
        rig.World.Step();
        rig.Tap();
        rig.World.Seconds(1.2f);
        rig.Tap();
        rig.World.Seconds(1.2f);
        Assert.Equal(2, rig.Shown("Her").Count);
        Assert.Equal(2, rig.Shown("Him").Count);
        // His reply made the button interactive again, but the minigame is complete.
        Assert.True(rig.Button.IsInteractive);
        rig.Tap();
        rig.World.Seconds(1.2f);
        Assert.Equal(2, rig.Taps);
        Assert.Equal(2, rig.Shown("Her").Count);
    }

    [Fact]
    public void CompletingOutsideATap_CancelsHisPendingReply()
    {
        using var rig = new Rig();
        rig.World.Step();
        rig.Tap();
        // The tap has been handled and his reply is outstanding, so completing drops it, and the
        // button that his reply would have unlocked stays locked.
        rig.Talk.OnComplete();
        rig.World.Seconds(1.5f);
        Assert.Empty(rig.Shown("Him"));
        Assert.False(rig.Button.IsInteractive);
    }
}
