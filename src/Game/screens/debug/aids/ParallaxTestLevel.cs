/*
 * Turns held arrow keys into a smoothed velocity and shifts the camera by it on each frame.
 */
namespace Screens;

/// <summary>Drifts a test camera with the arrow keys, to look at parallax layers.</summary>
public class ParallaxTestLevel : AbstractBehaviour
{
    const float RESPONSE = 10f;
    const float STEP = 0.005f;

    internal Transform? _testCamera;
    public Vector2 velocity;

    protected override void OnFrame()
    {
        base.OnFrame();
        var direction = Vector2.Zero;
        // Opposite keys held together cancel out to zero.
        if (Input.GetKey(KeyCode.LeftArrow)) direction.X -= 1f;
        if (Input.GetKey(KeyCode.RightArrow)) direction.X += 1f;
        if (Input.GetKey(KeyCode.UpArrow)) direction.Y += 1f;
        if (Input.GetKey(KeyCode.DownArrow)) direction.Y -= 1f;
        velocity = Vector2.Lerp(velocity, direction, RESPONSE * LocalDeltaTime);
        if (_testCamera == null) return;
        // At a velocity of 1 the camera moves 0.005 units per frame.
        var position = _testCamera.Position + new Vector3(velocity * STEP, 0f);
        // Depth is pinned to -1, whatever it was before.
        _testCamera.Position = new Vector3(position.X, position.Y, -1f);
    }
}
