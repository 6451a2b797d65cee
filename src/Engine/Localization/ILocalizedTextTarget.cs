namespace Engine;

/// <summary>Something a <see cref="TermLocalizer"/> can write its text into (a UI text, a 3D text).</summary>
public interface ILocalizedTextTarget
{
    string Text { set; }
}
