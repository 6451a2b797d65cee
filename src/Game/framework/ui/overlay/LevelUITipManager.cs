namespace Framework;

/// <summary>Makes short text tips on the overlay from a template tip; the owner keeps the tip and hides it.</summary>
public class LevelUITipManager : AbstractBehaviour
{
    public static readonly Color DEFAULT_COLOR = new(0f, 0f, 0f, 1f);

    internal LevelUITip? _tipTemplate;

    protected override void OnCreate()
    {
        base.OnCreate();
        _tipTemplate?.SceneObject.SetActive(false);
    }

    /// <summary>Shows a new tip with the message exactly as given (it is not a term), in black unless a colour is given.</summary>
    public LevelUITip? CreateTip(string message, TextAnchor anchor, Color? color = null)
    {
        if (_tipTemplate == null) return null;
        var tip = SceneObject.Instantiate(_tipTemplate, Transform, false);
        tip.Init(message);
        tip.SetColor(color ?? DEFAULT_COLOR);
        tip.SetAlignment(anchor);
        return tip;
    }
}
