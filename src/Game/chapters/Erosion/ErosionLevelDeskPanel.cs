namespace Levels.Erosion;

/// <summary>Her days at the desk: ten turns of the clock at the default speed.</summary>
public class ErosionLevelDeskPanel : AbstractErosionLevelClockPanel
{
    public const float TOTAL_TIMELINE_VALUE = 5.0f;

    internal float _speed = 0.5f;

    public override float TotalTimelineValue => TOTAL_TIMELINE_VALUE;
    public override float Speed => _speed;
}
