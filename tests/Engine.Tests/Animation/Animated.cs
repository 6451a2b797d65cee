using Engine;

namespace Engine.Tests.Animation;

/// <summary>Stands in for a sprite: something a clip swaps by reference.</summary>
public sealed class Drawing(string name)
{
    public override string ToString() => name;
}

/// <summary>A component with one member of each animatable kind, and event receivers that keep a journal.</summary>
public sealed class Animated : ScriptBehaviour
{
    internal float _alpha;
    internal Color _tint = Color.White;
    internal bool _flag = false;
    internal int _count = 0;
    internal Drawing? _drawing = null;
    public double Precise;
    public readonly float Fixed = 3f;
    public string Text = "";

    public Vector3 Offset { get; set; }

    public Vector2 Size { get; set; }

    public readonly List<string> Calls = new();

    void Hit() => Calls.Add("Hit");
    void Say(string text) => Calls.Add("Say:" + text);
    void Amount(float value) => Calls.Add("Amount:" + value);
    void Count(int value) => Calls.Add("Count:" + value);
    void Boom() => throw new InvalidOperationException("boom");
}
