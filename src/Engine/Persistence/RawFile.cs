using System.Runtime.InteropServices;

namespace Tazzelo.Engine;

/// <summary>
/// A whole file written through the system's own calls on a zero-ended UTF-8 name (open, write, cut, flush, close),
/// where the system offers them: a file saved every few seconds makes no handle or stream object per save.
/// </summary>
internal static class RawFile
{
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Exclusive = 0x80;
    private const int CloseOnExec = 0x80000;
    private const int CreateMode = 0x1B6; // 0666, less the process's umask, as the file API makes files
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;
    private const int Interrupted = 4;
    private const int NoEntry = 2;
    private const int NotPermitted = 1;
    private const int AccessDenied = 13;
    private const int WouldBlock = 11;
    private const int InvalidArgument = 22;
    private const int ReadOnlyFileSystem = 30;
    private const int NotSupported = 95;

    // The one open flag that differs between the 64-bit systems it runs on; elsewhere the file API is used.
    private static readonly int NoFollow = !OperatingSystem.IsLinux() ? 0 : RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 => 0x20000,
        Architecture.Arm64 => 0x8000,
        _ => 0,
    };

    private static bool unavailable = NoFollow == 0;

    /// <summary>
    /// Writes <paramref name="bytes"/> as the whole content of <paramref name="encoded"/> and flushes it to disk,
    /// making the file (and failing if a name already stands there) when <paramref name="createNew"/>, else writing
    /// over the file from its start and cutting it to the new length. A link under the name is never followed, and
    /// the file is held with an exclusive lock while written, as the file API's unshared open holds it. False (nothing
    /// done) when the calls are not offered here, so the caller uses the file API; an error names
    /// <paramref name="path"/>, and leaves the file for the caller to remove.
    /// </summary>
    public static bool TryWrite(byte[] encoded, string path, bool createNew, ReadOnlySpan<byte> bytes)
    {
        if (unavailable)
        {
            return false;
        }
        int descriptor;
        try
        {
            var flags = WriteOnly | CloseOnExec | NoFollow | (createNew ? Create | Exclusive : 0);
            do
            {
                descriptor = Open(encoded, flags, CreateMode);
            }
            while (descriptor < 0 && Marshal.GetLastPInvokeError() == Interrupted);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
        if (descriptor < 0)
        {
            throw Failure(path, "open", Marshal.GetLastPInvokeError());
        }
        var closed = false;
        try
        {
            // Only a lock another holder has stops the write; a file system without locks is written as the file API does.
            if (Flock(descriptor, LockExclusive | LockNoWait) != 0 && Marshal.GetLastPInvokeError() == WouldBlock)
            {
                throw new IOException($"\"{path}\" is being written by another writer; this write is given up.");
            }
            var written = 0;
            while (written < bytes.Length)
            {
                var done = PWrite(descriptor, ref MemoryMarshal.GetReference(bytes[written..]), bytes.Length - written, written);
                if (done < 0)
                {
                    var error = Marshal.GetLastPInvokeError();
                    if (error == Interrupted)
                    {
                        continue;
                    }
                    throw Failure(path, "write", error);
                }
                if (done == 0)
                {
                    // A file that takes nothing more would loop here for ever: said as the full disk it acts like.
                    throw new IOException($"Could not write \"{path}\": it took {written} of {bytes.Length} bytes and no more.");
                }
                written += (int)done;
            }
            // Written over a longer spare, what is beyond the new content is cut off before the flush.
            int failure;
            while (FTruncate(descriptor, bytes.Length) != 0)
            {
                if ((failure = Marshal.GetLastPInvokeError()) != Interrupted)
                {
                    throw Failure(path, "cut", failure);
                }
            }
            while (FSync(descriptor) != 0)
            {
                failure = Marshal.GetLastPInvokeError();
                // A file system that cannot flush a file (read-only or without the call) says so; the file API's
                // flush carries on there, and so does this one, or such a folder could never be saved to.
                if (failure is InvalidArgument or ReadOnlyFileSystem or NotSupported)
                {
                    break;
                }
                if (failure != Interrupted)
                {
                    throw Failure(path, "flush", failure);
                }
            }
            closed = true;
            // A failed close can be a write the system only now found it could not make: the content is not known whole.
            if (Close(descriptor) != 0 && Marshal.GetLastPInvokeError() is var closeError and not Interrupted)
            {
                throw Failure(path, "close", closeError);
            }
        }
        finally
        {
            if (!closed)
            {
                Close(descriptor);
            }
        }
        return true;
    }

    /// <summary>
    /// Removes the name <paramref name="encoded"/>: true when it is gone or was never there; false when the call is
    /// not offered here or failed otherwise, so the caller asks the file API, whose error says why.
    /// </summary>
    public static bool TryDelete(byte[] encoded)
    {
        if (unavailable)
        {
            return false;
        }
        try
        {
            return Unlink(encoded) == 0 || Marshal.GetLastPInvokeError() == NoEntry;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    /// <summary>The error of a failed call, in the game's words with the system's reason, as the file API would class it.</summary>
    private static Exception Failure(string path, string step, int error)
    {
        var message = $"Could not {step} \"{path}\": {Marshal.GetPInvokeErrorMessage(error)}.";
        return error is AccessDenied or NotPermitted ? new UnauthorizedAccessException(message) : new IOException(message);
    }

#pragma warning disable SYSLIB1054 // as in HardLink: plain imports, byte arrays and a byte reference need no marshalling code
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags, int mode);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int descriptor, int operation);

    [DllImport("libc", EntryPoint = "pwrite", SetLastError = true)]
    private static extern nint PWrite(int descriptor, ref byte buffer, nint count, long offset);

    [DllImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
    private static extern int FTruncate(int descriptor, long length);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);

    [DllImport("libc", EntryPoint = "unlink", SetLastError = true)]
    private static extern int Unlink(byte[] path);
#pragma warning restore SYSLIB1054
}
