using System.Runtime.InteropServices;

namespace Warboard.EndToEnd.Tests;

/// <summary>A machine-wide lock, held while one test process starts its X server.</summary>
public sealed partial class StartLock : IDisposable
{
    private const int LockExclusive = 2;
    private const int Unlock = 8;

    private readonly FileStream _file;

    private StartLock(FileStream file)
    {
        _file = file;
    }

    /// <summary>Waits until no other test process is starting a server, then holds the lock.</summary>
    public static StartLock Take()
    {
        var path = Path.Combine(Path.GetTempPath(), "warboard-xvfb-start.lock");
        var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        // flock blocks in the kernel until the holder lets go, or its process ends.
        if (flock((int)file.SafeFileHandle.DangerousGetHandle(), LockExclusive) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            file.Dispose();
            throw new IOException($"cannot lock {path} (errno {error})");
        }
        return new StartLock(file);
    }

    public void Dispose()
    {
        _ = flock((int)_file.SafeFileHandle.DangerousGetHandle(), Unlock);
        _file.Dispose();
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int fd, int operation);
}
