/*
 * Moves and turns the object around the pose it had when it began, sampling smooth noise by
 * elapsed time. OnBegin stores that rest pose and draws six random seeds, and OnFrame derives the
 * new pose from them. Clicks feed a separate value that is set to 1 and exposed through an easing
 * curve, without entering the pose.
 */
namespace Screens;

/// <summary>The debug scene's face: it wobbles slowly on smooth noise; a click on it only sets an influence that fades.</summary>
public class DebugSceneFaceRotator : AbstractBehaviour, IPointerActivateHandler
{
    const float POSITION_RANGE = 0.2f;
    const float ROTATION_RANGE = 10f;
    const float SEED_RANGE = 1000f;
    const float CLICK_DECAY_TIME = 0.5f;

    Vector3 _position;
    Quaternion _rotation = Quaternion.Identity;
    Vector3 _positionSeeds;
    Vector3 _rotationSeeds;
    float _clickInfluence;

    public float ModifiedClickInfluence => Easing.Ease(Easing.Type.SineIn, 0f, 1f, _clickInfluence);

    protected override void OnBegin()
    {
        base.OnBegin();
        _position = Transform.LocalPosition;
        _rotation = Transform.LocalRotation;
        _positionSeeds = RandomSeeds();
        _rotationSeeds = RandomSeeds();
    }

    static Vector3 RandomSeeds() => new(RandomSource.Range(-SEED_RANGE, SEED_RANGE), RandomSource.Range(-SEED_RANGE, SEED_RANGE),
        RandomSource.Range(-SEED_RANGE, SEED_RANGE));

    protected override void OnFrame()
    {
        base.OnFrame();
        // Adding to the stored rest pose, not to the current one, keeps the offsets from piling
        // up.
        Transform.LocalPosition = _position + GetRandom(_positionSeeds, POSITION_RANGE);
        Transform.LocalRotation = _rotation * Euler.ToQuaternion(GetRandom(_rotationSeeds, ROTATION_RANGE));
        _clickInfluence = MathUtils.FrameLerp(_clickInfluence, CLICK_DECAY_TIME, false);
    }

    public void OnPointerActivate(UiPointerData pointer) => _clickInfluence = 1f;

    public static Vector3 GetRandom(Vector3 seeds, float range)
    {
        var t = Time.SinceStart;
        return new Vector3(Axis(t + seeds.X, range), Axis(t + seeds.Y, range), Axis(t + seeds.Z, range));
    }

    /// <summary>
    /// Maps noise from 0..1 onto -range..range: with range 10, noise 0.75 gives -10 + 20 * 0.75 =
    /// 5, and 0.5 gives 0.
    /// </summary>
    static float Axis(float at, float range) => -range + (2f * range) * SmoothNoise.Perlin(at, at);
}
