using System.Runtime.InteropServices;

namespace Ragbox.Engine;

/// <summary>
/// Makes a rename inside a folder durable: on Unix a renamed file's new name lives in the folder, which
/// has to be synced itself or a power loss can bring back the old name. Windows commits the rename with the file.
/// </summary>
public static partial class FolderSync
{
    const int ReadOnly = 0;

    /// <summary>Syncs the folder to disk; false when it could not be opened or synced.</summary>
    public static bool Flush(string folder)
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
