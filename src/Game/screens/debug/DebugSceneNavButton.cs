/*
 * Relays clicks from the UISimpleButton on its own object as an event that carries the target, so
 * a listener learns which object was chosen.
 */
namespace Screens;

/// <summary>A debug button naming a target object and raising it when pressed.</summary>
public class DebugSceneNavButton : AbstractBehaviour
{
    internal UiText? _text;
    internal SceneObject? _target;

    UISimpleButton? _button;

    public event Action<SceneObject?>? OnPressEvent;

    protected override void OnCreate()
    {
        base.OnCreate();
        _button = GetComponent<UISimpleButton>();
        if (_button != null) _button.OnClickEvent += OnPressed;
    }

    public void Setup(SceneObject target)
    {
        _target = target;
        if (_text != null) _text.Text = target.Name;
    }

    /// <summary>
    /// Passes null when no target has been set.
    /// </summary>
    public void OnPressed() => OnPressEvent?.Invoke(_target);
}
