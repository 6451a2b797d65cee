namespace Levels.Years;

/// <summary>A panel that moves toward the camera as it crosses its window.</summary>
public class YearsLevelPanelZoom : AbstractYearsLevelFadeBehaviour
{
    internal float _targetZoom = 0.1f;
    internal Easing.Type _ease = Easing.Type.QuadOut;

    float _initialZoom;

    protected override void OnBegin()
    {
        base.OnBegin();
        _initialZoom = Transform.LocalPosition.Z;
    }

    public override void Set(float value)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, Mathf.LerpUnclamped(_initialZoom, -_targetZoom, Easing.Ease(_ease, 0f, 1f, value)));
    }
}
