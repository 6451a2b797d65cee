namespace Engine;

/// <summary>A uniform a shader declares: its name, kind and the value it starts with.</summary>
public readonly record struct ShaderProperty(string Name, ShaderPropertyType Type, int Components, Vector4 Default);
