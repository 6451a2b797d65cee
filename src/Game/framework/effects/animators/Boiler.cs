using System.Collections;

namespace Framework;

/// <summary>
/// Swaps between its child drawings several times a second, so a line drawing boils like hand-drawn
/// animation. Enabling starts it, disabling stops it on the frame shown last.
/// </summary>
public class Boiler : AbstractBehaviour
{
    public const string TOO_FEW_FRAMES = "[Boiler] Boiler must contain at least two frames";

    public enum Mode
    {
        Forward = 0,
        Random = 1,
    }

    public Mode mode = Mode.Forward;
    public int framesPerSecond = 30;

    Transform[] _frames = [];
    int _index;

    internal int Index => _index;

    protected override void OnCreate()
    {
        base.OnCreate();
        _frames = AnimatorFrames.ChildrenOf(Transform);
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        StartRoutine(BoilRoutine());
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        StopAllRoutines();
    }

    public void SetFrame(int index)
    {
        if (_frames.Length == 0) return;
        _index = Math.Clamp(index, 0, _frames.Length - 1);
        for (var i = 0; i < _frames.Length; i++) _frames[i].SceneObject.SetActive(false);
        _frames[_index].SceneObject.SetActive(true);
    }

    IEnumerator BoilRoutine()
    {
        // One wait for the whole loop: a boiling line swaps many times a second and should make nothing new.
        var pause = new SecondsWait();
        while (true)
        {
            var delay = 1f / framesPerSecond;
            switch (mode)
            {
                case Mode.Forward:
                    for (var i = 0; i < _frames.Length; i++)
                    {
                        SetFrame(i);
                        yield return pause.Restart(delay, _timeLayer, _ignoreGlobalTime);
                    }
                    // Without frames the pass above never waits; wait here so the loop still yields.
                    if (_frames.Length == 0) yield return pause.Restart(delay, _timeLayer, _ignoreGlobalTime);
                    break;
                case Mode.Random:
                    if (_frames.Length < 2)
                    {
                        Log.Warning(TOO_FEW_FRAMES);
                        yield return pause.Restart(delay, _timeLayer, _ignoreGlobalTime);
                        break;
                    }
                    SetFrame(AnimatorFrames.OtherThan(_index, _frames.Length));
                    yield return pause.Restart(delay, _timeLayer, _ignoreGlobalTime);
                    break;
                default:
                    Log.Warning("[Boiler] Mode." + mode + " has not yet been configured");
                    yield return pause.Restart(delay, _timeLayer, _ignoreGlobalTime);
                    break;
            }
        }
    }
}
