using Puzzles.Border;

namespace Levels.Crash;

/// <summary>A panel of the crash strip with a thin outline just in front of it.</summary>
public class StripPanel : AbstractBehaviour
{
    internal Renderer? _panel;

    LineBorder? _lineBorder;

    public LineBorder? Border => _lineBorder;

    protected override void OnCreate()
    {
        base.OnCreate();
        _lineBorder = LineBorder.Create(new Vector2(1f, 1f), 0.004f);
        if (_lineBorder == null) return;
        _lineBorder.Transform.SetParent(Transform, false);
        _lineBorder.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
        // In front by drawing order too, so the whole outline shows rather than the ends the panel leaves uncovered.
        if (_panel != null && _lineBorder.GetComponent<LineRenderer>() is { } line) line.SortingOrder = _panel.SortingOrder + 1;
    }

    public void SetTexture(Texture texture)
    {
        if (_panel != null) _panel.Material.MainTexture = texture;
    }
}
