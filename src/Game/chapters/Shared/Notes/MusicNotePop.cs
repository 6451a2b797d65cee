using System.Collections;

namespace Levels.Shared.Discovery;

/// <summary>The burst of a tapped note: a circle grows, a mask eats it from the middle, then a puff of particles.</summary>
public class MusicNotePop : AbstractBehaviour
{
    internal SpriteRenderer? _circle;
    internal SpriteMask? _mask;
    internal ParticleSystem? _particle;
    internal float _circleTime = 0.5f;
    internal float _maskTime = 0.5f;
    internal float _maskDelay = 0.1f;
    internal float _particleDelay = 0.2f;
    internal Vector3 _size = Vector3.One;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_circle != null) _circle.Transform.LocalScale = Vector3.Zero;
        if (_mask != null) _mask.Transform.LocalScale = Vector3.Zero;
    }

    public void Pop() => Pop(null);

    /// <summary>Only a pop that is active in the scene runs; an inactive one never calls back.</summary>
    public void Pop(Action? callback)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        StartRoutine(PopRoutine(callback));
    }

    IEnumerator PopRoutine(Action? callback)
    {
        if (_circle != null) Easing.TweenScale(_circle.Transform, Vector3.Zero, _size, _circleTime, Easing.Type.ExpoOut);
        yield return WaitForSeconds(_maskDelay);
        if (_mask != null) Easing.TweenScale(_mask.Transform, Vector3.Zero, _size, _maskTime, Easing.Type.ExpoOut);
        yield return WaitForSeconds(_particleDelay);
        if (_particle != null)
        {
            _particle.Play();
            yield return WaitForSeconds(_particle.StartLifetime);
        }
        callback?.Invoke();
    }
}
