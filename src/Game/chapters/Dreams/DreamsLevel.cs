/*
 * Ties the chapter's cameras and sound to the progress of its content nodes. OnCreate subscribes
 * to the start and completion events of the panels, and from then on the level acts only when one
 * of them fires or the end button is clicked. Sounds fade through tweens that feed the volume
 * setters, which all end in SetVolume.
 */
using Puzzles.Dream;

namespace Levels.Dreams;

/// <summary>
/// The Dreams chapter: a tram ride on a white ground in which she dozes off and paints his dreams, then her
/// own, into view. The level keeps the white for the camera and every shader that reads it, switches off the
/// live views of the dreams left behind, and hands the music over from the ride to the closing piece.
/// </summary>
public class DreamsLevel : AbstractLevel
{
    public const string VOLUME_PROPERTY = "volume";
    public const string BACKGROUND_COLOR_PROPERTY = "DreamsLevelBackgroundColor";
    public static readonly Color COLOR_BACKGROUND = new(1f, 1f, 1f, 1f);

    internal NavButton? _endButton;
    internal AudioEventEmitter? _bgmStart;
    internal AudioEventEmitter? _bgmEnd;
    internal AudioEventEmitter? _sfxTram;
    internal DreamPuzzle? _firstHalvikPuzzle;
    internal DreamPuzzle? _finalHalvikPuzzle;
    internal DreamPuzzle? _firstVelloryPuzzle;
    internal ContentNode? _finalHalvikPuzzlePanel;
    internal ContentNode? _midtro;
    internal ContentNode? _midtroStrip;
    internal ContentNode? _outro;

    Camera? _camera;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_endButton, nameof(_endButton));
        check.Require(_bgmStart, nameof(_bgmStart));
        check.Require(_bgmEnd, nameof(_bgmEnd));
        check.Require(_sfxTram, nameof(_sfxTram));
        check.Require(_firstHalvikPuzzle, nameof(_firstHalvikPuzzle));
        check.Require(_finalHalvikPuzzle, nameof(_finalHalvikPuzzle));
        check.Require(_firstVelloryPuzzle, nameof(_firstVelloryPuzzle));
        check.Require(_finalHalvikPuzzlePanel, nameof(_finalHalvikPuzzlePanel));
        check.Require(_midtro, nameof(_midtro));
        check.Require(_midtroStrip, nameof(_midtroStrip));
        check.Require(_outro, nameof(_outro));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Fetched before SetBackgroundColor is called at the end of this method, which would
        // otherwise leave the camera's own background unset.
        _camera = Camera.Main;
        if (_endButton != null) _endButton.OnClickEvent += CompleteLevel;
        if (_finalHalvikPuzzlePanel != null)
        {
            // A dream's render camera goes off when a later panel starts, not when the dream is
            // completed, so its picture stays live until the strip has moved on.
            _finalHalvikPuzzlePanel.OnStartEvent += DisableFirstPuzzleCamera;
            _finalHalvikPuzzlePanel.OnCompleteEvent += StopMusic;
        }
        if (_midtro != null)
        {
            _midtro.OnStartEvent += DisableSecondPuzzleCamera;
            _midtro.OnCompleteEvent += FadeOutTramSfx;
        }
        if (_midtroStrip != null) _midtroStrip.OnStartEvent += StartMusic;
        if (_outro != null) _outro.OnStartEvent += DisableVelloryPuzzleCamera;
        SetBackgroundColor(COLOR_BACKGROUND);
    }

    public void SetBackgroundColor(Color color)
    {
        // Shaders read the global and the camera clears to its own colour, so both are written
        // together to keep them matching; without a main camera only the shaders get it.
        Shader.SetGlobalColor(BACKGROUND_COLOR_PROPERTY, color);
        if (_camera != null) _camera.BackgroundColor = color;
    }

    public void DisableVelloryPuzzleCamera() => _firstVelloryPuzzle?.DisableRenderCamera();

    public void DisableFirstPuzzleCamera() => _firstHalvikPuzzle?.DisableRenderCamera();

    public void DisableSecondPuzzleCamera() => _finalHalvikPuzzle?.DisableRenderCamera();

    /// <summary>
    /// Falls evenly over eight seconds, standing at 0.5 after four; the emitter is stopped in the
    /// completion callback so the fade is heard to its end.
    /// </summary>
    public void StopMusic() => Easing.TweenValue(1f, 0f, 8f, Easing.Type.Linear, SetStartBGMVolume, () => _bgmStart?.Stop());

    public void FadeOutTramSfx() => Easing.TweenValue(1f, 0f, 1f, Easing.Type.Linear, SetTramSFXVolume, () => _sfxTram?.Stop());

    public void StartMusic()
    {
        // Does not wait for StopMusic, so the two pieces overlap if the strip starts within the
        // eight seconds of that fade.
        _bgmEnd?.Play();
        Easing.TweenValue(0f, 1f, 1f, Easing.Type.Linear, SetEndBGMVolume);
    }

    public void SetEndBGMVolume(float value) => SetVolume(_bgmEnd, value);

    public void SetStartBGMVolume(float value) => SetVolume(_bgmStart, value);

    public void SetTramSFXVolume(float value) => SetVolume(_sfxTram, value);

    static void SetVolume(AudioEventEmitter? emitter, float value)
    {
        // A tween can still call in after its emitter has been destroyed, so that is checked on
        // each step along with null.
        if (emitter != null && !emitter.IsDestroyed) emitter.SetParameter(VOLUME_PROPERTY, value);
    }
}
