namespace Screens;

/// <summary>Miscellaneous debug tools; the save-butterfly button has nothing to do on this build.</summary>
public class DebugSceneMiscPanel : AbstractBehaviour
{
    internal UISimpleButton? _saveButterflyButton;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_saveButterflyButton != null) _saveButterflyButton.OnClickEvent += OnSaveButterflyPressed;
    }

    public void OnSaveButterflyPressed() { }
}
