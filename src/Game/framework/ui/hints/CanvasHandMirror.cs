namespace Framework;

/// <summary>
/// Draws a touch hint's hand on a world-space canvas, which draws over every sprite, so a hand shown over controls on
/// that canvas (a slider's knob) is not hidden under them. The hint plays as ever with its own sprite put away; a
/// picture on the canvas takes the sprite's place, size and fade every late frame.
/// </summary>
public class CanvasHandMirror : AbstractBehaviour
{
    internal TouchHint? _hint;
    internal UiImage? _hand;

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        var sprite = _hint is { IsDestroyed: false } ? _hint._hintSprite?.SpriteView : null;
        if (_hand == null || _hand.IsDestroyed || sprite == null) return;
        sprite.Enabled = false;
        var bounds = sprite.Bounds;
        var rect = (RectTransform)_hand.Transform;
        var scale = rect.Parent?.LossyScale ?? Vector3.One;
        rect.SizeDelta = new Vector2(bounds.Size.X / scale.X, bounds.Size.Y / scale.Y);
        rect.Position = new Vector3(bounds.Center.X, bounds.Center.Y, rect.Position.Z);
        _hand.Color = sprite.Color;
    }
}
