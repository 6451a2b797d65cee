/*
 * Reads back what TouchInputDebugger drew, as the texts and colours of its visible labels, after
 * TouchWorld has stepped some frames. One test gives it no manager; the other compares a held, an
 * untouched and a lifted finger.
 */
using Engine;

namespace Game.Tests.Input;

public class TouchInputDebuggerTests : IDisposable
{
    readonly TouchWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The manager is set by hand before the first step; null stands for a scene without one.
    /// </summary>
    TouchInputDebugger Debugger(TouchInputManager? manager)
    {
        var debugger = new SceneObject("debugger").AddComponent<TouchInputDebugger>();
        debugger._manager = manager;
        return debugger;
    }

    static string[] Texts(TouchInputDebugger d) => d.Gui!.VisibleLabels.Select(l => l.Text).ToArray();

    [Fact]
    public void WithoutAManager_OnlyTheNotFoundLabelIsDrawn_EveryPass()
    {
        var debugger = Debugger(null);
        _w.Step(3);
        // Comparing the whole list after three frames also shows that labels do not pile up.
        Assert.Equal(["TouchInputManager not found in Scene"], Texts(debugger));
    }

    [Fact]
    public void EachFingerRecord_IsPrinted_ALiftedOneFadedWithItsLastValues()
    {
        var debugger = Debugger(_w.Manager);
        _w.Play("D10,20 S");
        var texts = Texts(debugger);
        Assert.Equal("Device Info", texts[0]);
        Assert.StartsWith("DPI: ", texts[2]);
        Assert.Contains("Touches[0]", texts);
        Assert.Contains("Touches[1]", texts);
        Assert.Contains("phase:\nTouchPhase.Stationary", texts);
        Assert.Contains("start:\n<10, 20>", texts);
        var first = debugger.Gui!.VisibleLabels.First(l => l.Text == "Touches[0]");
        var second = debugger.Gui!.VisibleLabels.First(l => l.Text == "Touches[1]");
        Assert.Equal(1f, first.Color.A);
        // Finger 1 was never down, yet its record is printed, at alpha 0.3.
        Assert.Equal(0.3f, second.Color.A, 3);

        _w.Play("U S");
        // One frame after the lift the phase still reads Ended.
        Assert.Contains("phase:\nTouchPhase.Ended", Texts(debugger));
        Assert.Equal(0.3f, debugger.Gui!.VisibleLabels.First(l => l.Text == "Touches[0]").Color.A, 3);
        // The same labels are reused from pass to pass.
        Assert.Equal(texts.Length, Texts(debugger).Length);
    }
}
