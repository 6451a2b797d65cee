using Levels.Shared.Discovery;

namespace Content.Kit;

/// <summary>
/// What the two discovery chapters build alike: the tappable music note their spawners copy (a floating glyph
/// that pops into a masked ring) and the heroine's posed figure with the one-picture and two-step clips of its animator.
/// </summary>
internal static class DiscoveryKit
{
    /// <summary>
    /// The note template under <paramref name="parent"/>; <paramref name="sparks"/>, where given, adds a burst
    /// under the pop object for the pop to play.
    /// </summary>
    public static MusicNote Note(Transform parent, float colliderRadius, SceneArt noteArt, SceneArt circleArt,
        Func<Transform, ParticleSystem>? sparks = null)
    {
        var noteObject = new SceneObject("Music Note", parent);
        noteObject.AddComponent<CircleCollider2D>().Radius = colliderRadius;
        var touchable = noteObject.AddComponent<Touchable>();
        var floating = new SceneObject("Floating", noteObject.Transform);
        var glyph = floating.AddComponent<SpriteRenderer>();
        glyph.Sprite = noteArt.Load();
        glyph.SortingOrder = 8;

        var popObject = new SceneObject("Pop", noteObject.Transform);
        var circle = new SceneObject("Circle", popObject.Transform).AddComponent<SpriteRenderer>();
        circle.Sprite = circleArt.Load();
        circle.SortingOrder = 7;
        circle.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        var mask = new SceneObject("Mask", popObject.Transform).AddComponent<SpriteMask>();
        mask.Sprite = circleArt.Load();
        var particle = sparks?.Invoke(popObject.Transform);
        var pop = popObject.AddComponent<MusicNotePop>(p =>
        {
            p._circle = circle;
            p._mask = mask;
            p._particle = particle;
            p._size = new Vector3(1.3f, 1.3f, 1f);
        });
        return noteObject.AddComponent<MusicNote>(n =>
        {
            n._touchable = touchable;
            n._floatingChild = floating.Transform;
            n._pop = pop;
        });
    }

    /// <summary>Her figure under <paramref name="root"/>: first pose shown, animated by the chapter's pose controller.</summary>
    public static Animator PosedFigure(Transform root, Sprite?[] poses, Func<Sprite?[], AnimatorController> controller)
    {
        var figure = new SceneObject("Figure", root);
        var renderer = figure.AddComponent<SpriteRenderer>();
        renderer.Sprite = poses[0];
        renderer.SortingOrder = 5;
        var animator = figure.AddComponent<Animator>();
        animator.Controller = controller(poses);
        return animator;
    }

    /// <summary>A looping clip that holds one picture.</summary>
    public static AnimationClip Still(string name, Sprite? sprite)
    {
        var clip = new AnimationClip(name, 0.1f, AnimationWrapMode.Loop);
        clip.SetObjectCurve<SpriteRenderer>("", nameof(SpriteRenderer.Sprite), new ObjectKeyframe(0f, sprite));
        return clip;
    }

    /// <summary>Her walk: two pictures a half-second step.</summary>
    public static AnimationClip Walk(Sprite? first, Sprite? second)
    {
        var step = new AnimationClip("vellory_walk", 0.5f, AnimationWrapMode.Loop);
        step.SetObjectCurve<SpriteRenderer>("", nameof(SpriteRenderer.Sprite), new ObjectKeyframe(0f, first), new ObjectKeyframe(0.25f, second));
        return step;
    }
}
