using System.Collections;

namespace Levels.Minigames.Conversation;

/// <summary>
/// A wordless conversation: each tap of the talk button adds a bubble of hers and, a moment later, one of his.
/// Its panel counts the taps and completes it.
/// </summary>
public class ConversationMinigame : AbstractBehaviour, ITurnMinigame
{
    internal ConversationMinigameBubble? _bubbleHer;
    internal ConversationMinigameBubble? _bubbleHim;
    internal ConversationMinigameButton? _button;

    bool _isComplete;

    public event Action? OnInteractionEvent;

    public bool IsComplete => _isComplete;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_button != null) _button.OnClickEvent += OnTap;
        _bubbleHer?.SceneObject.SetActive(false);
        _bubbleHim?.SceneObject.SetActive(false);
    }

    public void OnComplete()
    {
        _isComplete = true;
        StopAllRoutines();
        if (_button != null) _button.IsInteractive = false;
    }

    // The event goes first, so a panel that completes the minigame from it still gets this tap's two bubbles.
    void OnTap()
    {
        if (_isComplete) return;
        OnInteractionEvent?.Invoke();
        CreateNewBubble(_bubbleHer);
        if (_button != null) _button.IsInteractive = false;
        StartRoutine(WaitForHimRoutine());
    }

    IEnumerator WaitForHimRoutine()
    {
        yield return WaitForSeconds(RandomSource.Range(0.8f, 1f));
        CreateNewBubble(_bubbleHim);
        if (_button != null) _button.IsInteractive = true;
    }

    void CreateNewBubble(ConversationMinigameBubble? template)
    {
        if (template == null) return;
        var copy = SceneObject.Instantiate(template, template.Transform.Parent, true);
        copy.SceneObject.SetActive(true);
        copy.StartRoutine(copy.ShowRoutine());
    }
}
