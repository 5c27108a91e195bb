using System.Runtime.InteropServices;

namespace Stormvale.Engine;

/// <summary>
/// Holds a data directory for one process. The kernel drops the locks when the holder dies, even by
/// SIGKILL. The lock file alone is not enough on Unix: deleting it would let a second process lock a
/// new one, so the directory itself is locked too.
/// </summary>
internal sealed class DataDirectoryLock : IDisposable
{
    readonly FileStream lockFile;
    readonly int directoryHandle;

    DataDirectoryLock(FileStream lockFile, int directoryHandle)
    {
        this.lockFile = lockFile;
        this.directoryHandle = directoryHandle;
    }

    /// <exception cref="StoreLockedException">another process holds the directory</exception>
    /// <exception cref="StoreOpenException">the lock file cannot be made</exception>
    public static DataDirectoryLock Take(string directory)
    {
        int handle = OperatingSystem.IsWindows() ? -1 : LockDirectory(directory);
        try
        {
            return new DataDirectoryLock(LockFile(directory), handle);
        }
        catch
        {
            if (handle >= 0) close(handle);
            throw;
        }
    }

    public void Dispose()
    {
        lockFile.Dispose();
        if (directoryHandle >= 0) close(directoryHandle);
    }

    static FileStream LockFile(string directory)
    {
        string path = Path.Combine(directory, PreferenceStore.LockFileName);
        StoreFiles.RefuseUnusable(path);
        try
        {
            // FileShare.None takes an exclusive flock on Unix and a sharing lock on Windows, where an open
            // file cannot be deleted.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.HResult is SharingViolation or EWouldBlockLinux or EWouldBlockMac)
        {
            throw new StoreLockedException(directory, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreOpenException($"cannot create the lock file {path}: {e.Message}", e);
        }
    }

    static int LockDirectory(string directory)
    {
        int handle = open(directory, ORdOnly | OCloExec);
        if (handle < 0)
            throw new StoreOpenException($"cannot open the data directory {directory} to lock it: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        if (flock(handle, LockExclusive | LockNonBlocking) == 0) return handle;
        int errno = Marshal.GetLastPInvokeError();
        close(handle);
        if (errno is EWouldBlockLinux or EWouldBlockMac) throw new StoreLockedException(directory);
        throw new StoreOpenException($"cannot lock the data directory {directory}: {Marshal.GetPInvokeErrorMessage(errno)}");
    }

    // What a held lock reports: a sharing violation on Windows, the failed flock's errno elsewhere.
    const int SharingViolation = unchecked((int)0x80070020), EWouldBlockLinux = 11, EWouldBlockMac = 35;
    // The same numbers on Linux (x64 and arm64) and macOS, except O_CLOEXEC, whose macOS value is 0x1000000.
    const int ORdOnly = 0, LockExclusive = 2, LockNonBlocking = 4;
    static readonly int OCloExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int flock(int fd, int operation);

    [DllImport("libc")]
    static extern int close(int fd);
}
