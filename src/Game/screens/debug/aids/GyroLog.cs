namespace Screens;

/// <summary>Shows the motion sensor's readings in the text on its object.</summary>
public class GyroLog : AbstractBehaviour
{
    protected override void OnFrame()
    {
        base.OnFrame();
        var text = GetComponent<UiText>();
        if (text == null) return;
        var motion = Input.Motion;
        text.Text = "Attitude " + Euler.FromQuaternion(motion.Attitude) + "\nGravity " + motion.Gravity
                    + "\nUser acceleration " + motion.UserAcceleration + "\nRotation rate " + motion.RotationRate;
    }
}
