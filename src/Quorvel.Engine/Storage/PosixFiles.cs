using System.Runtime.InteropServices;

namespace Quorvel.Engine.Storage;

/// <summary>The three C library calls a folder sync needs; .NET opens no folder as a file.</summary>
internal static partial class PosixFiles
{
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    internal static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    internal static partial int fsync(int fd);

    [LibraryImport("libc", SetLastError = true)]
    internal static partial int close(int fd);
}
