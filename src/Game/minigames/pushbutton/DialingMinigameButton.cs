namespace Levels.Minigames.Dialing;

/// <summary>One key of the keypad: its click reports the string it types.</summary>
public class DialingMinigameButton : AbstractBehaviour
{
    public delegate void DialingAction(string value);

    internal string _value = "";
    internal UISimpleButton? _button;

    public DialingAction? OnButtonPressEvent;

    public string Value => _value;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_button != null) _button.OnClickEvent += OnPress;
    }

    void OnPress() => OnButtonPressEvent?.Invoke(_value);
}
