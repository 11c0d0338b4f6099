using System.Runtime.InteropServices;

namespace Duel.Platform;

/// <summary>
/// Syncs a folder's entries to the disk, so that a rename inside it survives a power cut. .NET has
/// no call for it; on Unix it is open(O_RDONLY | O_DIRECTORY), fsync, close. Windows journals its
/// renames, and a folder cannot be opened there this way: nothing to do.
/// </summary>
static class DirectorySync
{
    const int ReadOnly = 0;

    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int flags = ReadOnly | (OperatingSystem.IsLinux() ? 0x10000 : 0x100000); // O_DIRECTORY on Linux, on macOS
        int fd = open(folder, flags);
        if (fd < 0) throw new IOException($"could not open the folder {folder} to sync it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (fsync(fd) != 0) throw new IOException($"could not sync the folder {folder} (errno {Marshal.GetLastPInvokeError()})");
        }
        finally { close(fd); }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc")]
    static extern int close(int fd);
}
