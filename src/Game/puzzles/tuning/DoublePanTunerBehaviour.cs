namespace Puzzles.Tuning;

/// <summary>Shows a faint second copy of the picture sliding against the first, wider the further from solution.</summary>
public class DoublePanTunerBehaviour : AbstractTunerBehaviour
{
    internal Material? material;
    internal string alphaProperty = "_Alpha";
    internal float alphaValue = 0.5f;
    internal float offsetMax = 0.5f;
    internal bool useUVs;
    // Eased, the copy stays almost as far off until the dial is nearly home; straight, every turn toward home
    // narrows the gap by as much.
    internal bool eased = true;

    public override void OnPuzzleStart(float initialValue)
    {
        var content = _tuningRenderContent;
        if (content == null) return;
        content.ResetContent();
        content.DoublePan = true;
        content.DoublePanValue = offsetMax * Curve(ClampValue(initialValue));
        var second = content.SecondRenderer;
        if (second != null)
        {
            second.SceneObject.SetActive(true);
            if (material != null) second.SharedMaterial = material;
            second.Material.SetFloat(alphaProperty, alphaValue);
        }
        content.DoublePanUV = useUVs;
    }

    public override void OnUpdate(float value)
    {
        if (_tuningRenderContent != null) _tuningRenderContent.DoublePanValue = offsetMax * Curve(ClampValue(value));
    }

    public override void OnPuzzleEnd()
    {
        var content = _tuningRenderContent;
        if (content == null) return;
        content.DoublePan = false;
        content.SecondRenderer?.SceneObject.SetActive(false);
    }

    float Curve(float u) => eased ? GetPeriodicCurvedValue(u, 1f) : LinearPingPong(u % 1f);
}
