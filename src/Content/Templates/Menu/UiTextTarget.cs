namespace Content.TemplateRecipes;

/// <summary>Lets a term localizer on the same object write into its UI text; copies of the object keep it.</summary>
internal sealed class UiTextTarget : Component, ILocalizedTextTarget
{
    UiText? _text;

    public string Text
    {
        set
        {
            _text ??= GetComponent<UiText>();
            if (_text != null) _text.Text = value;
        }
    }
}
