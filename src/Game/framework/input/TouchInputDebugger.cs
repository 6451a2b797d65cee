/*
 * Draws in immediate mode: OnCreate makes the OverlayGui, and each OnLateFrame opens a pass, lets
 * OnImmediateGui fill it and closes it. OnImmediateGui writes the device rows, then one block per
 * finger record, through small label helpers that all share _gui. The public drawing methods use
 * _gui unchecked, and DrawManagedTouches also _manager, so call them only between Begin and End
 * with both set.
 */
using System.Globalization;

namespace Framework;

/// <summary>
/// A developer overlay that prints the device's name and dpi and every field of each finger record of the
/// touch input manager, every frame, so touch handling can be watched on a device. It changes nothing.
/// </summary>
public class TouchInputDebugger : AbstractBehaviour
{
    public const float PADDING = 5f;

    /// <summary>
    /// Not assigned in this class; while it is null or destroyed the overlay shows one message line
    /// instead.
    /// </summary>
    internal TouchInputManager? _manager;

    OverlayGui? _gui;

    internal OverlayGui? Gui => _gui;

    protected override void OnCreate()
    {
        base.OnCreate();
        _gui = new OverlayGui(Transform);
    }

    // The GUI pass: once a frame, after every frame hook has touched the records.
    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (_gui is null) return;
        _gui.Begin();
        OnImmediateGui();
        _gui.End();
    }

    protected virtual void OnImmediateGui()
    {
        if (_manager is null || _manager.IsDestroyed)
        {
            // Returns before BeginArea, so no area is left open when the pass ends.
            _gui!.Label("TouchInputManager not found in Scene");
            return;
        }
        _gui!.BeginArea(new Rect(PADDING, PADDING, Screen.Width - PADDING * 2f, Screen.Height - PADDING * 2f));
        DrawDeviceInfo();
        DrawManagedTouches();
        _gui.EndArea();
    }

    public void DrawDeviceInfo()
    {
        _gui!.Label("Device Info");
        _gui.Label("Name: " + Environment.MachineName);
        // The raw platform value, then the one drag distances are computed from: an unknown dpi
        // reads "0 (160)".
        _gui.Label("DPI: " + Text(Screen.Dpi) + " (" + Text(TouchInputManager.GetDPI()) + ")");
        Separator();
    }

    public void DrawManagedTouches()
    {
        var gui = _gui!;
        for (var id = 0; id < _manager!.MaxTouches; id++)
        {
            var t = _manager.GetTouch(id);
            if (t is null) continue;
            // An inactive finger keeps its block, faded, so the values of its last touch stay
            // readable.
            gui.Color = new Color(1f, 1f, 1f, t.active ? 1f : 0.3f);

            GroupLabel("Touches[" + id + "]");
            gui.BeginHorizontal();
            PropertyLabel("finger ID", t.fingerId);
            PropertyLabel("tap count", t.tapCount);
            PropertyLabel("phase", nameof(TouchPhase) + "." + t.phase);
            PropertyLabel("type:", nameof(TouchType) + "." + t.type);
            PropertyLabel("drag state", t.dragState);
            PropertyLabel("long press state", t.longPressState);
            gui.EndHorizontal();

            Group("Time");
            PropertyLabel("start", t.startTime);
            PropertyLabel("end", t.endTime);
            // The difference the manager tests against its tap and long-press times: start 12 and
            // end 12.75 give 0.75, past the default 0.5 for a long press.
            PropertyLabel("lifetime", t.endTime - t.startTime);
            gui.EndHorizontal();

            Group("Position");
            PropertyLabel("start", t.startPosition);
            PropertyLabel("current", t.position);
            PropertyLabel("delta", t.deltaPosition);
            PropertyLabel("lifetime distance", t.lifetimeDistance);
            PropertyLabel("lifetime delta", t.lifetimeDeltaPosition);
            gui.EndHorizontal();

            Group("Pressure");
            PropertyLabel("current", t.pressure);
            PropertyLabel("max", t.maximumPossiblePressure);
            gui.EndHorizontal();

            Group("Angles");
            PropertyLabel("azimuth", t.azimuthAngle);
            PropertyLabel("altitude", t.altitudeAngle);
            gui.EndHorizontal();

            Group("Radius");
            PropertyLabel("current", t.radius);
            PropertyLabel("variance", t.radiusVariance);
            gui.EndHorizontal();

            Separator();
            // Keeps the fade of an inactive last finger from carrying over to whatever is drawn
            // next.
            gui.Color = gui.ContentColor;
        }
    }

    // A group title pulled up against the row above, then its row.
    void Group(string title)
    {
        // Cancels the 10 that GroupLabel adds, for a net gap of zero. The row opened below stays
        // open, so each caller must end it with EndHorizontal.
        _gui!.Space(-10f);
        GroupLabel(title);
        _gui.BeginHorizontal();
    }

    public void GroupLabel(string text)
    {
        _gui!.Space(10f);
        _gui.Label(text);
    }

    public void PropertyLabel(string name, object value) => _gui!.Label(name + ":\n" + Text(value), 100f, 250f);

    public void Separator()
    {
        _gui!.Space(10f);
        _gui.Box(10f);
        _gui.Space(10f);
    }

    /// <summary>
    /// Invariant culture keeps a decimal point on every device, so 0.5 never prints as "0,5"; enums
    /// also take this path and print their names.
    /// </summary>
    static string Text(object value) => value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value.ToString() ?? "";
}
