using System.Runtime.InteropServices;

namespace Ridgeflight.Desktop.Rendering;

/// <summary>The few GL calls raylib's rlgl does not offer, on the context raylib made current.</summary>
internal static partial class Gl
{
    private const uint DepthBufferBit = 0x00000100;

    /// <summary>Clears only the depth buffer (inside the scissor rectangle when it is on).</summary>
    public static void ClearDepth() => glClear(DepthBufferBit);

    /// <summary>"renderer, version" of the current context (for the log).</summary>
    public static string Describe()
    {
        const uint renderer = 0x1F01, version = 0x1F02;
        return (Marshal.PtrToStringUTF8(glGetString(renderer)) ?? "?") + ", OpenGL " + (Marshal.PtrToStringUTF8(glGetString(version)) ?? "?");
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();

    /// <summary>Hands the draws so far to the GL (a software rasteriser starts on them while more are recorded).</summary>
    public static void Flush() => glFlush();

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();

    /// <summary>Waits until every draw so far is on the screen's buffer (for timing a draw's whole cost).</summary>
    public static void Finish() => glFinish();

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);
}
