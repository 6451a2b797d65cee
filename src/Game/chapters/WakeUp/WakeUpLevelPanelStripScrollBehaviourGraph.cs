using Levels.Shared.StripScroll;

namespace Levels.WakeUp;

/// <summary>The day's bar graphs, growing as the strip scrolls past while the strip's node runs.</summary>
public class WakeUpLevelPanelStripScrollBehaviourGraph : StripGraphScrollBehaviour
{
}
