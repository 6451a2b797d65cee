/*
 * Remembers in OnBegin where the rig and its camera stand, then tweens them to the configured
 * framing once the completion delay has passed. A level reset tweens the rig position and the
 * camera offset back to the remembered values, each under the same flag that sent it out. Every
 * step looks the rig up anew and does nothing without one.
 */
namespace Framework;

/// <summary>Eases the level camera to a closing framing on completion, and the rig back on a level reset.</summary>
public class SetCameraOnComplete : AbstractLevelCompleteBehaviour
{
    internal bool hasDistance = true;
    internal float distance = 10f;
    internal bool hasFocal;
    internal float focal;
    internal bool hasRotation;
    internal Vector3 rotation;
    internal bool hasPosition;
    internal Vector3 position;
    internal bool resetCameraObjectPosition;
    internal float time = 1f;
    internal float delay;
    internal Easing.Type easing = Easing.Type.QuadOut;
    Vector3 _originalPosition;
    Vector3 _cameraOffsetPosition;

    /// <summary>
    /// A switched-off value reaches TweenTo as null, whatever its field holds.
    /// </summary>
    public Vector3? Rotation => hasRotation ? rotation : null;

    public float? Focal => hasFocal ? focal : null;

    public float? Distance => hasDistance ? distance : null;

    protected override void OnBegin()
    {
        base.OnBegin();
        var rig = LevelCamera.Instance;
        if (rig == null) return;
        // The way back leads to where the rig stood at this moment, not to where it stood at
        // completion. The rig is kept in world space, its camera relative to its parent.
        _originalPosition = rig.Transform.Position;
        _cameraOffsetPosition = rig.Camera.Transform.LocalPosition;
    }

    protected override void OnLevelComplete()
    {
        base.OnLevelComplete();
        TimeDelayedCallback(delay, LevelCompleteBehaviour);
    }

    public void LevelCompleteBehaviour()
    {
        var rig = LevelCamera.Instance;
        if (rig == null) return;
        rig.TweenTo(Rotation, Distance, Focal, time, easing);
        if (hasPosition) rig.TweenPosition(rig.Transform.Position, position, time, easing);
        if (resetCameraObjectPosition)
        {
            var camera = rig.Camera.Transform;
            // Targets are given for x and y, none for z.
            Easing.TweenLocalPosition(camera, camera.LocalPosition, new Nullable3(0f, 0f, null), time, easing);
        }
    }

    protected override void OnLevelReset()
    {
        base.OnLevelReset();
        var rig = LevelCamera.Instance;
        if (rig == null) return;
        if (hasPosition) rig.TweenPosition(rig.Transform.Position, _originalPosition, time, easing);
        if (resetCameraObjectPosition)
        {
            var camera = rig.Camera.Transform;
            Easing.TweenLocalPosition(camera, camera.LocalPosition, _cameraOffsetPosition, time, easing);
        }
    }
}
