/*
 * Subscribes to the puzzle on its own object and answers each completion by tweening a float on
 * the renderer's material. The renderer is settled in OnCreate, before OnBegin hooks up the event
 * that leads to it.
 */
using System.Collections;

namespace Framework;

/// <summary>
/// Flashes one renderer's "_FlashValue" (by default the child "Quad") when the puzzle beside it completes.
/// </summary>
public class VignetteFlashOnPuzzleComplete : AbstractBehaviour
{
    public const string FLASH_PROPERTY_NAME = "_FlashValue";
    public const string DEFAULT_RENDERER_CHILD = "Quad";

    public float flashTime = 0.5f;
    public float fadeTime = 1f;
    public Renderer? renderer;

    protected override void OnCreate()
    {
        base.OnCreate();
        // An assigned renderer wins over the child. If neither exists the field stays null and
        // SetLerp does nothing.
        if (renderer == null) renderer = Transform.Find(DEFAULT_RENDERER_CHILD)?.SceneObject.GetComponent<Renderer>();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        var puzzle = GetComponent<AbstractPuzzle>();
        if (puzzle == null) Log.Warning("[VignetteFlash] No puzzle on '" + SceneObject.Name + "' to flash for.");
        else puzzle.OnPuzzleCompleteEvent += _ => OnPuzzleComplete();
    }

    public void SetLerp(float t) => renderer?.Material.SetFloat(FLASH_PROPERTY_NAME, t);

    internal void OnPuzzleComplete()
    {
        // A second completion during a flash restarts it from 0.
        StopAllRoutines();
        StartRoutine(StartFlashRoutine());
    }

    IEnumerator StartFlashRoutine() => VignetteFlash.FlashRoutine(this, flashTime, fadeTime, SetLerp);
}
