namespace Screens;

/// <summary>Two colours an editor hierarchy could show an object in; nothing reads them at run time.</summary>
public class HierarchyStyle : AbstractBehaviour
{
    public Color textColor = Color.White;
    public Color backgroundColor = new(1f, 1f, 1f, 0f);
}
