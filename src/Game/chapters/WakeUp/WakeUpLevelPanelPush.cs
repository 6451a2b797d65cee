using System.Collections;
using Levels.Minigames;
using Levels.Minigames.Push;

namespace Levels.WakeUp;

/// <summary>
/// Getting her out of bed: every press of the button lifts her a little, warms the sky and fades the title card.
/// When the gauge is full the button fades, her eyes open and the next button appears. A drawn gauge shows
/// each press at once and how it drains.
/// </summary>
public class WakeUpLevelPanelPush : AbstractWakeUpLevelPanel
{
    const float BUTTON_FADE = 0.5f;
    const float STEP_WAIT = 1f;

    internal PushMinigame? _minigame;
    internal NavButton? _button;
    internal Color _startColor = Color.White;
    internal Color _endColor = Color.White;
    internal Transform? _vellory;
    internal SpriteRenderer? _eyelids;
    internal RangedFloat _position = new(0f, 0f);
    internal CanvasGroup? _titleCard;
    internal MinigameProgressBar? _gauge;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_minigame, nameof(_minigame));
        check.Require(_button, nameof(_button));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_minigame != null)
        {
            _minigame.OnValueChangedEvent += OnMinigameValueChanged;
            _minigame.OnCompleteEvent += OnMinigameComplete;
        }
        if (_button != null) _button.OnClickEvent += OnNextButtonClick;
    }

    public override void OnPanelStart()
    {
        base.OnPanelStart();
        _minigame?.StartMinigame();
        _gauge?.Show();
    }

    public void OnMinigameValueChanged(float value)
    {
        LevelCamera.Instance?.SetBackgroundColor(Color.Lerp(_startColor, _endColor, value));
        if (_titleCard != null) _titleCard.Alpha = 1f - value;
        // The gauge shows the presses themselves, not the eased value, so the first press already moves it.
        if (_gauge != null && _minigame != null) _gauge.Value = _minigame.Target;
        if (_vellory != null)
        {
            var p = _vellory.Position;
            _vellory.Position = new Vector3(p.X, _position.Evaluate(value), p.Z);
        }
    }

    public void OnMinigameComplete() => StartRoutine(EndAnimationRoutine());

    IEnumerator EndAnimationRoutine()
    {
        _gauge?.Hide();
        var button = _minigame != null ? _minigame.GetComponentInChildren<UISimpleButton>(includeInactive: true) : null;
        // The button is a sprite in the world or a picture on a canvas.
        var sprite = button != null ? button.GetComponent<SpriteRenderer>() : null;
        var graphic = button != null ? button.GetComponent<Graphic>() : null;
        if (sprite != null || graphic != null)
        {
            yield return TweenValue(1f, 0f, BUTTON_FADE, Easing.Type.Linear, a =>
            {
                if (sprite != null) sprite.Color = WithAlpha(sprite.Color, a);
                if (graphic != null) graphic.Color = WithAlpha(graphic.Color, a);
            });
        }
        _minigame?.SceneObject.SetActive(false);
        yield return TimeManager.WaitForEngineSeconds(this, STEP_WAIT);
        if (_eyelids != null) _eyelids.Enabled = false;
        yield return TimeManager.WaitForEngineSeconds(this, STEP_WAIT);
        _button?.SetState(NavButtonState.Visible);
    }

    static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, a);

    public void OnNextButtonClick() => CompleteContentNode();
}
