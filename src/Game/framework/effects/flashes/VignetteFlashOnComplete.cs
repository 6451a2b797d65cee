/*
 * Keeps one strength value that the flash routine animates and the render callback copies into the
 * effect's material before drawing the frame. OnCreate builds the material, Flash starts the timed
 * rise and ebb, and SetLerp is how each tween step reaches the value.
 */
using System.Collections;

namespace Framework;

/// <summary>
/// A camera's full-screen effect that draws every frame through a vignette whose strength is the flash
/// value; scene events call <see cref="Flash"/> to mark a moment of completion.
/// </summary>
public class VignetteFlashOnComplete : AbstractBehaviour
{
    public const string SHADER_PATH = "_GAME/Camera/Vignette Flash";
    public const string COLOR_PROPERTY = "_Color";
    public const string VALUE_PROPERTY = "_Value";

    public float value;
    public Color color = Color.White;
    public float flashTime = 0.5f;
    public float fadeTime = 3f;

    Material? _material;

    internal Material? EffectMaterial => _material;

    protected override void OnCreate()
    {
        base.OnCreate();
        var shader = Shader.Find(SHADER_PATH);
        if (shader == null) Log.Warning("[VignetteFlash] Shader '" + SHADER_PATH + "' not found.");
        _material = new Material(shader) { Name = SHADER_PATH };
        // The colour is sent to the material only here, whereas the value is sent again with every
        // rendered frame.
        _material.SetColor(COLOR_PROPERTY, color);
        _material.SetFloat(VALUE_PROPERTY, value);
    }

    public override void OnFrameRendered(RenderTexture source, RenderTexture destination)
    {
        _material?.SetFloat(VALUE_PROPERTY, value);
        Graphics.Blit(source, destination, _material);
    }

    public void Flash()
    {
        if (World.Current == null || !IsActiveAndEnabled)
        {
            Log.Error("[VignetteFlash] Application is not playing, skipping flash.");
            return;
        }
        // Stopping the earlier flash keeps two tweens from writing the value at once; the new one
        // starts again from 0.
        StopAllRoutines();
        StartRoutine(startRoutine());
    }

    public void SetLerp(float t) => value = t;

    IEnumerator startRoutine() => VignetteFlash.FlashRoutine(this, flashTime, fadeTime, SetLerp);
}
