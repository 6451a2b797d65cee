namespace Levels.Crash2;

/// <summary>Turns its object about z at a steady rate, taken from the clock so the frame rate does not matter.</summary>
public class Crash2LevelObjectSpinner : AbstractBehaviour
{
    internal float _speed = 0.1f;

    protected override void OnFrame()
    {
        base.OnFrame();
        Transform.Rotation = Euler.ToQuaternion(0f, 0f, Time.SinceStart * _speed * 360f);
    }
}
