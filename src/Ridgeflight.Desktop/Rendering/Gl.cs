using System.Runtime.InteropServices;

namespace Ridgeflight.Desktop.Rendering;

/// <summary>The few GL calls raylib's rlgl does not offer, on the context raylib made current.</summary>
internal static partial class Gl
{
    private const uint DepthBufferBit = 0x00000100;

    /// <summary>Clears only the depth buffer (inside the scissor rectangle when it is on).</summary>
    public static void ClearDepth() => glClear(DepthBufferBit);

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);
}
