using Levels.Minigames.Dial;

namespace Puzzles.PhotoApp;

/// <summary>The camera view's controls: the shutter and the focus dial, whose every value is passed on.</summary>
public class PhotoAppPuzzleUI : AbstractBehaviour
{
    internal UISimpleButton? _button;
    internal DialMinigame? _slider;

    public event Action<float>? OnDialInputEvent;
    public event Action? OnPhotoTakeEvent;

    public DialMinigame? Slider => _slider;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_slider != null)
        {
            _slider.Setup(0, 1f);
            _slider.OnInput += OnDialInput;
        }
        if (_button != null) _button.OnClickEvent += OnButtonPress;
    }

    public void OnButtonPress()
    {
        OnPhotoTakeEvent?.Invoke();
        // The focus is kept as it was when the photo was taken.
        if (_slider != null) _slider.InputEnabled = false;
    }

    public void OnDialInput(float value, int id, bool isSolved) => OnDialInputEvent?.Invoke(value);
}
