using System.Collections;
using Brackwyn.CSM;

namespace Levels.CSMTest;

/// <summary>
/// The content-sequence test level: the worked example of a level supplying its own transitions, one as a
/// routine (a camera shake that settles on the next panel) and one as a transition object (a slow pan).
/// </summary>
public class CSMTestLevel : AbstractLevel
{
    public const string CRASH_ID = "custom_test_CRASH";
    public const string GROUND_ID = "custom_test_GROUND";
    const float CRASH_TIME = 1f;
    const float CRASH_SHAKE = 10f;

    internal ContentSequence? _contentSequence;

    public ContentSequence? ContentSequence => _contentSequence;

    protected override void OnBegin()
    {
        base.OnBegin();
        var pan = new CustomPanTransition(2f);
        if (_contentSequence == null) return;
        _contentSequence.SetCustomOverride(CRASH_ID, CustomRoutine);
        _contentSequence.SetCustomOverride(GROUND_ID, pan);
    }

    IEnumerator CustomRoutine(ContentNode? from, ContentNode? to, Action<float> progress)
    {
        var rig = LevelCamera.Instance;
        var target = to?.CameraRegion;
        for (var t = 0f; t < CRASH_TIME; t += LocalDeltaTime)
        {
            var v = t;
            if (rig != null && target != null)
            {
                rig.Set(target);
                var shake = 1f - v;
                rig.Transform.Position += new Vector3(RandomSource.Range(-CRASH_SHAKE, CRASH_SHAKE) * shake,
                    RandomSource.Range(-CRASH_SHAKE, CRASH_SHAKE) * shake, 0f);
            }
            progress(v);
            yield return null;
        }
        if (rig != null && target != null) rig.Set(target);
        progress(1f);
        yield return null;
    }

    /// <summary>A pan from the panel being left to the next one, eased out, over a given time.</summary>
    public class CustomPanTransition : AbstractTransition
    {
        public float duration;
        // Settings a designer can set; the pan itself needs none of them.
        public float valueTwo;
        public bool valueThree;

        public CustomPanTransition(float duration) => this.duration = duration;

        public override string Label => "Custom: Example Test";

        public override IEnumerator TransitionRoutine()
        {
            Log.Info("[CustomTransition] Using custom object override: ExampleTestTransition");
            var rig = LevelCamera.Instance;
            var from = _from?.CameraRegion;
            var to = _to?.CameraRegion;
            if (rig != null && from != null) rig.Set(from);
            var time = duration;
            for (var t = 0f; t < time; t += Time.DeltaTime)
            {
                var v = t / time;
                ReportProgress(v);
                Log.Info("[ExampleTestTransition] Custom Test Transition: " + v);
                if (rig != null && from != null && to != null) rig.Lerp(from, to, Easing.Ease(Easing.Type.CubicOut, 0f, 1f, v));
                yield return null;
            }
            if (rig != null && to != null) rig.Set(to);
            ReportProgress(1f);
            yield return null;
        }
    }
}
