using System.Collections;
using System.Globalization;

namespace Levels.End;

/// <summary>A counter on the store strip that runs up (and, unless told not to, down) with the scroll.</summary>
public class EndLevelNumberScroller : AbstractEndLevelScrollBehaviour
{
    internal UiText? _text;
    internal int _minValue;
    internal int _maxValue;
    internal float _frameTime = 0.1f;
    internal float _granularity = 25f;
    internal bool _disallowDecrease;

    int _currentValue;
    int? _shownValue;

    public int CurrentValue => _currentValue;

    protected override void OnActivated()
    {
        base.OnActivated();
        StartRoutine(UpdateTextRoutine());
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        StopAllRoutines();
    }

    public override void OnScroll(float t)
    {
        var steps = MathF.Round(_granularity * t, MidpointRounding.ToEven);
        var target = Mathf.Lerp(_minValue, _maxValue, _granularity != 0f ? steps / _granularity : 0f);
        var v = (int)MathF.Round(target, MidpointRounding.ToEven);
        if (_disallowDecrease) v = Math.Max(v, _currentValue);
        _currentValue = v;
    }

    /// <summary>The value as the counter shows it: group separators of the current culture, no decimals.</summary>
    public string FormattedValue => _currentValue.ToString("N0", CultureInfo.CurrentCulture);

    IEnumerator UpdateTextRoutine()
    {
        while (true)
        {
            // Formatted only when it changed: the counter sits still most of the time.
            if (_text != null && (_shownValue != _currentValue || _text.Text.Length == 0))
            {
                _text.Text = FormattedValue;
                _shownValue = _currentValue;
            }
            yield return WaitForSeconds(_frameTime);
        }
    }
}
