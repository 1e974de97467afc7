using System.Runtime.InteropServices;

namespace Warboard.EndToEnd.Tests;

/// <summary>A machine-wide lock, held while one test process starts its X server.</summary>
public sealed partial class StartLock : IDisposable
{
    private const int LockExclusive = 2;
    private const int Unlock = 8;
    private const int OpenReadWrite = 2;
    private const int OpenCreate = 0x40;
    private const int EINTR = 4;

    private readonly int _fd;

    private StartLock(int fd)
    {
        _fd = fd;
    }

    /// <summary>The lock file every test process shares.</summary>
    public static string LockPath => Path.Combine(Path.GetTempPath(), "warboard-xvfb-start.lock");

    /// <summary>Waits until no other test process is starting a server, then holds the lock.</summary>
    public static StartLock Take()
    {
        var path = LockPath;
        // Opened by the C library, not FileStream: FileStream takes a shared lock of its own that fails at
        // once ("used by another process") while another process holds the exclusive one, instead of waiting.
        var fd = open(path, OpenReadWrite | OpenCreate, Convert.ToInt32("666", 8));
        if (fd < 0)
        {
            throw new IOException($"cannot open {path} (errno {Marshal.GetLastPInvokeError()})");
        }
        // flock blocks in the kernel until the holder lets go, or its process ends.
        while (flock(fd, LockExclusive) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error == EINTR)
            {
                continue;
            }
            _ = close(fd);
            throw new IOException($"cannot lock {path} (errno {error})");
        }
        return new StartLock(fd);
    }

    public void Dispose()
    {
        _ = flock(_fd, Unlock);
        _ = close(_fd);
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
