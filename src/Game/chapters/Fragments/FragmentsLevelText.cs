namespace Levels.Fragments;

/// <summary>Lets a term localizer on the same object write into its 3D text, so the strip's words follow the language.</summary>
public sealed class FragmentsLevelText : Component, ILocalizedTextTarget
{
    TextMesh? _text;

    public string Text
    {
        set
        {
            _text ??= GetComponent<TextMesh>();
            if (_text != null) _text.Text = value;
        }
    }
}
