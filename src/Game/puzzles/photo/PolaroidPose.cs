namespace Puzzles.Photo;

/// <summary>The pose of a polaroid (local position, rotation and scale), copied and blended as one.</summary>
public static class PolaroidPose
{
    public static void Copy(Transform from, Transform to)
    {
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
    }

    /// <summary>Unclamped, so an overshooting ease carries the pose past its end.</summary>
    public static void Lerp(Transform target, Transform start, Transform end, float t)
    {
        target.LocalPosition = Vector3.Lerp(start.LocalPosition, end.LocalPosition, t);
        target.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(start.LocalRotation, end.LocalRotation, t));
        target.LocalScale = Vector3.Lerp(start.LocalScale, end.LocalScale, t);
    }

    /// <summary>The hidden child that holds the pose an animation starts from; it draws nothing.</summary>
    public static Transform CreateSnapshot(Transform owner)
    {
        var snapshot = new SceneObject("CURRENT POSITION", owner);
        snapshot.SetActive(false);
        return snapshot.Transform;
    }
}
