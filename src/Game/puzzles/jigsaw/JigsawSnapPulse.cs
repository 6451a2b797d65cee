namespace Puzzles.Jigsaw;

/// <summary>
/// Sits next to a piece: when the piece clicks into its place it swells a little and settles back, so the fit is
/// seen as well as heard. It runs after the piece's own late step, which holds a placed piece at full size.
/// </summary>
public class JigsawSnapPulse : AbstractBehaviour
{
    internal float _duration = 0.3f;
    internal float _swell = 0.1f;

    JigsawPuzzlePiece? _piece;
    float _time = -1f;

    protected override void OnCreate()
    {
        base.OnCreate();
        _piece = GetComponent<JigsawPuzzlePiece>();
        if (_piece != null) _piece.OnPieceSolve += _ => _time = 0f;
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (_time < 0f) return;
        _time += LocalDeltaTime;
        var t = _time / _duration;
        if (t >= 1f)
        {
            _time = -1f;
            Transform.LocalScale = Vector3.One;
            return;
        }
        Transform.LocalScale = new Vector3(1f + _swell * MathF.Sin(MathF.PI * t));
    }
}
