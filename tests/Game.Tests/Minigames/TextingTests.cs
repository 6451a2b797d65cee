/*
 * Checks a chat made of emoji, in which his messages and hers take turns. The Rig builds a column
 * with one template bubble for each side, a keyboard panel and a send button, and counts the
 * sends. StartGame begins his pause; his message moves the state from Him to Her, send moves it to
 * Sending, and the end of the send returns it to Him. His pause lasts 0.8 to 1 second, so the
 * waits in the tests are chosen to fall just before or just after that range.
 */
using Engine;
using Levels.Minigames.Texting;

namespace Game.Tests.Minigames;

public class TextingTests
{
    sealed class Rig : IDisposable
    {
        public readonly MinigameWorld World = new();
        public readonly TextingMinigame Chat;
        public readonly RectTransform Column;
        public readonly UISimpleButton Send;
        public int Sent;

        public Rig()
        {
            // The sprites carry numbered names because the objects made from them repeat those
            // names, which lets the tests check order by name.
            var sprites = Enumerable.Range(0, 5).Select(i => { var s = Sprite.Create(new Texture2D(4, 4)); s.Name = "emoji" + i; return s; }).ToArray();
            Column = World.Rect("Chat", new Vector2(540, 1200), new Vector2(900, 1200));
            Column.SceneObject.AddComponent<VerticalLayoutGroup>();
            // This bubble and his are templates: they sit in the same column as the copies shown
            // later.
            var her = Bubble<TextingMinigameBubbleHer>("Her");
            var fill = World.Rect("Fill", Vector2.Zero, new Vector2(500, 160), her.Transform).SceneObject.AddComponent<UiImage>();
            var outline = World.Rect("Outline", Vector2.Zero, new Vector2(500, 160), her.Transform).SceneObject.AddComponent<UiImage>();
            her._fill = fill;
            her._outline = outline;
            var him = Bubble<TextingMinigameBubbleHim>("Him");
            var keyboard = World.Rect("Keyboard", new Vector2(540, 300), new Vector2(900, 400));
            Send = World.HitRect("Send", new Vector2(900, 550), new Vector2(150, 100)).SceneObject.AddComponent<UISimpleButton>();
            var (column, send) = (Column, Send);
            Chat = World.Rect("Texting", new Vector2(540, 960), new Vector2(1080, 1920)).SceneObject.AddComponent<TextingMinigame>(t =>
            {
                t._bubblesPanel = column;
                t._bubbleHer = her;
                t._bubbleHim = him;
                t._sendButton = send;
                t._emojisPanel = keyboard;
                t._emojiSprites = sprites;
            });
            Chat.OnInteractionEvent += () => Sent++;
        }

        /// <summary>
        /// Builds a bubble 160 high whose LayoutElement reserves its room in the column, with a 130
        /// high row inside for the emoji.
        /// </summary>
        T Bubble<T>(string name) where T : TextingMinigameAbstractBubble, new()
        {
            var rect = World.Rect(name, Vector2.Zero, new Vector2(500, 160), Column);
            rect.SceneObject.AddComponent<LayoutElement>(e => e.PreferredHeight = 160);
            var row = World.Rect("Row", Vector2.Zero, new Vector2(450, 130), rect);
            row.SceneObject.AddComponent<HorizontalLayoutGroup>();
            return rect.SceneObject.AddComponent<T>(b =>
            {
                b._bubble = rect;
                b._messagePanel = row;
            });
        }

        /// <summary>
        /// Templates are filtered out by their own inactive state, so the list holds only bubbles
        /// that the chat has opened. Asking for the abstract type returns both sides.
        /// </summary>
        public List<T> Bubbles<T>() where T : TextingMinigameAbstractBubble
            => Column.SceneObject.GetComponentsInChildren<T>().Where(b => b.SceneObject.ActiveSelf).ToList();

        /// <summary>
        /// Clicks the key at this index directly; whether the tap has an effect is left to the
        /// chat's state.
        /// </summary>
        public void Key(int index) => Click(Chat.EmojiButtons[index]);
        public void PressSend() => Click(Send);
        static void Click(UISimpleButton button) => button.OnPointerActivate(new UiPointerData(0));

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void TheKeyboardIsBuiltFromTheSprites_InOrder()
    {
        using var rig = new Rig();
        Assert.Equal(5, rig.Chat.EmojiButtons.Count);
        Assert.Equal("[EmojiButton] emoji2", rig.Chat.EmojiButtons[2].SceneObject.Name);
        Assert.Equal(new Vector2(150, 150), ((RectTransform)rig.Chat.EmojiButtons[2].Transform).SizeDelta);
        // Nothing is shown before StartGame, and the two templates must not be counted.
        Assert.Empty(rig.Bubbles<TextingMinigameAbstractBubble>());
    }

    [Fact]
    public void FourKeyTaps_GiveThreeEmoji_SendRaisesTheEvent_AndHisReplyComesAfterTheFirstPause()
    {
        using var rig = new Rig();
        rig.Chat.StartGame();
        // 0.75 seconds is shorter than his shortest pause of 0.8, so he is certain not to have
        // written yet.
        rig.World.Seconds(0.75f);
        // He has not written yet: keys and send are refused.
        rig.Key(0);
        Assert.Null(rig.Chat.CurrentHer);
        Assert.Equal(TextingMinigame.State.Him, rig.Chat.CurrentState);
        // This brings the total to 1.05 seconds, past his longest pause of 1.
        rig.World.Seconds(0.3f);
        var his = Assert.Single(rig.Bubbles<TextingMinigameBubbleHim>());
        Assert.InRange(his.EmojiCount, 1, 3);
        Assert.Equal(TextingMinigame.State.Her, rig.Chat.CurrentState);

        // A key pressed while his message settles opens her bubble at once.
        for (var i = 0; i < 4; i++) rig.Key(i);
        // Four keys were tapped but a message holds three, so the fourth is dropped and the first
        // three stay in tap order.
        var her = rig.Chat.CurrentHer!;
        Assert.Equal(3, her.EmojiCount);
        Assert.Equal(new[] { "[Emoji] emoji0", "[Emoji] emoji1", "[Emoji] emoji2" }, her.Emojis.Select(e => e.SceneObject.Name));
        // An empty bubble would have opened by itself within this time; as hers is already open,
        // it must be kept and not replaced.
        rig.World.Seconds(1.2f);
        Assert.Same(her, rig.Chat.CurrentHer);

        rig.PressSend();
        Assert.Equal(1, rig.Sent);
        Assert.Equal(TextingMinigame.State.Sending, rig.Chat.CurrentState);
        // While the message is being sent, both the keys and a second send are refused.
        rig.Key(3);
        Assert.Equal(3, her.EmojiCount);
        rig.PressSend();
        Assert.Equal(1, rig.Sent);

        // Sent: the fill has run, his next reply lands 0.8 to 1 s after the 0.5 s send.
        rig.World.Seconds(0.55f);
        Assert.Equal(1f, her._fill!.FillAmount);
        Assert.Equal(0f, her._outline!.FillAmount);
        Assert.Null(rig.Chat.CurrentHer);
        Assert.Equal(TextingMinigame.State.Him, rig.Chat.CurrentState);
        // 1.3 seconds after the send was pressed is the earliest his reply can come: 0.5 for the
        // send plus 0.8 of pause.
        rig.World.Seconds(0.75f);
        Assert.Single(rig.Bubbles<TextingMinigameBubbleHim>());
        // Now 1.55 seconds have passed since the press, beyond the latest moment of 0.5 + 1.
        rig.World.Seconds(0.25f);
        Assert.Equal(2, rig.Bubbles<TextingMinigameBubbleHim>().Count);
        Assert.Single(rig.Bubbles<TextingMinigameBubbleHer>());
    }

    [Fact]
    public void SendWithAnEmptyBubble_DoesNothing_AndAnEmptyBubbleAppearsASecondAfterHisMessage()
    {
        using var rig = new Rig();
        rig.Chat.StartGame();
        rig.World.Seconds(1.05f);
        Assert.Null(rig.Chat.CurrentHer);
        // His message came after 1 second at the latest and her bubble follows one second later,
        // so at 2.05 seconds it must be there.
        rig.World.Seconds(1f);
        var her = rig.Chat.CurrentHer!;
        Assert.Equal(0, her.EmojiCount);
        Assert.Equal(0f, her._fill!.FillAmount);
        // A bubble without emoji cannot be sent: no event is raised and the state stays on Her, so
        // the player can still type.
        rig.PressSend();
        Assert.Equal(0, rig.Sent);
        Assert.Equal(TextingMinigame.State.Her, rig.Chat.CurrentState);
    }

    [Fact]
    public void EmojiPopIn_AndBubblesOpenTheirRoom()
    {
        using var rig = new Rig();
        rig.Chat.StartGame();
        rig.World.Seconds(1.05f);
        var his = rig.Bubbles<TextingMinigameBubbleHim>()[0];
        var height = his.GetComponent<LayoutElement>()!;
        // His message landed between 0.05 and 0.25 seconds ago, so its room in the column is
        // partly open whichever pause was drawn.
        Assert.InRange(height.PreferredHeight, 1f, 159f);
        rig.World.Seconds(0.75f);
        Assert.Equal(160f, height.PreferredHeight);
        var emoji = his.Emojis[0];
        // Emoji come to rest at scale 0.8, not 1, and their width of 130 equals the height of the
        // row.
        Assert.Equal(0.8f, emoji.Transform.LocalScale.X, 3);
        Assert.Equal(130f, emoji.GetComponent<LayoutElement>()!.PreferredWidth, 2);
    }

    [Fact]
    public void StartGameTwice_HeAnswersTwice()
    {
        using var rig = new Rig();
        rig.Chat.StartGame();
        // The second call does not replace the first: both start a pause of their own, and each
        // pause ends in a message.
        rig.Chat.StartGame();
        rig.World.Seconds(1.05f);
        Assert.Equal(2, rig.Bubbles<TextingMinigameBubbleHim>().Count);
    }

    [Fact]
    public void OnCompleteDuringHisPause_HisBubbleStillArrives_ButNoneOfHersAndNoSend()
    {
        using var rig = new Rig();
        rig.Chat.StartGame();
        // Half a second is inside his shortest pause, so the game completes while his message is
        // still pending.
        rig.World.Seconds(0.5f);
        rig.Chat.OnComplete();
        Assert.False(rig.Send.IsInteractive);
        // The total of 3 seconds covers his pause and the second after which her bubble would
        // otherwise have opened.
        rig.World.Seconds(2.5f);
        Assert.Single(rig.Bubbles<TextingMinigameBubbleHim>());
        // His message still moves the state to Her, so the state alone does not tell that input is
        // open; the key below is refused all the same.
        Assert.Equal(TextingMinigame.State.Her, rig.Chat.CurrentState);
        Assert.Null(rig.Chat.CurrentHer);
        rig.Key(0);
        Assert.Null(rig.Chat.CurrentHer);
        Assert.Empty(rig.Bubbles<TextingMinigameBubbleHer>());
        Assert.Equal(0, rig.Sent);
    }
}
