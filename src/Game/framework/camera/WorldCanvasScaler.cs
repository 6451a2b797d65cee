namespace Framework;

/// <summary>A marker scenes may carry on world-space canvases; it does nothing of its own.</summary>
public class WorldCanvasScaler : AbstractBehaviour;
