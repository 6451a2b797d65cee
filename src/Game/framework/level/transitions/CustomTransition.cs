/*
 * Holds up to two overrides for one id. A transition object is handed out through
 * TransitionOverride for the caller to run; a routine is run by this slot's own TransitionRoutine.
 * Clearing or interrupting the slot is passed on to the object, so its handlers and held resources
 * are dealt with too.
 */
using System.Collections;

namespace Brackwyn.CSM;

/// <summary>
/// A slot the chapter fills by id: either a routine that moves the camera and reports progress itself,
/// or a transition object that runs in place of this one.
/// </summary>
[Serializable]
public class CustomTransition : AbstractTransition
{
    public const string DEFAULT_ID = "CHANGE ME!";

    internal string _id = DEFAULT_ID;
    AbstractTransition? _transitionOverrideObject;
    ContentSequence.TransitionHandler? _transitionOverrideRoutine;

    public CustomTransition() { }

    public CustomTransition(string id) => _id = id;

    public string ID => _id;

    public override string Label => "Custom";

    /// <summary>
    /// Run this result rather than the slot itself, because TransitionRoutine does not look at the
    /// override object.
    /// </summary>
    public AbstractTransition TransitionOverride => _transitionOverrideObject ?? this;

    public void SetOverride(ContentSequence.TransitionHandler handler) => _transitionOverrideRoutine = handler;

    public void SetOverride(AbstractTransition transition) => _transitionOverrideObject = transition;

    public void ClearOverride()
    {
        _transitionOverrideObject = null;
        _transitionOverrideRoutine = null;
    }

    public override void OnReset()
    {
        base.OnReset();
        _transitionOverrideObject?.Clear();
    }

    internal override void OnInterrupted() => _transitionOverrideObject?.OnInterrupted();

    public override IEnumerator TransitionRoutine()
    {
        // Ending here reports no progress, so the wrapper logs its own warning as well and still
        // raises the end event.
        if (_transitionOverrideRoutine == null)
        {
            Log.Warning("[CustomTransition] No override routine found for custom transition with ID '" + _id + "'");
            yield break;
        }
        var routine = _transitionOverrideRoutine(_from, _to, ReportProgress);
        // A handler may return null, and the transition then ends without waiting.
        if (routine != null) yield return _csm!.StartRoutine(routine);
    }
}
