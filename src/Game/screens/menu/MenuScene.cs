/// <summary>
/// The root of the main menu. The menu opens on the chapter list when the last chapter played ended
/// an act (<see cref="StartOnChapters"/>), otherwise on its home panel; the flag lasts for one menu.
/// </summary>
public class MenuScene : AbstractBehaviour
{
    public enum State
    {
        None = -1,
        Home = 0,
        About = 1000,
        About_Credits = 1100,
        Settings = 2000,
        Settings_Language = 2100,
        Chapters = 3000,
    }

    /// <summary>The next menu opens on the chapter list; set when a chapter completes at an act boundary.</summary>
    public static bool StartOnChapters;

    State _currentState = State.None;

    public State CurrentState => _currentState;

    protected override void OnCreate()
    {
        base.OnCreate();
        GameCore.Init();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _currentState = StartOnChapters ? State.Chapters : State.Home;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        StartOnChapters = false;
    }
}
