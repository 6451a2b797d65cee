namespace Engine;

/// <summary>The overlay drawers the backend draws after the cameras, in order (equal orders keep registration order).</summary>
internal static class ScreenOverlays
{
    static readonly List<IOverlayDrawer> Drawers = [];
    static bool _sorted = true;

    public static void Register(IOverlayDrawer drawer)
    {
        if (Drawers.Contains(drawer)) return;
        Drawers.Add(drawer);
        _sorted = false;
    }

    public static void Unregister(IOverlayDrawer drawer) => Drawers.Remove(drawer);

    /// <summary>Call when a drawer's order changed.</summary>
    public static void MarkDirty() => _sorted = false;

    public static List<IOverlayDrawer> InOrder()
    {
        if (!_sorted)
        {
            for (var i = 1; i < Drawers.Count; i++)
            {
                var drawer = Drawers[i];
                var j = i - 1;
                while (j >= 0 && Drawers[j].OverlayOrder > drawer.OverlayOrder)
                {
                    Drawers[j + 1] = Drawers[j];
                    j--;
                }
                Drawers[j + 1] = drawer;
            }
            _sorted = true;
        }
        return Drawers;
    }
}
