using System.Runtime.InteropServices;

namespace Warboard.Framework.Setting;

/// <summary>
/// Replaces a file whole: the bytes go to "&lt;name&gt;.tmp", are flushed to the disk and renamed over
/// the old file, then the folder itself is flushed so the rename survives a power cut. A failed
/// write removes its temporary file and leaves the old file as it was.
/// </summary>
internal static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var tempPath = path + ".tmp";
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        try
        {
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(true);
            }
            File.Move(tempPath, path, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
        if (!string.IsNullOrEmpty(directory))
        {
            FlushDirectory(directory);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The write has already failed and says so; a stale temporary file is harmless.
        }
    }

    // A rename lives in the folder's entry list; without this a power cut can bring back the old file.
    // Windows has no folder handle to flush this way and commits renames with the file system's journal.
    private static void FlushDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }
        try
        {
            var fd = NativeMethods.open(directory, 0);
            if (fd < 0)
            {
                return;
            }
            NativeMethods.fsync(fd);
            NativeMethods.close(fd);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library the rename is still atomic, only less durable.
        }
    }

    private static class NativeMethods
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);
    }
}
