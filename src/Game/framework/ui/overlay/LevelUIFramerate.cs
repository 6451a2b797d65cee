/*
 * Writes the current frame rate into the object's UI text every UPDATE_TIME seconds and colours it
 * by COLOR_THRESHOLD, unless DISPLAY_FPS is off, in which case OnCreate destroys the object.
 */
using System.Collections;

namespace Framework;

/// <summary>A frame-rate label for the overlay. This game does not show it: the label removes itself at creation.</summary>
public class LevelUIFramerate : AbstractBehaviour
{
    public const bool DISPLAY_FPS = false;
    public const float UPDATE_TIME = 0.1f;
    public const float COLOR_THRESHOLD = 45f;
    public static readonly Color COLOR_SLOW = new(1f, 0f, 0f, 1f);
    public static readonly Color COLOR_FAST = new(0f, 1f, 0f, 1f);

    UiText? _text;

    /// <summary>
    /// Taken from the latest frame alone, not averaged: a frame of 0.02 s reads as 50.
    /// </summary>
    float _framesPerSecond => 1f / Time.DeltaTime;

    protected override void OnCreate()
    {
        base.OnCreate();
        _text = GetComponent<UiText>();
#pragma warning disable CS0162 // the switch is a constant of this build
        if (!DISPLAY_FPS) SceneObject.Destroy(SceneObject);
#pragma warning restore CS0162
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        StartRoutine(RunRoutine());
    }

    IEnumerator RunRoutine()
    {
        while (true)
        {
            var fps = _framesPerSecond;
            if (_text != null)
            {
                _text.Text = MathF.Round(fps).ToString(System.Globalization.CultureInfo.InvariantCulture);
                // Compares the unrounded rate, so 45.3 and 44.8 both show "45", the first in the
                // fast colour and the second in the slow one.
                _text.Color = fps > COLOR_THRESHOLD ? COLOR_FAST : COLOR_SLOW;
            }
            yield return TimeManager.WaitForSeconds(this, UPDATE_TIME);
        }
    }
}
