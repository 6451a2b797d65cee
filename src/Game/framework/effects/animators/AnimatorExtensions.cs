/*
 * Polls an animator's current state once a frame from a routine started on the driver, and returns
 * that routine's handle. The public overloads only fill in layer 0 where none is given and pick
 * one of three private routines. The named end wait runs the start wait first, while the unnamed
 * one watches whatever state is current.
 */
using System.Collections;

namespace Framework;

/// <summary>
/// Waits, frame by frame, for an animator to enter or leave a state. Each wait runs on the driver the
/// caller names and ends with it; states are found by full path on one layer ("Base Layer.popped").
/// </summary>
public static class AnimatorExtensions
{
    public static RoutineHandle WaitForAnimationToStart(this Animator animator, ScriptBehaviour driver, string name)
        => WaitForAnimationToStart(animator, driver, name, 0);

    public static RoutineHandle WaitForAnimationToStart(this Animator animator, ScriptBehaviour driver, string name, int layer)
        => driver.StartRoutine(waitForAnimStartRoutine(animator, layer, name));

    public static RoutineHandle WaitForAnimationToEnd(this Animator animator, ScriptBehaviour driver)
        => driver.StartRoutine(waitForAnimEndRoutine(animator, 0));

    public static RoutineHandle WaitForAnimationToEnd(this Animator animator, ScriptBehaviour driver, string name)
        => WaitForAnimationToEnd(animator, driver, name, 0);

    public static RoutineHandle WaitForAnimationToEnd(this Animator animator, ScriptBehaviour driver, string name, int layer)
        => driver.StartRoutine(waitForNamedAnimEndRoutine(driver, animator, name, layer));

    /// <summary>
    /// Layer "Base Layer" and name "popped" hash as "Base Layer.popped", so callers pass the name
    /// without its layer.
    /// </summary>
    static int FullPathHash(Animator animator, int layer, string name)
        => Animator.StringToHash(animator.GetLayerName(layer) + "." + name);

    static IEnumerator waitForAnimStartRoutine(Animator animator, int layer, string name)
    {
        // The hash is computed once, before polling. An animator already in the state finishes the
        // wait without a frame passing.
        var target = FullPathHash(animator, layer, name);
        while (animator.GetCurrentStateInfo(layer).FullPathHash != target) yield return null;
    }

    static IEnumerator waitForAnimEndRoutine(Animator animator, int layer)
    {
        // A state that re-enters itself keeps its hash and so does not end this wait.
        var current = animator.GetCurrentStateInfo(layer).FullPathHash;
        while (animator.GetCurrentStateInfo(layer).FullPathHash == current) yield return null;
    }

    static IEnumerator waitForNamedAnimEndRoutine(ScriptBehaviour driver, Animator animator, string name, int layer)
    {
        // Without this wait, a call made before the state begins would see another state and
        // finish at once.
        yield return driver.StartRoutine(waitForAnimStartRoutine(animator, layer, name));
        var target = FullPathHash(animator, layer, name);
        while (animator.GetCurrentStateInfo(layer).FullPathHash == target) yield return null;
    }
}
