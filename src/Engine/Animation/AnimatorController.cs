namespace Engine;

/// <summary>
/// The state machines and parameters an animator runs: layers of states joined by transitions that test
/// float, int, bool and trigger parameters. Shared data; each animator keeps its own parameter values.
/// </summary>
public sealed class AnimatorController : IAsset
{
    readonly List<AnimatorControllerLayer> _layers = new();
    readonly List<AnimatorParameter> _parameters = new();

    public AnimatorController(string name) => Name = name ?? "";

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>Adds a layer; the first one is the base layer, conventionally "Base Layer".</summary>
    public AnimatorControllerLayer AddLayer(string name, float weight = 1f)
    {
        var layer = new AnimatorControllerLayer(name ?? "", weight);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Adds a parameter; a name already used returns the existing one.</summary>
    public AnimatorParameter AddParameter(string name, AnimatorParameterType type)
    {
        var index = IndexOfParameter(AnimationHash.Of(name));
        if (index >= 0)
        {
            Log.Warning($"[Animation] Controller '{Name}' already has a parameter '{name}'.");
            return _parameters[index];
        }
        var parameter = new AnimatorParameter(name ?? "", type);
        _parameters.Add(parameter);
        return parameter;
    }

    public AnimatorParameter AddFloat(string name, float value = 0f)
    {
        var p = AddParameter(name, AnimatorParameterType.Float);
        p.DefaultFloat = value;
        return p;
    }

    public AnimatorParameter AddInt(string name, int value = 0)
    {
        var p = AddParameter(name, AnimatorParameterType.Int);
        p.DefaultInt = value;
        return p;
    }

    public AnimatorParameter AddBool(string name, bool value = false)
    {
        var p = AddParameter(name, AnimatorParameterType.Bool);
        p.DefaultBool = value;
        return p;
    }

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    internal int IndexOfParameter(int hash)
    {
        for (var i = 0; i < _parameters.Count; i++)
            if (_parameters[i].NameHash == hash) return i;
        return -1;
    }
}
