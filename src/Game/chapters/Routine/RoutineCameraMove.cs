using System.Collections;

namespace Levels.Routine;

/// <summary>
/// The slow camera move of the day chapters: the level camera glides from one panel's region to the next's
/// along a curve, reporting its progress to the sequence, and lands on the next panel's region.
/// </summary>
public static class RoutineCameraMove
{
    public static IEnumerator MoveRoutine(ContentNode? from, ContentNode? to, Action<float> progress, float time, AnimationCurve? curve)
    {
        // On the engine's clock: the move keeps its length whatever the panels' time layers do.
        var start = Time.SinceStart;
        var end = start + time;
        var camera = LevelCamera.Instance;
        while (Time.SinceStart < end)
        {
            var t = Mathf.InverseLerp(start, end, Time.SinceStart);
            var value = curve?.Evaluate(t) ?? t;
            if (camera != null && from != null && to != null) camera.Lerp(from.CameraRegion, to.CameraRegion, value);
            progress(t);
            yield return null;
        }
        if (camera != null && to != null) camera.Set(to.CameraRegion);
    }
}
