/*
 * Holds two sets of sprites for one object, messy ones shown and neat ones transparent, and swaps
 * them on a tap. OnCreate attaches an InspirationLevelRoomSprite to each scene object, which does
 * the fading and shaking. The result is left in IsClean, which InspirationLevelRoomPanel polls
 * every frame until the room is finished.
 */
namespace Levels.Inspiration;

/// <summary>One thing in her room: a tap on any of its messy sprites shakes it into its tidy version.</summary>
public class InspirationLevelRoomObject : AbstractBehaviour
{
    internal SceneObject[] _messy = [];
    internal SceneObject[] _neat = [];
    internal AudioEventEmitter? _sfx;

    InspirationLevelRoomSprite[] _messySprites = [];
    InspirationLevelRoomSprite[] _neatSprites = [];

    public bool IsClean { get; private set; }

    public IReadOnlyList<InspirationLevelRoomSprite> MessySprites => _messySprites;
    public IReadOnlyList<InspirationLevelRoomSprite> NeatSprites => _neatSprites;

    protected override void OnCreate()
    {
        base.OnCreate();
        _messySprites = new InspirationLevelRoomSprite[_messy.Length];
        for (var i = 0; i < _messy.Length; i++)
        {
            var sprite = _messy[i].AddComponent<InspirationLevelRoomSprite>();
            sprite.SetAlpha(1f);
            // Touchable is filled in by the sprite's own OnCreate, so this relies on AddComponent
            // having run it before returning.
            if (sprite.Touchable != null) sprite.Touchable.OnTapEvent += OnTap;
            else Log.Warning($"[InspirationLevelRoomObject] '{_messy[i].HierarchyPath}' has no touchable; it cannot be tidied by a tap.");
            _messySprites[i] = sprite;
        }
        _neatSprites = new InspirationLevelRoomSprite[_neat.Length];
        for (var i = 0; i < _neat.Length; i++)
        {
            var sprite = _neat[i].AddComponent<InspirationLevelRoomSprite>();
            sprite.SetAlpha(0f);
            _neatSprites[i] = sprite;
        }
    }

    public void OnTap(TouchInfo touch)
    {
        foreach (var sprite in _messySprites)
        {
            sprite.Shake();
            sprite.FadeTo(0f);
            // Every messy sprite stops taking input, not just the tapped one, so the object is
            // tidied once.
            sprite.DisableInput();
        }
        foreach (var sprite in _neatSprites)
        {
            sprite.Shake();
            sprite.FadeTo(1f);
        }
        // Set at once, while the 0.2 second fades are still running.
        IsClean = true;
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactMedium);
        _sfx?.Play();
    }
}
