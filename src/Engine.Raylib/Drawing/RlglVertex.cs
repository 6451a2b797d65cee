using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The three per-vertex batch calls, bound directly so they skip the managed/native transition:
/// they only write into the batch's arrays (a full batch is flushed by GL calls that never call
/// back into managed code), and they run tens of thousands of times a frame.
/// </summary>
internal static class RlglVertex
{
    const string LIBRARY = "raylib";

    [DllImport(LIBRARY, EntryPoint = "rlVertex3f", CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern void Vertex3f(float x, float y, float z);

    [DllImport(LIBRARY, EntryPoint = "rlTexCoord2f", CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern void TexCoord2f(float x, float y);

    [DllImport(LIBRARY, EntryPoint = "rlColor4ub", CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern void Color4ub(byte r, byte g, byte b, byte a);
}
