namespace Levels.Crush;

/// <summary>Marks a press button of the Crush scene.</summary>
public class CrushLevelButton : AbstractBehaviour { }

/// <summary>Marks a drawn panel of the Crush scene.</summary>
public abstract class AbstractCrushLevelPanelRenderer : AbstractBehaviour { }

public class CrushLevelPanelRendererHand : AbstractCrushLevelPanelRenderer { }

public class CrushLevelPanelRendererHeart : AbstractCrushLevelPanelRenderer { }

public class CrushLevelPanelRendererMoney : AbstractCrushLevelPanelRenderer { }
