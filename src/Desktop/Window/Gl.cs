using System.Runtime.InteropServices;

namespace Rowfall.Desktop.Window;

/// <summary>The one OpenGL call the window makes itself: waiting for the GPU to finish (profiling).</summary>
internal static partial class Gl
{
    private static bool _missing;

    /// <summary>Blocks until every command given so far is done; nothing when the GL library cannot be found.</summary>
    public static void Finish()
    {
        if (_missing) return;
        try
        {
            if (OperatingSystem.IsWindows()) FinishWindows();
            else if (OperatingSystem.IsMacOS()) FinishMac();
            else FinishLinux();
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
}
