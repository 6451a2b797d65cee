using Engine;

namespace Content.Tests.Chapters;

/// <summary>
/// How a player's hand moves through a chapter: a playthrough decides what to touch, the player decides how
/// (how long a press is held, how fast a drag goes, how long it pauses between moves).
/// </summary>
internal interface IChapterPlayer
{
    /// <summary>Taps a screen point and lets the tap land.</summary>
    void Tap(TestHands hands, Vector2 at);

    /// <summary>Drags between two screen points and lets the release land.</summary>
    void Drag(TestHands hands, Vector2 from, Vector2 to);

    /// <summary>
    /// Drags a jigsaw piece to a place the screen shows for it: onto the faint picture drawn where it goes, or
    /// beside the piece the picture is built around (see <c>Players.DrawnJigsaw</c>).
    /// </summary>
    void PlacePiece(TestHands hands, Vector2 from, Vector2 to) => Drag(hands, from, to);

    /// <summary>
    /// Says that the next move is a gesture other than a tap (a stroke, a rub, a shake, a swipe made with the raw
    /// mouse): a player who reads the screen makes it only once the panel has shown how.
    /// </summary>
    void Gesture(TestHands hands, string what) { }
}

/// <summary>The scripted player: firm taps and quick straight drags, one right after the other.</summary>
internal sealed class ScriptedPlayer : IChapterPlayer
{
    public static readonly ScriptedPlayer Instance = new();

    // A press held a sixth of a second reads as a tap, not a long press.
    const int PRESS_FRAMES = 10;
    const int RELEASE_FRAMES = 2;
    const int DRAG_FRAMES = 8;
    const int AFTER_DRAG_FRAMES = 2;

    public void Tap(TestHands hands, Vector2 at) => hands.Tap(at, PRESS_FRAMES, RELEASE_FRAMES);

    public void Drag(TestHands hands, Vector2 from, Vector2 to)
    {
        hands.Drag(from, to, DRAG_FRAMES);
        hands.Step(AFTER_DRAG_FRAMES);
    }
}
