namespace Framework;

/// <summary>Turns its object at a constant rate, in steps of 1 / fps seconds of scene time.</summary>
public class AutoRotate : AbstractBehaviour
{
    public float rotateRate = 1f;
    public Vector3 axis = new(0f, 0f, 1f);
    public float fps = 60f;

    Vector3 initialRotation;

    protected override void OnCreate()
    {
        base.OnCreate();
        initialRotation = Transform.LocalEulerAngles;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var t = MathF.Floor(Time.SinceSceneLoad * fps) / fps;
        Transform.LocalEulerAngles = initialRotation + axis * rotateRate * t;
    }
}
