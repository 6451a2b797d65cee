/*
 * Turns lifecycle hooks into "name.hook" entries in one static list, so a test can compare the
 * order of hooks across several scripts. The list outlives a test, so one that compares its whole
 * content must clear it first.
 */
using Engine;

namespace Engine.Tests;

/// <summary>A script that writes every hook it receives into a shared journal.</summary>
public class HookRecorder : ScriptBehaviour
{
    public static readonly List<string> Journal = new();
    public string Label = "";

    /// <summary>
    /// A Label of "A" gives "A.begin"; with an empty Label the script's Name is used.
    /// </summary>
    void Note(string hook) => Journal.Add($"{(Label.Length > 0 ? Label : Name)}.{hook}");

    protected override void OnCreate() => Note("create");
    protected override void OnActivated() => Note("activated");
    protected override void OnBegin() => Note("begin");
    protected override void OnFrame() => Note("frame");
    protected override void OnLateFrame() => Note("late");
    protected override void OnDeactivated() => Note("deactivated");
    protected override void OnRemoved() => Note("removed");
}
