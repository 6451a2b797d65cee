namespace Foundation;

/// <summary>Plays the animator on its object at its layer's speed (and the global speed), updated on every speed change.</summary>
public class AnimatorTimeManager : AbstractTimeManagerComponent
{
    public Animator? animator { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        animator = GetComponent<Animator>();
        if (animator is null)
        {
            Log.Error("AnimatorTimeManager needs Animator component");
            SceneObject.Destroy(this);
            return;
        }
        Set();
    }

    public override void Set()
    {
        if (animator is not null && !animator.IsDestroyed) animator.Speed = EffectiveSpeed;
    }
}
