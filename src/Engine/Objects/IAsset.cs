namespace Engine;

/// <summary>
/// Marks shared data (textures, sprites, materials, meshes, audio descriptions, clips): a deep clone keeps
/// references to assets instead of copying them.
/// </summary>
public interface IAsset { }
