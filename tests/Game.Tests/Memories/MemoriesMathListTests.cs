/*
 * Checks the list of sums in three steps: where its lines are laid out, which sums a line can make
 * up, and when each line appears after a dialogue closes. Line builds a template by hand and List
 * wraps it in a running list, both inside a TestWorld that lives for one test. Timing is counted
 * in stepped frames, 60 to the second.
 */
using Engine;
using Systems.DialogueBox;
using Levels.Memories;

namespace Game.Tests.Memories;

/// <summary>The column of sums that rolls in after the last maths puzzle.</summary>
public class MemoriesMathListTests : IDisposable
{
    readonly TestWorld _w = new();

    public void Dispose()
    {
        // The dialogue flag is static and outlives the world, so a test that sets it must not
        // leave it to the next one.
        DialogueBoxUI.ResetStatics();
        _w.Dispose();
    }

    static MemoriesLevelMathListItem Line(Transform parent)
    {
        var o = new SceneObject("Line", parent, new RectTransform());
        o.Transform.LocalPosition = new Vector3(5f, 100f, 0f);
        o.AddComponent<CanvasGroup>();
        UiText Text(string name) => new SceneObject(name, o.Transform, new RectTransform()).AddComponent<UiText>();
        var first = Text("First");
        var second = Text("Second");
        var solution = Text("Solution");
        // The callback hands the item its three texts as part of adding it.
        return o.AddComponent<MemoriesLevelMathListItem>(i =>
        {
            i._firstTerm = first;
            i._secondTerm = second;
            i._solution = solution;
        });
    }

    MemoriesLevelMathList List()
    {
        var root = new SceneObject("Maths", null, new RectTransform());
        // The root is switched off while the template is made and assigned, and List steps one
        // frame after switching it on, so tests receive a list that has already made its lines.
        root.SetActive(false);
        var template = Line(root.Transform);
        var list = root.AddComponent<MemoriesLevelMathList>(l => l._itemTemplate = template);
        root.SetActive(true);
        _w.Step();
        return list;
    }

    [Fact]
    public void TenLines_Lie211Apart_BelowTheTemplate_Hidden_AndTheTemplateIsPutAway()
    {
        var list = List();
        Assert.Equal(10, list.Items.Count);
        for (var i = 0; i < 10; i++)
        {
            var line = list.Items[i];
            Assert.Equal("[MATH ITEM]", line.SceneObject.Name);
            // The first line lies on the template's own spot at y = 100, the second at -111 and
            // the tenth at -1799.
            Assert.Equal(new Vector3(5f, 100f - 211f * i, 0f), line.Transform.LocalPosition);
            Assert.Equal(0f, line.AlphaGroup!.Alpha);
        }
        Assert.False(list._itemTemplate!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EverySum_IsOneOfTheTwoKinds_AndReadsAsASumWithItsResult()
    {
        var line = Line(new SceneObject("Parent").Transform);
        // A fixed seed makes the 400 sums the same on each run, so a failure can be repeated.
        RandomSource.Seed(11);
        var kinds = new HashSet<bool>();
        for (var k = 0; k < 400; k++)
        {
            line.GenerateQuestion();
            // The first term alone tells the kinds apart: it is 10 to 18 in one and 2 to 8 in the
            // other, so 9 fits neither.
            var big = line.A >= 10;
            kinds.Add(big);
            if (big) Assert.True(line.A <= 18 && line.B >= 2 && line.B <= 8, $"{line.A} + {line.B}");
            else Assert.True(line.A >= 2 && line.A <= 8 && line.B >= 6 && line.B <= 15, $"{line.A} + {line.B}");
            Assert.Equal($"{line.A} +", line._firstTerm!.Text);
            Assert.Equal($"{line.B}", line._secondTerm!.Text);
            Assert.Equal($"= {line.A + line.B}", line._solution!.Text);
        }
        Assert.Equal(2, kinds.Count);
    }

    [Fact]
    public void AnOpenDialogue_HoldsTheRoll_ThenTheLinesStart0_33sApart_AndTheLevelIsToldAfterTheLast()
    {
        var list = List();
        // Set before Show, so the roll meets an open dialogue from its first frame.
        DialogueBoxUI.IsActive = true;
        var told = -1;
        var frame = 0;
        list.OnCameraFadeOut += () => told = frame;
        list.Show();
        // Two seconds, longer than the roll's own one-second delay, so lines still hidden
        // afterwards are held by the dialogue. It leaves frame at 120, which is why 120 is
        // subtracted from told below.
        for (; frame < 120; frame++) _w.Step();
        Assert.All(list.Items, line => Assert.Equal(0f, line.AlphaGroup!.Alpha));

        DialogueBoxUI.IsActive = false;
        var started = new int[list.Items.Count];
        // Six seconds leave room for the whole roll; frame counts on beside since, so the handler
        // notes the right moment.
        for (var since = 0; since < 60 * 6; since++, frame++)
        {
            _w.Step();
            // Zero stands for not yet seen, so only the first frame with a visible alpha is kept
            // for a line.
            for (var i = 0; i < started.Length; i++)
                if (started[i] == 0 && list.Items[i].AlphaGroup!.Alpha > 0f) started[i] = since;
        }
        // The first a second after the dialogue closed, then one every 0.33 s (20 frames, give or take one).
        Assert.InRange(started[0], 60, 63);
        for (var i = 1; i < started.Length; i++) Assert.InRange(started[i] - started[i - 1], 19, 21);
        // Told after the last line's own 0.33 s, about 4.3 s after the close.
        Assert.InRange(told - 120 - started[^1], 19, 22);
        // About 60 frames of delay and ten lines of 20 frames make 260.
        Assert.InRange(told - 120, 255, 275);
        Assert.All(list.Items, line => Assert.Equal(1f, line.AlphaGroup!.Alpha));
    }
}
