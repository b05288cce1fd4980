using System.Runtime.InteropServices;

namespace Redline.Desktop;

/// <summary>The OpenGL renderer string of the current context, and whether it names a software rasteriser.</summary>
internal static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    // Renderer strings of the usual CPU implementations (Mesa's, Google's, Microsoft's fallbacks).
    private static readonly string[] SoftwareNames =
    [
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "gdi generic", "basic render driver",
    ];

    /// <summary>The renderer string, or null when no GL library answers (then nothing is assumed).</summary>
    public static string? Read()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            try
            {
                if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) continue;
                unsafe
                {
                    var getString = (delegate* unmanaged<uint, byte*>)fn;
                    byte* s = getString(GlRendererName);
                    if (s != null) return Marshal.PtrToStringUTF8((nint)s);
                }
            }
            finally
            {
                NativeLibrary.Free(lib);
            }
        }
        return null;
    }

    private static unsafe delegate* unmanaged<void> _finish;
    private static bool _finishLooked;

    /// <summary>Waits until the GPU (or the software rasteriser) has done everything submitted so far; for timing the passes of a frame.</summary>
    public static unsafe void Finish()
    {
        if (!_finishLooked)
        {
            _finishLooked = true;
            foreach (var name in LibraryNames())
            {
                // Kept loaded for the run: the pointer lives as long as the library.
                if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFinish", out var fn))
                {
                    _finish = (delegate* unmanaged<void>)fn;
                    break;
                }
            }
        }
        if (_finish != null) _finish();
    }

    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var n in SoftwareNames)
        {
            if (renderer.Contains(n, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
