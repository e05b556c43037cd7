using System.Runtime.InteropServices;

namespace PartRush.Engine.Storage;

/// <summary>Syncs a folder itself to the disk, so a rename inside it survives a power loss. The
/// runtime cannot open a folder as a file; on Unix this goes to the C library. A failure is ignored:
/// the file is written, only its new name may not have reached the disk yet.</summary>
public static class DirectorySync
{
    private const int ReadOnly = 0;

    public static bool Sync(string folder)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            int fd = open(folder, ReadOnly);
            if (fd < 0) return false;
            try
            {
                return fsync(fd) == 0;
            }
            finally
            {
                close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

#pragma warning disable SYSLIB1054 // plain int and string arguments need no generated marshalling
    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
#pragma warning restore SYSLIB1054
}
