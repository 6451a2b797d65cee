namespace Foundation;

/// <summary>Pauses the game: the global speed goes to 0 and registered pausable components are switched off.</summary>
public static class PauseManager
{
    public enum State
    {
        Unpaused = 0,
        Paused = 1,
    }

    static State _state = State.Unpaused;
    static float _oldSpeed;
    static readonly List<AbstractPausableComponent> Children = [];

    public static State CurrentState => _state;

    public static void AddChild(AbstractPausableComponent child) => Children.Add(child);

    public static void RemoveChild(AbstractPausableComponent child) => Children.Remove(child);

    /// <summary>Pausing twice records the already-paused speed and flags, so the next unpause keeps them.</summary>
    public static void Pause()
    {
        _state = State.Paused;
        _oldSpeed = TimeManager.GlobalSpeed;
        TimeManager.GlobalSpeed = 0f;
        SetChildren(false);
    }

    public static void Unpause()
    {
        _state = State.Unpaused;
        TimeManager.GlobalSpeed = _oldSpeed;
        SetChildren(true);
    }

    public static void Toggle()
    {
        if (_state == State.Paused) Unpause();
        else Pause();
    }

    public static void SetChildren(bool enabled)
    {
        var i = 0;
        while (i < Children.Count)
        {
            var child = Children[i];
            if (child is null || child.IsDestroyed)
            {
                Children.RemoveAt(i);
                continue;
            }
            if (enabled) child.Enabled = child.preEnabled;
            else
            {
                child.preEnabled = child.Enabled;
                child.Enabled = false;
            }
            i++;
        }
    }

    /// <summary>Back to unpaused with nobody registered; for tests that share the statics.</summary>
    internal static void Reset()
    {
        _state = State.Unpaused;
        _oldSpeed = 0f;
        Children.Clear();
    }
}
