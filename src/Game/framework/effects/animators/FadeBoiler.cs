using System.Collections;

namespace Framework;

/// <summary>
/// Cross-fades between its sprite drawings at a slow pace: each new drawing fades in over the last one,
/// which vanishes once the fade is done.
/// </summary>
public class FadeBoiler : AbstractBehaviour
{
    public enum Mode
    {
        Forward = 0,
        Random = 1,
    }

    public Mode mode = Mode.Forward;
    public float delayTime;
    public float fadeTime = 1f;
    public int backSortingLayer;
    public int frontSortingLayer = 100;

    SpriteRenderer[] _frames = [];
    int _index;

    internal int Index => _index;

    internal IReadOnlyList<SpriteRenderer> Frames => _frames;

    protected override void OnCreate()
    {
        base.OnCreate();
        _frames = GetComponentsInChildren<SpriteRenderer>();
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        StartRoutine(BoilRoutine());
    }

    // Like the plain boiler, switching the component off stops it where it is.
    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        StopAllRoutines();
    }

    IEnumerator BoilRoutine()
    {
        foreach (var frame in _frames) frame.Enabled = false;
        while (true)
        {
            var count = _frames.Length;
            switch (mode)
            {
                case Mode.Forward:
                    for (var i = 0; i < count; i++)
                    {
                        _index = i;
                        // The first fade of a run brings frame 0 in from nothing: the last frame is still off.
                        yield return FadeFramesRoutine(_frames[((i - 1) % count + count) % count], _frames[i], fadeTime);
                        yield return WaitForSeconds(delayTime);
                    }
                    // Without frames the pass above never waits; a frame must still pass.
                    if (count == 0) yield return WaitForSeconds(delayTime);
                    break;
                case Mode.Random:
                    if (count < 2)
                    {
                        Log.Warning(Boiler.TOO_FEW_FRAMES);
                        yield return WaitForSeconds(delayTime);
                        break;
                    }
                    var next = AnimatorFrames.OtherThan(_index, count);
                    yield return FadeFramesRoutine(_frames[_index], _frames[next], fadeTime);
                    _index = next;
                    yield return WaitForSeconds(delayTime);
                    break;
                default:
                    Log.Warning("[Boiler] Mode." + mode + " has not yet been configured");
                    yield return WaitForSeconds(delayTime);
                    break;
            }
        }
    }

    IEnumerator FadeFramesRoutine(SpriteRenderer outFrame, SpriteRenderer inFrame, float time)
    {
        outFrame.SortingOrder = backSortingLayer;
        inFrame.SortingOrder = frontSortingLayer;
        inFrame.Enabled = true;

        // The fade runs on engine time; the rest after it on this component's clock.
        var start = Time.SinceStart;
        var end = start + time;
        while (Time.SinceStart < end)
        {
            inFrame.Color = inFrame.Color.ToAlpha((Time.SinceStart - start) / (end - start));
            yield return null;
        }
        inFrame.Color = inFrame.Color.ToOpaque();
        if (!ReferenceEquals(outFrame, inFrame)) outFrame.Enabled = false;
    }
}
