using Engine;

namespace Game.Tests.Input;

/// <summary>
/// A headless scene for touch tests: an orthographic main camera where one world unit is one screen pixel,
/// a 2D raycaster on it, the touch input manager, and a journal of the manager's events frame by frame.
/// </summary>
public sealed class TouchWorld : IDisposable
{
    public static readonly Vector2 A = new(300, 1000);
    public static readonly Vector2 B = new(800, 1000);
    public static readonly Vector2 EMPTY = new(540, 300);

    readonly List<List<string>> _frames = new();

    public TouchWorld(float frameTime = 1f / 64f)
    {
        World = new TestWorld(frameTime);
        Input = InputSimulator.Install(World.World);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        Camera = cameraObject.AddComponent<Camera>();
        Camera.Orthographic = true;
        Camera.OrthographicSize = Screen.Height * 0.5f;
        cameraObject.Transform.Position = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, -10f);
        cameraObject.AddComponent<Physics2DRaycaster>();
        cameraObject.AddComponent<PhysicsRaycaster>();
        Manager = new SceneObject("TouchInputManager").AddComponent<TouchInputManager>();
        Journal(Manager, "");
        World.Step();
        ClearJournal();
    }

    public TestWorld World { get; }
    public InputSimulator Input { get; }
    public Camera Camera { get; }
    public TouchInputManager Manager { get; }

    /// <summary>A square 2D collider around a screen point, with a touchable unless told otherwise.</summary>
    public SceneObject Box(string name, Vector2 at, float size = 200f, bool touchable = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(size, size);
        if (touchable) o.AddComponent<Touchable>();
        return o;
    }

    /// <summary>Writes every event of the manager or a touchable into the journal as "prefix/finger:EVENT".</summary>
    public void Journal(TouchInputManager m, string prefix)
    {
        m.OnTouchBeginEvent += t => Note(prefix, t, "BEGIN");
        m.OnTouchingEvent += t => Note(prefix, t, "TOUCHING");
        m.OnTouchEndEvent += t => Note(prefix, t, "END");
        m.OnTapEvent += t => Note(prefix, t, "TAP");
        m.OnDragBeginEvent += t => Note(prefix, t, "DRAG_BEGIN");
        m.OnDragEvent += t => Note(prefix, t, "DRAG");
        m.OnDropEvent += t => Note(prefix, t, "DROP");
        m.OnDragEndEvent += t => Note(prefix, t, "DRAG_END");
        m.OnLongPressEvent += t => Note(prefix, t, "LONG_PRESS");
    }

    public void Journal(Touchable m, string prefix)
    {
        m.OnTouchBeginEvent += t => Note(prefix, t, "BEGIN");
        m.OnTouchingEvent += t => Note(prefix, t, "TOUCHING");
        m.OnTouchEndEvent += t => Note(prefix, t, "END");
        m.OnTapEvent += t => Note(prefix, t, "TAP");
        m.OnDragBeginEvent += t => Note(prefix, t, "DRAG_BEGIN");
        m.OnDragEvent += t => Note(prefix, t, "DRAG");
        m.OnDropEvent += t => Note(prefix, t, "DROP");
        m.OnDragEndEvent += t => Note(prefix, t, "DRAG_END");
        m.OnLongPressEvent += t => Note(prefix, t, "LONG_PRESS");
    }

    void Note(string prefix, TouchInfo t, string e)
    {
        if (_frames.Count == 0) _frames.Add(new List<string>());
        _frames[^1].Add(prefix.Length == 0 ? $"{t.fingerId}:{e}" : $"{prefix}/{t.fingerId}:{e}");
    }

    /// <summary>Steps frames, each with its own journal line.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _frames.Add(new List<string>());
            World.Step();
        }
    }

    /// <summary>The journal of one prefix alone, without the prefix; quiet frames left out.</summary>
    public static string Only(string events, string prefix)
        => string.Join(" | ", events.Split(" | ")
            .Select(f => string.Join(" ", f.Split(' ').Where(w => w.StartsWith(prefix + "/")).Select(w => w[(prefix.Length + 1)..])))
            .Where(f => f.Length > 0));

    /// <summary>Forgets what was journalled so far.</summary>
    public void ClearJournal() => _frames.Clear();

    /// <summary>The journal as frames separated by " | ", events within a frame by spaces; "-" for a quiet frame.</summary>
    public string Events() => string.Join(" | ", _frames.Select(f => f.Count == 0 ? "-" : string.Join(" ", f)));

    /// <summary>
    /// Plays finger 0 through a script, one frame per word: "D" down at A, "Dx,y" down at a point, "S" still,
    /// "M5" move 5 pixels right, "MB"/"MA"/"ME" move to B, A or the empty point, "U" lift.
    /// </summary>
    public void Play(string script, int finger = 0)
    {
        var at = A;
        foreach (var word in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (word[0])
            {
                case 'D':
                    if (word.Length > 1)
                    {
                        var xy = word[1..].Split(',');
                        at = new Vector2(float.Parse(xy[0]), float.Parse(xy[1]));
                    }
                    else at = A;
                    Input.TouchDown(finger, at);
                    break;
                case 'S':
                    break;
                case 'M' when word == "MB": at = B; Input.TouchDown(finger, at); break;
                case 'M' when word == "MA": at = A; Input.TouchDown(finger, at); break;
                case 'M' when word == "ME": at = EMPTY; Input.TouchDown(finger, at); break;
                case 'M':
                    at += new Vector2(float.Parse(word[1..]), 0f);
                    Input.TouchDown(finger, at);
                    break;
                case 'U':
                    Input.TouchUp(finger);
                    break;
                default:
                    throw new ArgumentException("unknown script word " + word);
            }
            Step();
        }
    }

    public void Dispose() => World.Dispose();
}
