using System.Runtime.InteropServices;

namespace Rowfall.Desktop.Window;

/// <summary>
/// The few OpenGL calls the window makes itself: waiting for the GPU to finish (profiling), and
/// choosing which of the window's buffers pictures are read from (screenshots).
/// </summary>
internal static partial class Gl
{
    private const int GlFront = 0x0404, GlBack = 0x0405;
    private static bool _missing;

    /// <summary>Blocks until every command given so far is done; nothing when the GL library cannot be found.</summary>
    public static void Finish() => Call(static () =>
    {
        if (OperatingSystem.IsWindows()) FinishWindows();
        else if (OperatingSystem.IsMacOS()) FinishMac();
        else FinishLinux();
    });

    /// <summary>Reads pictures from the buffer shown in the window (the one presented last).</summary>
    public static void ReadFrontBuffer() => ReadBuffer(GlFront);

    /// <summary>Reads pictures from the buffer being drawn, as OpenGL does by default.</summary>
    public static void ReadBackBuffer() => ReadBuffer(GlBack);

    private static void ReadBuffer(int mode) => Call(() =>
    {
        if (OperatingSystem.IsWindows()) ReadBufferWindows(mode);
        else if (OperatingSystem.IsMacOS()) ReadBufferMac(mode);
        else ReadBufferLinux(mode);
    });

    private static void Call(Action call)
    {
        if (_missing) return;
        try
        {
            call();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void FinishLinux();

    [LibraryImport("opengl32.dll", EntryPoint = "glFinish")]
    private static partial void FinishWindows();

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glFinish")]
    private static partial void FinishMac();

    [LibraryImport("libGL.so.1", EntryPoint = "glReadBuffer")]
    private static partial void ReadBufferLinux(int mode);

    [LibraryImport("opengl32.dll", EntryPoint = "glReadBuffer")]
    private static partial void ReadBufferWindows(int mode);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glReadBuffer")]
    private static partial void ReadBufferMac(int mode);
}
