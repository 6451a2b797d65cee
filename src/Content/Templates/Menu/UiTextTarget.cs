namespace Content.TemplateRecipes;

/// <summary>Lets a term localizer on the same object write into its UI text or its world text; copies of the object keep it.</summary>
internal sealed class UiTextTarget : Component, ILocalizedTextTarget
{
    UiText? _text;
    TextMesh? _mesh;

    public string Text
    {
        set
        {
            _text ??= GetComponent<UiText>();
            if (_text != null)
            {
                _text.Text = value;
                return;
            }
            _mesh ??= GetComponent<TextMesh>();
            if (_mesh != null) _mesh.Text = value;
        }
    }
}
