using System.Runtime.InteropServices;
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Raylib.Platform;

/// <summary>
/// Reads the driver's renderer, vendor, version and, where a vendor extension offers it, the video memory, straight
/// from the system GL library on the thread that owns the context.
/// </summary>
internal static unsafe class GlQuery
{
    const int GL_VENDOR = 0x1F00, GL_RENDERER = 0x1F01, GL_VERSION = 0x1F02;
    const int GL_GPU_MEMORY_INFO_TOTAL_AVAILABLE_MEMORY_NVX = 0x9048; // kilobytes
    const int GL_VBO_FREE_MEMORY_ATI = 0x87FB; // four ints, the first = free kilobytes

    public static GraphicsInfo Read()
    {
        if (!TryLoad(out var library)) return GraphicsInfo.ForOpenGL("OpenGL", string.Empty, "3.3", 0);
        try
        {
            var getString = (delegate* unmanaged<int, byte*>)NativeLibrary.GetExport(library, "glGetString");
            var getInteger = (delegate* unmanaged<int, int*, void>)NativeLibrary.GetExport(library, "glGetIntegerv");
            var getError = (delegate* unmanaged<int>)NativeLibrary.GetExport(library, "glGetError");
            string Text(int name) => Marshal.PtrToStringUTF8((IntPtr)getString(name)) ?? string.Empty;

            var renderer = Text(GL_RENDERER);
            var vendor = Text(GL_VENDOR);
            var version = Text(GL_VERSION);
            int kb = Integer(getInteger, getError, GL_GPU_MEMORY_INFO_TOTAL_AVAILABLE_MEMORY_NVX);
            if (kb <= 0) kb = Integer(getInteger, getError, GL_VBO_FREE_MEMORY_ATI);
            return GraphicsInfo.ForOpenGL(renderer, vendor, version, kb / 1024);
        }
        catch (EntryPointNotFoundException)
        {
            return GraphicsInfo.ForOpenGL("OpenGL", string.Empty, "3.3", 0);
        }
    }

    static int Integer(delegate* unmanaged<int, int*, void> getInteger, delegate* unmanaged<int> getError, int name)
    {
        while (getError() != 0) { } // clear earlier errors so ours is the one we read
        int* values = stackalloc int[4];
        values[0] = 0;
        getInteger(name, values);
        return getError() == 0 ? values[0] : 0; // an unknown enum means the extension is missing
    }

    static bool TryLoad(out IntPtr library)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out library)) return true;
        library = IntPtr.Zero;
        return false;
    }
}
