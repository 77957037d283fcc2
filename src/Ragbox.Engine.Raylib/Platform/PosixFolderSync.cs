using System.Runtime.InteropServices;

namespace Ragbox.Engine.Raylib;

/// <summary>Syncs a folder with the C library's open and fsync; Windows commits a rename with the file, so there it has nothing to do.</summary>
public sealed partial class PosixFolderSync : IFolderSyncBackend
{
    const int ReadOnly = 0;

    public bool Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return true;
        var fd = Open(folder, ReadOnly);
        if (fd < 0) return false;
        try
        {
            return Fsync(fd) == 0;
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
