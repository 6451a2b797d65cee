/*
 * Stacks ten FlipClockDigitNumber objects at one place of the clock and switches between them by
 * activating just the one for the current value. Create makes the scene object, and Setup places
 * it and fills the stack, after which FlipClock sets Value each frame. A new value swaps the
 * numbers at once, without touching their FlipValue.
 */
namespace Systems.FlipClock;

/// <summary>One place of the clock (minute ones to hour tens): ten numbers, of which the shown one is active.</summary>
public class FlipClockStaticDigit : AbstractBehaviour
{
    // Local x of each place: minute ones on the right, hour tens on the left.
    public static readonly float[] DIGIT_POSITIONS = [0.12f, 0.045f, -0.045f, -0.12f];

    byte _value;
    int _index = -1;
    readonly FlipClockDigitNumber[] _numbers = new FlipClockDigitNumber[10];

    public byte Value
    {
        get => _value;
        set => UpdateValue(value);
    }

    internal int Index => _index;

    internal IReadOnlyList<FlipClockDigitNumber> Numbers => _numbers;

    public static FlipClockStaticDigit Create(FlipClock flipClock, int digitIndex, SpriteGroup[] digitSprites)
    {
        var digit = new SceneObject("digit").AddComponent<FlipClockStaticDigit>();
        digit.Setup(flipClock, digitIndex, digitSprites);
        return digit;
    }

    public void Setup(FlipClock flipClock, int digitIndex, SpriteGroup[] digitSprites)
    {
        _index = digitIndex;
        Transform.SetParent(flipClock.Transform, false);
        Transform.ResetLocalTransforms();
        // The index must be 0 to 3; anything else throws here.
        Transform.SetLocalPosition(x: DIGIT_POSITIONS[_index]);

        var name = "";
        // Marks this place in the order the clock is read: index 1 gives "- - # - ".
        for (var place = FlipClock.DIGIT_COUNT - 1; place >= 0; place--) name += (place == _index ? "#" : "-") + " ";
        SceneObject.Name = name;

        for (var i = 0; i < _numbers.Length; i++)
            _numbers[i] = FlipClockDigitNumber.Create(Transform, i, i < digitSprites.Length ? digitSprites[i] : default);
        // Leaves only the 0 active; until this call no number has been hidden.
        UpdateValue(0);
    }

    public void UpdateValue(byte value)
    {
        _value = value;
        if (value > 9)
        {
            Log.Error("[FlipClockStaticDigit] Value '" + value + "' exceeds expected value. Clamping to 9");
            _value = 9;
        }
        for (var i = 0; i < _numbers.Length; i++)
        {
            var number = _numbers[i];
            if (number == null) continue;
            var show = i == _value;
            // Called every frame by the clock, so the active state is written only where it
            // changes.
            if (number.SceneObject.ActiveSelf != show) number.SceneObject.SetActive(show);
        }
    }
}
