/*
 * Checks the small value types that settings are built from: values with a switch, optional axes,
 * ranges, eased ranges and integer pairs. Most tests build a value, read it back through its
 * properties, conversions or methods, and compare the result with numbers worked out by hand. No
 * game world is needed; the one shared thing touched is RandomSource, which is seeded before it is
 * drawn from. Many cases sit on an edge, such as the end of a range, a tie or an unset value.
 */
using Engine;

namespace Game.Tests.Foundation;

public class ValuesTests
{
    [Fact]
    public void Overridable_GivesTheCustomValueOnlyWhileSwitchedOn()
    {
        OverridableFloat f = 2f;
        Assert.False(f.useCustom);
        Assert.Equal(2f, f.Value);
        f.customValue = 3f;
        f.useCustom = true;
        Assert.Equal(3f, f.Value);
        f.useCustom = false;
        Assert.Equal(2f, f.Value);

        var s = new OverridableString();
        Assert.Equal("", s.defaultValue);
        Assert.Equal("Not Initialized", s.customValue);
        // Converting a string fills customValue, whereas the float conversion above gives the
        // value that is read while the switch is off.
        OverridableString made = "hello";
        Assert.Equal("hello", made.customValue);
        string plain = made;
        Assert.Equal("hello", plain);

        OverridableEase ease = Easing.Type.BackOut;
        Assert.Equal(Easing.Type.BackOut, (Easing.Type)ease);
        // An untouched OverridableColor is transparent black, unlike an untouched ToggleColor,
        // which reads as white.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), new OverridableColor().Value);
    }

    [Fact]
    public void Toggle_ConvertsFromAPlainValueSwitchedOff_AndBackWhateverTheSwitch()
    {
        ToggleColor t = MoreColors.Orange;
        Assert.False(t.enabled);
        // The conversion back ignores the switch: the colour comes out although enabled is false,
        // so callers have to check the switch themselves.
        Assert.Equal(MoreColors.Orange, (Color)t);
        Assert.Equal(Color.White, new ToggleColor().value);
        var on = new ToggleVector2(true, new Vector2(1f, 2f));
        Assert.Equal(new Vector2(1f, 2f), (Vector2)on);
        Assert.Equal(Vector2.Zero, new ToggleVector2().value);
    }

    /// <summary>
    /// Neither the field nor the array elements are assigned, so no ToggleColor constructor runs
    /// for them. White must therefore come from how the type reads its zeroed state.
    /// </summary>
    sealed class PanelColours
    {
        public ToggleColor background;
        public ToggleColor[] layers = new ToggleColor[2];
    }

    [Fact]
    public void ToggleColor_LeftAtItsDefault_IsWhite_InAFieldAnArrayAndDefault()
    {
        var colours = new PanelColours();
        Assert.Equal(Color.White, colours.background.value);
        Assert.Equal(Color.White, (Color)colours.layers[1]);
        Assert.Equal(Color.White, default(ToggleColor).value);
        Assert.False(colours.background.enabled);

        // Set colours are kept exactly, transparent black included.
        colours.background.value = Color.Clear;
        Assert.Equal(Color.Clear, colours.background.value);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), new ToggleColor(true, new Color(0.1f, 0.2f, 0.3f, 0.4f)).value);
    }

    [Fact]
    public void ToggleColor_IsStoredAsItsSwitchAndColour_AndAMissingColourReadsWhite()
    {
        var stored = Engine.Json.Serialize(new PanelColours { background = new ToggleColor(true, Color.Clear) });
        // The unset layer is written as real white numbers, not as a zeroed colour, so stored data
        // does not depend on how the unset state is held.
        Assert.StartsWith("{\"background\":{\"enabled\":true,\"value\":{\"R\":0,\"G\":0,\"B\":0,\"A\":0}},\"layers\":[{\"enabled\":false,\"value\":{\"R\":1", stored);
        var read = Engine.Json.Deserialize<PanelColours>(stored)!;
        Assert.True(read.background.enabled);
        Assert.Equal(Color.Clear, read.background.value);
        Assert.Equal(Color.White, read.layers[0].value);

        // The switch is stored without a colour here: it must stay on while the colour reads as
        // white.
        var old = Engine.Json.Deserialize<PanelColours>("{\"background\":{\"enabled\":true},\"layers\":[]}")!;
        Assert.True(old.background.enabled);
        Assert.Equal(Color.White, old.background.value);
    }

    [Fact]
    public void Nullable3_FromAVectorHoldsEveryAxis()
    {
        Nullable3 n = new Vector3(1f, 2f, 3f);
        Assert.Equal((1f, 2f, 3f), (n.x!.Value, n.y!.Value, n.z!.Value));
        var partial = new Nullable3(1f, null, null);
        Assert.False(partial.y.HasValue);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(1f, true)]
    [InlineData(0.99f, false)]
    [InlineData(3.01f, false)]
    public void MinMax_ContainsAValueWithItsEnds(float value, bool expected)
        => Assert.Equal(expected, new MinMax(1f, 3f).Contains(value));

    /// <summary>
    /// The push is the smaller of two shifts that move the other range clear: up by max - oMin, or
    /// down by oMax - min. For 1..3 against 2..5 these are 3 - 2 = 1 and 1 - 5 = -4, so the result
    /// is 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 2f, 5f, true, 1f)]
    [InlineData(1f, 3f, 0f, 4f, false, 0f)] // an enclosing range is not caught: a kept blind spot
    [InlineData(1f, 3f, 2.5f, 3.5f, true, 0.5f)]
    [InlineData(1f, 3f, 4f, 5f, false, 0f)]
    [InlineData(0f, 2f, 1f, 1f, true, -1f)] // a tie gives the second shift
    public void MinMax_ContainsAndPushAnotherRange(float min, float max, float oMin, float oMax, bool contains, float push)
    {
        var range = new MinMax(min, max);
        var other = new MinMax(oMin, oMax);
        // Contains is already true when the ranges partly overlap: 2..5 counts as contained in
        // 1..3 because its lower end lies inside.
        Assert.Equal(contains, range.Contains(other));
        Assert.Equal(push, range.Push(other), 5);
    }

    [Fact]
    public void MinMax_InterpolatesAndMeasures()
    {
        var range = new MinMax(1f, 3f);
        // (4 - 1) / (3 - 1) = 1.5: the percentage is not limited to 1, while GetFloatAt below
        // holds its result within 1..3.
        Assert.Equal(1.5f, range.GetPercentage(4f));
        Assert.Equal(3f, range.GetFloatAt(2f));
        Assert.Equal(1f, range.GetFloatAt(-1f));
        // 1 + 0.9 x 2 = 2.8 is cut to 2, not rounded to 3.
        Assert.Equal(2, range.GetIntAt(0.9f));
        Assert.Equal("[0.5, 2]", new MinMax(0.5f, 2f).ToString());
        var clone = range.Clone();
        Assert.NotSame(range, clone);
        Assert.Equal((1f, 3f), (clone.min, clone.max));
    }

    [Fact]
    public void MinMax_RandomInt_CutsBothEndsAndExcludesTheTop()
    {
        RandomSource.Seed(7);
        var seen = new HashSet<int>();
        var range = new MinMax(1.9f, 4.9f);
        for (var i = 0; i < 500; i++) seen.Add(range.GetRandomInt());
        // The ends 1.9 and 4.9 are cut to 1 and 4, and 4 itself is excluded, leaving 1, 2 and 3.
        // The fixed seed makes the draws repeatable.
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, seen);
        for (var i = 0; i < 200; i++) Assert.InRange(range.GetRandomFloat(), 1.9f, 4.9f);
    }

    [Fact]
    public void RangedFloat_EvaluatesByEaseUnclamped_OrByCurveClamped()
    {
        var eased = new RangedFloat(10f, 20f, Easing.Type.QuadIn);
        Assert.Equal(12.5f, eased.Evaluate(0.5f));
        // QuadIn squares its input, so 0.5 gives 0.25 and the result 12.5. An input of 2 gives 4
        // and 10 + 4 x 10 = 50, well past the end value.
        Assert.Equal(50f, eased.Evaluate(2f));

        var curved = new RangedFloat(10f, 20f, AnimationCurve.Constant(0f, 1f, 1.4f));
        Assert.True(curved.useCurve);
        // The curve is 1.4 everywhere, which would give 24; on the curve path the result stops at
        // the end value 20.
        Assert.Equal(20f, curved.Evaluate(0.3f));
        var linear = new RangedFloat(10f, 20f, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        Assert.Equal(15f, linear.Evaluate(0.5f), 4);

        var fresh = new RangedFloat();
        Assert.Equal((0f, 1f, Easing.Type.Linear, false), (fresh.start, fresh.end, fresh.ease, fresh.useCurve));
    }

    [Fact]
    public void Int2_AddsSubtractsAndWidens()
    {
        Assert.Equal(new Int2(3, 1), new Int2(1, 2) + new Int2(2, -1));
        Assert.Equal(new Int2(-1, 3), new Int2(1, 2) - new Int2(2, -1));
        Vector2 v = Int2.One;
        Assert.Equal(Vector2.One, v);
    }
}
