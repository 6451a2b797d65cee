/*
 * Deals pairs of lines in the phone call minigame, picks cards and checks which lines come up, how
 * often and in which languages. Rig loads a small term table and builds the panel with its card
 * template; a test then calls Deal once and Pick for each choice, and a pick brings the next deal
 * after a short delay. Call.Choices changes with a new deal, so tests note what they need before
 * picking. Localization is static, so Rig resets it both before loading its table and on disposal.
 */
using Engine;
using Levels.Minigames.MomTalking;

namespace Game.Tests.Minigames;

public class MomTalkingTests
{
    /// <summary>
    /// Has to match the _levelLocKey given in the rig, since the minigame gathers the lines under
    /// that level's prefix.
    /// </summary>
    const string CATEGORY = "minigame/mom/test/";

    sealed class Rig : IDisposable
    {
        public readonly MinigameWorld World = new();
        public readonly MomTalkingMinigame Call;
        public int Picks;

        // A category of that many lines, in English, traditional Chinese, French and simplified Chinese.
        public Rig(int keys, string language = "English")
        {
            var csv = new System.Text.StringBuilder("Key,English,Chinese Traditional,French,Chinese Simplified\n");
            for (var i = 0; i < keys; i++) csv.Append($"{CATEGORY}line{i},Hello {i},你好 {i},Bonjour {i},简 {i}\n");
            // A line of another category, there to be left out: it must not turn up in Keys or
            // gain a display count.
            csv.Append("minigame/mom/other/line,Elsewhere,別處,Ailleurs,别处\n");
            LocalizationService.Reset();
            LocalizationService.AddSource(TermTable.FromCsv(csv.ToString(), "mum test"));
            LocalizationService.CurrentLanguage = language;

            var panel = World.Rect("Call", new Vector2(540, 960), new Vector2(800, 800));
            panel.SceneObject.AddComponent<CanvasGroup>();
            var container = World.Rect("Choices", Vector2.Zero, new Vector2(800, 400), panel);
            var card = World.Rect("Choice", Vector2.Zero, new Vector2(800, 200), panel);
            card.SceneObject.AddComponent<UiImage>();
            var inner = World.Rect("Inner", Vector2.Zero, new Vector2(800, 200), card);
            var top = World.Rect("Top", Vector2.Zero, new Vector2(800, 100), inner).SceneObject.AddComponent<UiText>();
            var bottom = World.Rect("Bottom", Vector2.Zero, new Vector2(800, 100), inner).SceneObject.AddComponent<UiText>();
            var template = card.SceneObject.AddComponent<MomTalkingMinigameChoice>(c =>
            {
                c._container = inner;
                c._top = top;
                c._bottom = bottom;
            });
            Call = panel.SceneObject.AddComponent<MomTalkingMinigame>(m =>
            {
                m._choiceContainer = container;
                m._choiceTemplate = template;
                m._levelLocKey = "test";
            });
            Call.OnInteractionEvent += () => Picks++;
        }

        public static string Key(int i) => CATEGORY + "line" + i;

        /// <summary>
        /// Two frames are enough for the first cards to be there, yet too few for them to take
        /// presses.
        /// </summary>
        public void Deal()
        {
            Call.StartGame();
            World.Step(2);
        }

        public void Pick(int card, bool settle = true)
        {
            // Fresh cards ignore presses for a moment, so 12 frames pass first. Press and release
            // share one pointer, because the pick is made on the release.
            World.Seconds(0.2f);
            var finger = new UiPointerData(0);
            Call.Choices[card].OnPointerPress(finger);
            Call.Choices[card].OnPointerRelease(finger);
            // 63 frames let the next pair replace this one. Without settling, the caller gets
            // control back while that deal is still pending.
            if (settle) World.Seconds(1.05f);
        }

        public void Dispose()
        {
            World.Dispose();
            LocalizationService.Reset();
        }
    }

    [Fact]
    public void TheCategoryHoldsTheLevelKeysLines_InTableOrder()
    {
        using var rig = new Rig(3);
        Assert.Equal([Rig.Key(0), Rig.Key(1), Rig.Key(2)], rig.Call.Keys);
        Assert.Contains(rig.World.World.Log.Infos, line => line.Contains("Keys Found: "));
    }

    [Fact]
    public void WithTwoKeys_EveryDealShowsBoth_AndBothCountsGrow()
    {
        using var rig = new Rig(2);
        rig.Deal();
        // With two lines there is nothing to choose between, so after deal n both have been shown
        // n times. The indexes are sorted because either line may lie on either card, and the
        // picks alternate between the cards.
        for (var deal = 1; deal <= 5; deal++)
        {
            Assert.Equal([0, 1], rig.Call.Choices.Select(c => c.KeyIndex).Order());
            Assert.Equal((deal, deal), (rig.Call.GetKeyDisplayCount(Rig.Key(0)), rig.Call.GetKeyDisplayCount(Rig.Key(1))));
            rig.Pick(deal % 2);
        }
        Assert.Equal(5, rig.Picks);
        Assert.Equal(5, rig.Call.GetPickCount(0) + rig.Call.GetPickCount(1));
        Assert.Equal(0, rig.Call.GetKeyDisplayCount("minigame/mom/other/line"));
    }

    /// <summary>
    /// With 8 lines at most 5 are said before the sixth pick, so the rule is checked on all six
    /// deals. With 3 lines it is checked on the first two; after that one unsaid line is left and a
    /// said one has to fill the pair, so those deals are tested just for two different lines.
    /// </summary>
    [Theory]
    [InlineData(8, 6)]
    [InlineData(3, 4)]
    public void ALineAlreadySaid_IsNotOfferedAgain_WhileTwoUnsaidOnesAreLeft(int keys, int picks)
    {
        using var rig = new Rig(keys);
        rig.Deal();
        var said = new HashSet<int>();
        for (var pick = 0; pick < picks; pick++)
        {
            var shown = rig.Call.Choices.Select(c => c.KeyIndex).ToArray();
            Assert.Equal(2, shown.Distinct().Count());
            if (keys - said.Count >= 2) Assert.DoesNotContain(shown, said.Contains);
            // Noted before the pick, because settling replaces the cards.
            said.Add(shown[pick % 2]);
            rig.Pick(pick % 2);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void WithFewerThanTwoKeys_ADealShowsWhatThereIs(int keys)
    {
        using var rig = new Rig(keys);
        rig.Deal();
        Assert.Equal(keys, rig.Call.Choices.Count);
        if (keys == 1)
        {
            rig.Pick(0);
            Assert.Single(rig.Call.Choices);
            // The single line comes back although it was already said: one showing from the first
            // deal, one from the deal after the pick.
            Assert.Equal(2, rig.Call.GetKeyDisplayCount(Rig.Key(0)));
        }
    }

    [Fact]
    public void AForcedKey_ComesUpInTheNextDeal_OnEitherCard_AndOnlyOnce()
    {
        using var rig = new Rig(6);
        rig.Deal();
        var places = new HashSet<int>();
        // A single deal can show the forced line in one place only, so many rounds are played to
        // see it land on both cards.
        for (var round = 0; round < 30; round++)
        {
            // Forced before the pick, since the pick is what sets off the next deal.
            rig.Call.ForceKey(Rig.Key(4));
            rig.Pick(0);
            var shown = rig.Call.Choices.Select(c => c.KeyIndex).ToArray();
            Assert.Contains(4, shown);
            // Once means on one card: the forced line must not fill both places.
            Assert.NotEqual(shown[0], shown[1]);
            places.Add(Array.IndexOf(shown, 4));
        }
        Assert.Equal([0, 1], places.Order());
        Assert.Contains("Forcing key: Hello 4", rig.World.World.Log.Infos);
        // A key that is not in the category makes an ordinary deal.
        rig.Call.ForceKey("minigame/mom/nowhere");
        rig.Pick(0);
        Assert.Equal(2, rig.Call.Choices.Count);
    }

    [Fact]
    public void OnceOneCardIsPressed_TheOtherIgnoresPresses_AndEarlyPressesAreIgnored()
    {
        using var rig = new Rig(4);
        rig.Deal();
        // Two frames after the deal is too early, so even a full press and release makes no pick.
        var early = new UiPointerData(0);
        rig.Call.Choices[0].OnPointerPress(early);
        rig.Call.Choices[0].OnPointerRelease(early);
        Assert.Equal(0, rig.Picks);
        rig.World.Seconds(0.2f);
        var finger = new UiPointerData(0);
        rig.Call.Choices[0].OnPointerPress(finger);
        // A second finger tries the other card while the first is still held down. Neither its
        // press nor its release may count; the pick comes when the first finger lifts.
        var other = new UiPointerData(1);
        rig.Call.Choices[1].OnPointerPress(other);
        rig.Call.Choices[1].OnPointerRelease(other);
        Assert.Equal(0, rig.Picks);
        rig.Call.Choices[0].OnPointerRelease(finger);
        Assert.Equal(1, rig.Picks);
    }

    [Fact]
    public void AfterCompleteGame_NoFurtherPairIsDealt_AndThePicksGoToAnalytics()
    {
        using var rig = new Rig(3);
        rig.Deal();
        rig.Pick(0);
        var lastKey = rig.Call.Choices[1].KeyIndex;
        // Leaves the next deal pending, so that CompleteGame has something to cancel. The 1.5 s
        // stepped afterwards is longer than the 1.05 s in which a new pair normally arrives.
        rig.Pick(1, settle: false);
        var cards = rig.Call.Choices.ToArray();
        rig.Call.CompleteGame();
        rig.World.Seconds(1.5f);
        Assert.Equal(cards, rig.Call.Choices);
        Assert.False(cards[0].IsDestroyed);
        var sent = Assert.Single(rig.World.Analytics);
        Assert.Equal("MINIGAME_MOM_PHONE", sent.Name);
        Assert.False(sent.Parameters.ContainsKey("level_name"));
        // Each line has its own parameter, numbered by its index in the category, and together
        // they add up to the two picks made.
        Assert.Equal(2, Enumerable.Range(0, 3).Sum(i => (int)sent.Parameters["response_id" + i]));
        Assert.True((int)sent.Parameters["response_id" + lastKey] >= 1);
    }

    [Theory]
    [InlineData("English", "你好 ", "(Hello ")]
    [InlineData("French", "你好 ", "(Bonjour ")]
    [InlineData("Chinese Traditional", "你好 ", "(Hello ")]
    [InlineData("Chinese Simplified", "简 ", "(Hello ")]
    public void TheFirstLineIsChinese_UnlessThePlayerReadsChinese_ThenEnglishStandsInBrackets(string language, string top, string bottom)
    {
        using var rig = new Rig(2, language);
        rig.Deal();
        var card = rig.Call.Choices[0];
        var n = card.KeyIndex;
        Assert.Equal(top + n, card.TopText);
        Assert.Equal(bottom + n + ")", card.BottomText);
    }
}
