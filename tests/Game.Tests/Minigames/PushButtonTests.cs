/*
 * Checks two minigames driven by buttons: a gauge filled by repeated presses and a keypad that
 * types a number and calls it. PushRig and KeypadRig build the scene, wire the buttons into the
 * minigame and count its events; the tests then send pointer calls straight to the buttons and
 * step the world between them. For the gauge, completion is raised by the press that fills it,
 * while the displayed value climbs to one only as time passes after the start. The keypad has no
 * such delay: its text changes within the click.
 */
using Engine;
using Levels.Minigames.Dialing;
using Levels.Minigames.Push;

namespace Game.Tests.Minigames;

public class PushButtonTests
{
    sealed class PushRig : IDisposable
    {
        public readonly MinigameWorld World = new();
        public readonly PushMinigame Push;
        public readonly UISimpleButton Button;
        /// <summary>
        /// Collects the reported values in order, so a test can check both the climb and the moment
        /// the reports stop.
        /// </summary>
        public readonly List<float> Values = new();
        public int Completions;

        public PushRig()
        {
            Button = World.HitRect("Push", new Vector2(540, 400), new Vector2(300, 300)).SceneObject.AddComponent<UISimpleButton>();
            var button = Button;
            Push = World.Rect("Gauge", new Vector2(540, 900), new Vector2(100, 600)).SceneObject.AddComponent<PushMinigame>(p => p._button = button);
            Push.OnValueChangedEvent += Values.Add;
            Push.OnCompleteEvent += () => Completions++;
            World.Step();
        }

        /// <summary>
        /// Presses and releases within one frame, so no time passes between presses and nothing can
        /// drain, however many are asked for.
        /// </summary>
        public void Press(int times = 1)
        {
            var finger = new UiPointerData(0);
            for (var i = 0; i < times; i++)
            {
                Button.OnPointerPress(finger);
                Button.OnPointerRelease(finger);
            }
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void ThirteenPressesBeforeTheStart_FillTheGauge_WhichThenClimbsToOneAndStops()
    {
        using var rig = new PushRig();
        rig.Press(12);
        Assert.Equal(0, rig.Completions);
        rig.World.Seconds(1f);
        // Not started: nothing drains and nothing is reported.
        Assert.Empty(rig.Values);
        // A press adds 0.08: twelve give 0.96, just short of full, and the thirteenth gives 1.04
        // and completes the gauge.
        Assert.Equal(0.96f, rig.Push.Target, 3);
        rig.Press();
        Assert.Equal(1, rig.Completions);
        Assert.False(rig.Button.IsInteractive);
        // The button shut itself when the gauge filled, so these presses are refused and
        // completion is not raised again.
        rig.Press(3);
        Assert.Equal(1, rig.Completions);

        // The target is already full, but the displayed value moves only once the game is started,
        // so IsFinished needs this call and some time.
        rig.Push.StartMinigame();
        rig.World.Seconds(2f);
        Assert.True(rig.Push.IsFinished);
        Assert.Equal(1f, rig.Values[^1]);
        Assert.True(rig.Values.Count > 10);
        // Every report climbs toward one, and once finished nothing more is reported.
        for (var i = 1; i < rig.Values.Count; i++) Assert.True(rig.Values[i] >= rig.Values[i - 1]);
        // The count is taken once the gauge is finished; half a second more must not add to it.
        var count = rig.Values.Count;
        rig.World.Seconds(0.5f);
        Assert.Equal(count, rig.Values.Count);
    }

    [Fact]
    public void TwoPressesASecond_NeverFillARunningGauge()
    {
        using var rig = new PushRig();
        rig.Push.StartMinigame();
        // Sixty presses at 0.08 would add up to 4.8 without any drain, so the gauge stays low only
        // because it drains faster than two presses a second can fill it.
        for (var second = 0; second < 30; second++)
        {
            rig.Press(2);
            rig.World.Seconds(1f);
        }
        Assert.Equal(0, rig.Completions);
        Assert.False(rig.Push.IsSolved);
        Assert.True(rig.Push.Value < 0.3f);
    }

    [Fact]
    public void FastPressingFillsARunningGauge()
    {
        using var rig = new PushRig();
        rig.Push.StartMinigame();
        // The limit of 200 presses lets a gauge that never fills fail at the assertion below
        // instead of looping forever.
        for (var i = 0; i < 200 && rig.Completions == 0; i++)
        {
            rig.Press();
            rig.World.Step(6);
        }
        Assert.Equal(1, rig.Completions);
        rig.World.Seconds(2f);
        Assert.True(rig.Push.IsFinished);
    }

    sealed class KeypadRig : IDisposable
    {
        public readonly MinigameWorld World = new();
        public readonly DialingMinigame Keypad;
        public readonly Dictionary<string, DialingMinigameButton> Keys = new();
        public readonly UISimpleButton Delete, Call;
        public readonly UiText Display;
        public int Calls;

        public KeypadRig()
        {
            // The last key holds three characters, which lets a test go past the display's limit
            // of ten.
            foreach (var value in new[] { "1", "2", "3", "+44" })
            {
                // Keys.Count grows with each key, so the keys stand at x 100, 200, 300 and 400;
                // being 90 wide, they leave a gap of 10.
                var rect = World.HitRect("Key " + value, new Vector2(100 + 100 * Keys.Count, 300), new Vector2(90, 90));
                var button = rect.SceneObject.AddComponent<UISimpleButton>();
                Keys[value] = rect.SceneObject.AddComponent<DialingMinigameButton>(k =>
                {
                    k._value = value;
                    k._button = button;
                });
            }
            Delete = World.HitRect("Delete", new Vector2(100, 150), new Vector2(90, 90)).SceneObject.AddComponent<UISimpleButton>();
            Call = World.HitRect("Call", new Vector2(300, 150), new Vector2(90, 90)).SceneObject.AddComponent<UISimpleButton>();
            Display = World.Rect("Display", new Vector2(300, 600), new Vector2(600, 100)).SceneObject.AddComponent<UiText>();
            // Keys.Values is copied to an array here, after the loop, so the keypad receives all
            // four keys in the order they were built.
            var (delete, call, display, keys) = (Delete, Call, Display, Keys.Values.ToArray());
            Keypad = World.Rect("Keypad", new Vector2(300, 400), new Vector2(600, 600)).SceneObject.AddComponent<DialingMinigame>(d =>
            {
                d._buttons = keys;
                d._deleteButton = delete;
                d._callButton = call;
                d._currentText = display;
            });
            Keypad.OnMinigameComplete += () => Calls++;
            World.Step();
        }

        /// <summary>
        /// Clicks the keys one after another in the same frame; a name that is not among the four
        /// built keys throws.
        /// </summary>
        public void Type(params string[] keys)
        {
            foreach (var key in keys) Click(Keys[key]._button!);
        }

        public static void Click(UISimpleButton button) => button.OnPointerActivate(new UiPointerData(0));

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void TheKeypadTypesUpToTenCharacters_DeletesTheLast_AndCallsOnce()
    {
        using var rig = new KeypadRig();
        Assert.Equal("", rig.Display.Text);
        // Deleting from an empty number is allowed and leaves it empty.
        KeypadRig.Click(rig.Delete);
        Assert.Equal("", rig.Keypad.CurrentString);
        // Twelve taps keep ten characters. The delete below brings them to nine, which makes room
        // for the 2 at the end.
        rig.Type(Enumerable.Repeat("1", 12).ToArray());
        Assert.Equal("1111111111", rig.Display.Text);
        KeypadRig.Click(rig.Delete);
        rig.Type("2");
        Assert.Equal("1111111112", rig.Display.Text);

        KeypadRig.Click(rig.Call);
        Assert.Equal(1, rig.Calls);
        Assert.True(rig.Keypad.IsComplete);
        // After the call, typing, deleting and calling again are all refused, so the text and the
        // call count stay as they were.
        rig.Type("3");
        KeypadRig.Click(rig.Delete);
        KeypadRig.Click(rig.Call);
        Assert.Equal("1111111112", rig.Display.Text);
        Assert.Equal(1, rig.Calls);
    }

    /// <summary>
    /// The limit is tested against the length before the key is added: at nine the key is accepted
    /// and gives 9 + 3 = 12, at ten it is refused and the length stays 10.
    /// </summary>
    [Theory]
    [InlineData(9, 12)]
    [InlineData(10, 10)]
    public void AKeyOfSeveralCharacters_CanOverrunTheDisplay_OnlyWhenPressedAtNineOrFewer(int typed, int expected)
    {
        using var rig = new KeypadRig();
        rig.Type(Enumerable.Repeat("1", typed).ToArray());
        rig.Type("+44");
        Assert.Equal(expected, rig.Display.Text.Length);
    }

    [Fact]
    public void CallingAnEmptyNumber_StillCompletes()
    {
        using var rig = new KeypadRig();
        // The call button asks for no minimum length, so completion is raised with nothing typed.
        KeypadRig.Click(rig.Call);
        Assert.Equal(1, rig.Calls);
        Assert.Equal("", rig.Display.Text);
    }
}
