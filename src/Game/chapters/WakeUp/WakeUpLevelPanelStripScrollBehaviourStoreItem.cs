using Levels.Shared.StripScroll;

namespace Levels.WakeUp;

/// <summary>The day's store items, popping up as the strip scrolls while the strip's node runs.</summary>
public class WakeUpLevelPanelStripScrollBehaviourStoreItem : StripStoreItemScrollBehaviour
{
}
