namespace Levels.Adulthood3;

/// <summary>A developer aid to place on the alarm: it logs every press and release it gets.</summary>
public class Adulthood3LevelGameAlarmDebugger : AbstractBehaviour, IPointerPressHandler, IPointerReleaseHandler
{
    public void OnPointerPress(UiPointerData pointer) => Log.Info("DOWN");

    public void OnPointerRelease(UiPointerData pointer) => Log.Info("UP");
}
