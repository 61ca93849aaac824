using System.Globalization;
using System.Text;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// The player's total play time: kept in memory, read from its file once at start, and written (atomically, as
/// milliseconds in decimal text) on a worker thread, so the periodic save never holds up a frame. <see cref="Flush"/>
/// writes what is left before the game ends. A file that does not parse is moved aside and its backup used; one
/// that cannot be read is never overwritten: it is read again before each save and the time played meanwhile is
/// added to it once it can be. Starting a save allocates nothing on the calling thread: the worker's job is one
/// object, queued again each time.
/// </summary>
public sealed class PlayTimeFile
{
    private readonly string path;
    private readonly Logger logger;
    private readonly Lock gate = new();
    private long storedMs;
    private bool storedKnown;
    private bool fileMissing;
    private double unsavedSeconds;
    // Set while no save runs on the worker; a failure the worker met is thrown to the next Flush.
    private readonly ManualResetEventSlim idle = new(initialState: true);
    private bool writing;
    private System.Runtime.ExceptionServices.ExceptionDispatchInfo? workerFailure;
    private bool saveAgain;
    private readonly Worker worker;
    private bool failureLogged;
    private bool unreadLogged;

    public PlayTimeFile(string path, Logger logger)
    {
        this.path = path;
        this.logger = logger;
        worker = new Worker(this);
        storedKnown = TryRead(out storedMs);
    }

    /// <summary>The whole play time in milliseconds, saved or not.</summary>
    public long TotalMs
    {
        get
        {
            lock (gate)
            {
                return storedMs + (long)(unsavedSeconds * 1000);
            }
        }
    }

    /// <summary>Adds real seconds played.</summary>
    public void Add(double seconds)
    {
        lock (gate)
        {
            unsavedSeconds += seconds;
        }
    }

    /// <summary>Starts a save on a worker thread; one asked for while another runs follows it.</summary>
    public void SaveInBackground()
    {
        lock (gate)
        {
            if (writing)
            {
                saveAgain = true;
                return;
            }
            writing = true;
            idle.Reset();
        }
        ThreadPool.UnsafeQueueUserWorkItem(worker, preferLocal: false);
    }

    private sealed class Worker(PlayTimeFile file) : IThreadPoolWorkItem
    {
        public void Execute() => file.RunOnWorker();
    }

    private void RunOnWorker()
    {
        try
        {
            SaveUntilSettled();
        }
        catch (Exception ex)
        {
            lock (gate)
            {
                workerFailure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex);
                writing = false;
                saveAgain = false;
                idle.Set();
            }
        }
    }

    /// <summary>Waits for a save under way, then writes what is left, on the calling thread.</summary>
    public void Flush()
    {
        idle.Wait();
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? failure;
        lock (gate)
        {
            failure = workerFailure;
            workerFailure = null;
        }
        // What is left is written even when an earlier save on the worker failed: the failure is raised after it.
        try
        {
            Save();
        }
        finally
        {
            failure?.Throw();
        }
    }

    private void SaveUntilSettled()
    {
        using var route = Log.RouteTo(logger);
        while (true)
        {
            Save();
            lock (gate)
            {
                if (!saveAgain)
                {
                    writing = false;
                    idle.Set();
                    return;
                }
                saveAgain = false;
            }
        }
    }

    private void Save()
    {
        long baseMs;
        long addMs;
        lock (gate)
        {
            if (!storedKnown)
            {
                // Read under the lock so two saves never both take the file's total; the file is a few bytes.
                storedKnown = TryRead(out storedMs);
                if (!storedKnown)
                {
                    return;
                }
            }
            addMs = (long)(unsavedSeconds * 1000);
            if (addMs <= 0 && !fileMissing)
            {
                return;
            }
            baseMs = storedMs;
        }
        var total = baseMs + addMs;
        try
        {
            // The total's digits are their own UTF-8: written from the stack, a save every ten seconds makes no text.
            Span<byte> digits = stackalloc byte[20];
            total.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
            AtomicFile.WriteAllBytes(path, digits[..written]);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Kept in memory and tried again at the next save; said once, not every ten seconds.
            lock (gate)
            {
                if (failureLogged)
                {
                    return;
                }
                failureLogged = true;
            }
            logger.Write(LogLevel.Warning, $"Play time could not be saved to \"{path}\" ({ex.Message}); it is kept and saved again later.");
            return;
        }
        lock (gate)
        {
            storedMs = total;
            unsavedSeconds -= addMs / 1000.0;
            fileMissing = false;
            failureLogged = false;
        }
    }

    /// <summary>False only when the file is there but cannot be read, so its total is not known.</summary>
    private bool TryRead(out long total)
    {
        total = 0;
        if (!AtomicFile.CanRead(path))
        {
            if (!unreadLogged)
            {
                unreadLogged = true;
                logger.Write(LogLevel.Warning, $"Play time in \"{path}\" cannot be read now; it is kept and read again before the next save.");
            }
            return false;
        }
        using var route = Log.RouteTo(logger);
        if (!AtomicFile.TryLoad(path, Parse, out total, out _))
        {
            // No file yet, or a bad one that was moved aside (and said so): start from nothing, and write the file,
            // which readers outside the game expect from the first run on.
            total = 0;
            fileMissing = true;
        }
        return true;
    }

    private static long Parse(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes).Trim().TrimStart('\uFEFF');
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var total))
        {
            throw new FormatException("not a whole number of milliseconds");
        }
        return total;
    }
}
