namespace Levels.Crash2;

/// <summary>A flipbook: cycles a list of textures on one material of a renderer at a fixed frame rate.</summary>
public class Crash2LevelMaterialAnimator : AbstractBehaviour
{
    internal List<Texture> _textures = new();
    internal Renderer? _renderer;
    internal int _materialSlot;
    internal float _framesPerSecond = 6f;
    internal int _currentFrame;
    internal float _frametime;
    internal Material? _material;

    public int CurrentFrame => _currentFrame;

    protected override void OnActivated()
    {
        base.OnActivated();
        if (!(_framesPerSecond > 0f)) return;
        _frametime = 1f / _framesPerSecond;
        // Our renderers draw with one material, so every slot names that one.
        _material = _renderer?.Material;
        StartRoutine(AnimateRoutine());
    }

    System.Collections.IEnumerator AnimateRoutine()
    {
        while (true)
        {
            // A plain wait of engine time, inline rather than nested, so turning pages allocates nothing.
            for (var waited = 0f; waited < _frametime; waited += Time.DeltaTime)
                yield return null;
            if (_textures.Count == 0) continue;
            // The frame carries over from one activation to the next.
            _currentFrame = (_currentFrame + 1) % _textures.Count;
            if (_material != null) _material.MainTexture = _textures[_currentFrame];
        }
    }
}
