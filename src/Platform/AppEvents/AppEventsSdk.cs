using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Tazzelo.Engine;
using Tazzelo.Platform.Analytics;

namespace Tazzelo.Platform.AppEvents;

/// <summary>
/// A stand-in for a social network's app-event SDK, one per world. <see cref="Init"/> reports ready on the next
/// frame (never inside the call); activations and app events become lines of the event file ("app_events" records).
/// Before it is ready it records nothing.
/// </summary>
public sealed class AppEventsSdk : EngineSystem
{
    private readonly List<Action> onReady = [];
    private int readyFrame = -1;

    /// <summary>The current world's SDK.</summary>
    public static AppEventsSdk Current => World.Current.GetSystem<AppEventsSdk>();

    public bool IsInitialized { get; private set; }

    public int Activations { get; private set; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs when it is ready, on the next frame.</summary>
    public void Init(Action? onInitComplete)
    {
        if (onInitComplete is not null)
        {
            onReady.Add(onInitComplete);
        }
        if (!IsInitialized && readyFrame < 0)
        {
            readyFrame = World.Time.FrameCount + 1;
        }
    }

    public void ActivateApp()
    {
        if (!IsInitialized)
        {
            return;
        }
        Activations++;
        Write(new Dictionary<string, object?> { ["event"] = "activate" });
    }

    /// <summary>One app event: its name, an optional value to sum and optional named parameters (texts or numbers).</summary>
    public void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (!IsInitialized)
        {
            return;
        }
        if (parameters is null)
        {
            LogAppEvent(name.AsSpan(), valueToSum);
            return;
        }
        Write(new Dictionary<string, object?>
        {
            ["event"] = "app_event",
            ["name"] = name,
            ["value"] = valueToSum,
            ["parameters"] = parameters,
        });
    }

    /// <summary>
    /// An app event without parameters, its name given as characters: the line is the one the other form writes,
    /// built in a buffer kept from event to event, so a caller that formats its name makes no text.
    /// </summary>
    public void LogAppEvent(ReadOnlySpan<char> name, float? valueToSum = null)
    {
        if (!IsInitialized || World.DataFolder is not { } folder)
        {
            return;
        }
        string? problem;
        // Revenue milestones are logged from ad callbacks, which need not come on the frame's thread.
        lock (lineGate)
        {
            lineBuffer.ResetWrittenCount();
            var writer = lineWriter;
            writer.Reset(lineBuffer);
            writer.WriteStartObject();
            writer.WriteString("event", "app_event");
            writer.WriteString("name", name);
            if (valueToSum is { } value)
            {
                writer.WriteNumber("value", value);
            }
            else
            {
                writer.WriteNull("value");
            }
            writer.WriteNull("parameters");
            writer.WriteString("source", "app_events");
            Span<char> time = stackalloc char[20];
            World.TimeProvider.GetUtcNow().ToUnixTimeMilliseconds().TryFormat(time, out var length, default, CultureInfo.InvariantCulture);
            writer.WriteString("time", time[..length]);
            writer.WriteEndObject();
            writer.Flush();
            problem = EventLog.Append(folder, lineBuffer.WrittenSpan);
        }
        if (problem is not null)
        {
            Log.Warning("App event could not be recorded: " + problem);
        }
    }

    private readonly Lock lineGate = new();
    private readonly ArrayBufferWriter<byte> lineBuffer;
    private readonly Utf8JsonWriter lineWriter;

    public AppEventsSdk()
    {
        // Made with the SDK, so the first event of a steady frame (five minutes in) makes no writer either.
        lineBuffer = new ArrayBufferWriter<byte>(256);
        lineWriter = new Utf8JsonWriter(lineBuffer);
    }

    protected override void OnAfterUpdate()
    {
        if (readyFrame < 0 || World.Time.FrameCount < readyFrame)
        {
            return;
        }
        readyFrame = -1;
        IsInitialized = true;
        var callbacks = onReady.ToArray();
        onReady.Clear();
        foreach (var callback in callbacks)
        {
            callback();
        }
    }

    private void Write(Dictionary<string, object?> record)
    {
        record["source"] = "app_events";
        record["time"] = World.TimeProvider.GetUtcNow().ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        if (World.DataFolder is { } folder && EventLog.Append(folder, JsonSerializer.Serialize(record)) is { } problem)
        {
            Log.Warning("App event could not be recorded: " + problem);
        }
    }
}
