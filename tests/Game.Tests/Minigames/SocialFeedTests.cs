/*
 * Checks a feed of picture cards that slide in one at a time and are dismissed by pressing one of
 * two buttons. The Rig builds a panel with an inactive template card, hands both to the
 * SocialMinigame along with the sprites, and counts interactions. The feed shows its first card by
 * itself and takes input only after the slide, so the tests wait about 0.75 seconds before they
 * press. A completed press swaps CurrentCard at once, so a test that still needs the old card must
 * keep a reference to it first.
 */
using Engine;
using Levels.Minigames.Social;

namespace Game.Tests.Minigames;

public class SocialFeedTests
{
    sealed class Rig : IDisposable
    {
        public readonly MinigameWorld World = new();
        public readonly SocialMinigame Feed;
        public readonly Sprite[] Sprites;
        public int Presses;

        public Rig(int pictures = 3)
        {
            // Creates separate sprites, so comparing them by reference tells the pictures apart.
            Sprites = Enumerable.Range(0, pictures).Select(_ => Sprite.Create(new Texture2D(4, 4))).ToArray();
            var panel = World.Rect("Cards", new Vector2(540, 960), new Vector2(800, 1000));
            panel.SceneObject.AddComponent<CanvasGroup>();
            // The template stays inactive at x 400, which is also the place where the shown cards
            // come to rest.
            var card = World.Rect("Template", new Vector2(400, 500), new Vector2(700, 900), panel, active: false);
            card.SceneObject.AddComponent<CanvasGroup>();
            var image = World.Rect("Picture", Vector2.Zero, new Vector2(600, 600), card).SceneObject.AddComponent<UiImage>();
            var heart = World.Rect("Like", new Vector2(100, 50), new Vector2(100, 100), card).SceneObject.AddComponent<SocialMinigameCardButton>();
            var reblog = World.Rect("Reblog", new Vector2(300, 50), new Vector2(100, 100), card).SceneObject.AddComponent<SocialMinigameCardButton>();
            var template = card.SceneObject.AddComponent<SocialMinigameCard>(c =>
            {
                c._cardImage = image;
                c._buttonHeart = heart;
                c._buttonRetweet = reblog;
            });
            Feed = panel.SceneObject.AddComponent<SocialMinigame>(f =>
            {
                f._cardPanel = panel;
                f._template = template;
                f._cardSprites = Sprites;
            });
            Feed.OnInteractionEvent += () => Presses++;
        }

        public SocialMinigameCard Card => Feed.CurrentCard!;
        public static SocialMinigameCardButton Like(SocialMinigameCard card) => card._buttonHeart!;
        public static SocialMinigameCardButton Reblog(SocialMinigameCard card) => card._buttonRetweet!;
        /// <summary>
        /// Reads the anchored position within the panel, so 400 means the card has arrived,
        /// wherever the panel itself stands.
        /// </summary>
        public float X(SocialMinigameCard card) => ((RectTransform)card.Transform).AnchoredPosition.X;

        /// <summary>
        /// Without the release the finger stays down; an interaction is counted on the release, not
        /// on the press.
        /// </summary>
        public static void Press(SocialMinigameCardButton button, bool release = true)
        {
            var finger = new UiPointerData(0);
            button.OnPointerPress(finger);
            if (release) button.OnPointerRelease(finger);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void TheFirstCardSlidesIn_AndTheFeedTakesInputOnceItArrives_WithoutStartGame()
    {
        using var rig = new Rig();
        // A new card starts 1024 to the right of its resting place, at 1424, and slides left from
        // there.
        Assert.Equal(400f + 1024f, rig.X(rig.Card), 0.5f);
        Assert.False(rig.Feed.IsInteractive);
        // The slide is still running at 0.6 seconds and over by 0.75, so input must open between
        // the two.
        rig.World.Seconds(0.6f);
        Assert.False(rig.Feed.IsInteractive);
        rig.World.Seconds(0.15f);
        Assert.True(rig.Feed.IsInteractive);
        Assert.Equal(400f, rig.X(rig.Card));
        Assert.Equal("[Card]", rig.Card.SceneObject.Name);
    }

    [Fact]
    public void ALike_BringsTheNextCard_BothMoveForTheSameTime_AndTheOldOneGoes()
    {
        using var rig = new Rig();
        rig.Feed.StartGame();
        var first = rig.Card;
        rig.World.Seconds(0.8f);
        Rig.Press(Rig.Like(first));
        Assert.Equal(1, rig.Presses);
        // The next card is current within the same call as the release, before any frame has run,
        // while the feed has already closed its input.
        var second = rig.Card;
        Assert.NotSame(first, second);
        Assert.False(rig.Feed.IsInteractive);
        rig.World.Seconds(0.75f);
        Assert.Equal(400f, rig.X(second));
        // The old card leaves in the time the new one needs to arrive, and is destroyed at the end
        // of its move.
        Assert.True(first.IsDestroyed);
        Assert.True(rig.Feed.IsInteractive);
    }

    [Fact]
    public void PicturesRepeatInTheShuffledOrder()
    {
        using var rig = new Rig(pictures: 3);
        var shown = new List<Sprite?>();
        // Six cards from three pictures make two rounds. Equal halves show that the order repeats,
        // and three distinct pictures in the first half show that none is skipped.
        for (var i = 0; i < 6; i++)
        {
            // The picture must be read before the press, as the press makes the next card current.
            shown.Add(rig.Card._cardImage!.Sprite);
            rig.World.Seconds(0.75f);
            Rig.Press(Rig.Reblog(rig.Card));
        }
        Assert.Equal(shown.Take(3), shown.Skip(3));
        Assert.Equal(3, shown.Take(3).Distinct().Count());
    }

    [Fact]
    public void OnePressPerCard_SlidingOffStillCounts_AndAFinishedCardIgnoresMore()
    {
        using var rig = new Rig();
        rig.World.Seconds(0.75f);
        var card = rig.Card;
        var finger = new UiPointerData(0);
        Rig.Like(card).OnPointerPress(finger);
        // The other button is shut while a finger is down.
        Rig.Press(Rig.Reblog(card));
        Assert.Equal(0, rig.Presses);
        // The finger is moved far off the button, yet its release still counts, because the press
        // began on the button.
        finger.Position = new Vector2(-500, -500);
        Rig.Like(card).OnPointerRelease(finger);
        Assert.Equal(1, rig.Presses);
        Assert.True(card.IsComplete);
        // The card is complete, so neither button on it raises another interaction, even though
        // the next card has taken over.
        Rig.Press(Rig.Like(card));
        Rig.Press(Rig.Reblog(card));
        Assert.Equal(1, rig.Presses);
    }

    [Fact]
    public void CompleteGameDuringACardChange_FinishesBothMoves_AndInputStaysOff()
    {
        using var rig = new Rig();
        rig.World.Seconds(0.75f);
        var first = rig.Card;
        Rig.Press(Rig.Like(first));
        var second = rig.Card;
        // Five frames in, both cards are still moving, so completing now shows that the game does
        // not cut their moves short.
        rig.World.Step(5);
        rig.Feed.CompleteGame();
        rig.World.Seconds(0.75f);
        Assert.True(first.IsDestroyed);
        Assert.Equal(400f, rig.X(second));
        Assert.False(rig.Feed.IsInteractive);
        // The second card has arrived but input stays off, so its button must not bring a third
        // card.
        Rig.Press(Rig.Like(second));
        Assert.Same(second, rig.Card);
    }
}
