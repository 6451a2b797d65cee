namespace Screens;

/// <summary>A marker left on art objects by the polygon tools; it does nothing at run time.</summary>
public class PolygonDecimator : AbstractBehaviour { }
