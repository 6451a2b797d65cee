namespace Levels.Shared.Duel;

/// <summary>
/// The race's clock and outcome as a player sees them: a bar under a stopwatch drains over the race's time from its
/// first moment, going warm as the time runs out; when the race ends the bar stops where it stood, takes the
/// winner's colour, a crown pops up over the winner, and a card in the middle of the screen says who won.
/// </summary>
public class DuelRaceClock : AbstractBehaviour
{
    // The share of the time left below which the bar goes warm.
    const float LATE_SHARE = 0.25f;
    const float CROWN_TIME = 0.5f;

    // The bar's fill, drawn sliced: its left end stays put while it shortens toward it.
    internal SpriteRenderer? _fill;
    internal float _fullWidth = 0.3f;
    // The bar's height as laid out, read at its first drawing.
    float _barHeight = -1f;
    internal Color _runningColor = new(0.3f, 0.3f, 0.3f, 1f);
    internal Color _lateColor = new(0.8f, 0.3f, 0.2f, 1f);
    internal Color _herColor = new(0.8f, 0.4f, 0.4f, 1f);
    internal Color _hisColor = new(0.3f, 0.5f, 0.6f, 1f);
    // Over each of their heads, hidden until the race is won.
    internal Transform? _herCrown;
    internal Transform? _hisCrown;
    // The outcome in words and a crown, hidden until the race is won: the crown over a head is easily missed while
    // the two of them tip.
    internal Transform? _winnerCard;
    internal TermLocalizer? _winnerWords;
    internal TextMesh? _winnerText;
    internal string _herWinTerm = "";
    internal string _hisWinTerm = "";

    float _startTime;
    float _duration;
    bool _running;
    bool? _sheWon;

    /// <summary>The share of the race's time the bar shows left: 1 before and at the start, 0 once the time is up.</summary>
    public float ShareLeft { get; private set; } = 1f;

    public bool IsRunning => _running;

    /// <summary>Null while the race goes on; then whether she won.</summary>
    public bool? SheWon => _sheWon;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_herCrown != null) _herCrown.LocalScale = Vector3.Zero;
        if (_hisCrown != null) _hisCrown.LocalScale = Vector3.Zero;
        if (_winnerCard != null) _winnerCard.SceneObject.SetActive(false);
        Draw();
    }

    /// <summary>Starts the bar draining from full over <paramref name="duration"/> seconds counted from <paramref name="startTime"/>.</summary>
    public void Run(float startTime, float duration)
    {
        _startTime = startTime;
        _duration = duration;
        _running = _sheWon == null;
        Draw();
    }

    /// <summary>Stops the bar where it stands, in the winner's colour, and crowns the winner.</summary>
    public void ShowWinner(bool sheWon)
    {
        if (_sheWon != null) return;
        Tick();
        _running = false;
        _sheWon = sheWon;
        Draw();
        ShowCard(sheWon);
        var crown = sheWon ? _herCrown : _hisCrown;
        if (crown == null) return;
        this.TweenValue(0f, 1f, CROWN_TIME, Easing.Type.BackOut, s => { if (!crown.IsDestroyed) crown.LocalScale = new Vector3(s, s, 1f); });
    }

    void ShowCard(bool sheWon)
    {
        var card = _winnerCard;
        if (card == null || card.IsDestroyed) return;
        if (_winnerWords != null) _winnerWords.Term = sheWon ? _herWinTerm : _hisWinTerm;
        if (_winnerText != null) _winnerText.Color = sheWon ? _herColor : _hisColor;
        card.LocalScale = Vector3.Zero;
        card.SceneObject.SetActive(true);
        this.TweenValue(0f, 1f, CROWN_TIME, Easing.Type.BackOut, s => { if (!card.IsDestroyed) card.LocalScale = new Vector3(s, s, 1f); });
    }

    /// <summary>How long the card that says who won stays up, once whole, before a tap may take it away.</summary>
    public const float READ_TIME = 2.5f;

    /// <summary>
    /// Waits while the race's outcome is read: until the card has been up whole for <see cref="READ_TIME"/>, then
    /// until a tap, or as long again without one. A tap before that (a finger still busy with the last piece) is
    /// not taken as read.
    /// </summary>
    public System.Collections.IEnumerator ReadRoutine()
    {
        while (!ShowsWinnerCard || (_winnerCard is { } card && card.LocalScale.X < 0.99f))
        {
            if (_winnerCard is not { IsDestroyed: false }) yield break;
            yield return null;
        }
        var shown = Time.SinceStart;
        while (Time.SinceStart - shown < READ_TIME) yield return null;
        var tapped = false;
        void OnTap(TouchInfo _) => tapped = true;
        var touches = TouchInputManager.Instance;
        if (touches != null) touches.OnTapEvent += OnTap;
        while (!tapped && Time.SinceStart - shown < 2f * READ_TIME) yield return null;
        if (touches != null) touches.OnTapEvent -= OnTap;
    }

    /// <summary>Whether the card that says who won is up.</summary>
    public bool ShowsWinnerCard => _winnerCard is { IsDestroyed: false } card && card.SceneObject.ActiveInHierarchy && card.LocalScale.X > 0.5f;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_running) return;
        Tick();
        Draw();
    }

    void Tick() => ShareLeft = _duration > 0f ? 1f - Mathf.InverseLerp(_startTime, _startTime + _duration, Time.SinceStart) : 0f;

    void Draw()
    {
        if (_fill == null) return;
        if (_barHeight < 0f) _barHeight = _fill.Size.Y;
        // A sliced bar shorter than its own height would turn its round ends inside out: once that short it is a
        // dot that shrinks to nothing at the race's last moment, so time still shows to the end.
        var width = _fullWidth * ShareLeft;
        _fill.Enabled = width > 0f;
        _fill.Size = new Vector2(width, MathF.Min(width, _barHeight));
        var p = _fill.Transform.LocalPosition;
        _fill.Transform.LocalPosition = new Vector3((width - _fullWidth) * 0.5f, p.Y, p.Z);
        _fill.Color = _sheWon switch
        {
            true => _herColor,
            false => _hisColor,
            null => ShareLeft < LATE_SHARE ? _lateColor : _runningColor,
        };
    }
}
