namespace Levels.Minigames.Dialing;

/// <summary>
/// A phone keypad: keys type into a display of up to ten characters, delete takes the last one back, and the
/// call key completes the minigame with whatever was typed.
/// </summary>
public class DialingMinigame : AbstractBehaviour
{
    public const int MAX_NUMBER_LENGTH = 10;

    internal DialingMinigameButton?[] _buttons = [];
    internal UISimpleButton? _deleteButton;
    internal UISimpleButton? _callButton;
    internal UiText? _currentText;

    string _currentString = "";
    bool _isComplete;

    public Action? OnMinigameComplete;

    public string CurrentString => _currentString;
    public bool IsComplete => _isComplete;

    protected override void OnBegin()
    {
        base.OnBegin();
        foreach (var button in _buttons)
            if (button != null) button.OnButtonPressEvent += OnKey;
        if (_deleteButton != null) _deleteButton.OnClickEvent += OnDelete;
        UpdateString();
        if (_callButton != null) _callButton.OnClickEvent += OnCall;
    }

    // The length test is made before appending, so a key of several characters may overrun the ten.
    void OnKey(string value)
    {
        if (_isComplete || _currentString.Length > MAX_NUMBER_LENGTH - 1) return;
        _currentString += value;
        UpdateString();
    }

    void OnDelete()
    {
        if (_isComplete || _currentString.Length == 0) return;
        _currentString = _currentString[..^1];
        UpdateString();
    }

    void OnCall()
    {
        if (_isComplete) return;
        OnMinigameComplete?.Invoke();
        _isComplete = true;
    }

    void UpdateString()
    {
        if (_currentText != null) _currentText.Text = _currentString;
    }
}
