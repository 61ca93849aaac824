using Newtonsoft.Json;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>The parts of the backend's open answer that the SDK reads.</summary>
public sealed class OpenResponse
{
    /// <summary>The file that stands in for the open answer on a desktop build: shipped in content/, overridden from the data folder.</summary>
    public const string FileName = "open-response.json";

    public AdConfig? ad_config;
    public InternalConfig? internal_config;
    public List<SegmentGroup>? segment_config;

    /// <summary>
    /// The open answer of a build that has no backend to ask: the data folder's file when it exists and parses,
    /// else the shipped one, else an empty answer. A file that cannot be used is one warning and is passed over.
    /// </summary>
    public static OpenResponse Load(string contentRoot, string? dataFolder)
    {
        var warnings = new List<string>();
        var answer = Read(contentRoot, dataFolder, warnings);
        foreach (var warning in warnings)
        {
            Log.Warning(warning);
        }
        return answer;
    }

    /// <summary>As <see cref="Load"/>, without touching the log: its warnings go to <paramref name="warnings"/>, in order (it may run on a worker).</summary>
    public static OpenResponse Read(string contentRoot, string? dataFolder, List<string> warnings)
    {
        OpenResponse? answer = null;
        if (dataFolder is not null)
        {
            answer = TryRead(Path.Combine(dataFolder, FileName), warnings);
        }
        return answer ?? TryRead(Path.Combine(contentRoot, FileName), warnings) ?? new OpenResponse();
    }

    /// <summary>The answer in <paramref name="json"/>, or none when it is not an open answer.</summary>
    public static OpenResponse? Parse(string json, out string? problem)
    {
        try
        {
            problem = null;
            var answer = JsonConvert.DeserializeObject<OpenResponse>(json);
            if (answer is null)
            {
                problem = "empty document";
            }
            return answer;
        }
        catch (JsonException ex)
        {
            problem = ex.Message;
            return null;
        }
    }

    private static OpenResponse? TryRead(string path, List<string> warnings)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        string text;
        try
        {
            if (AtomicFile.ReadLimited(path) is not { } bytes)
            {
                warnings.Add($"Open answer \"{path}\" is larger than {AtomicFile.MaxReadBytes} bytes; it is not used.");
                return null;
            }
            text = new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            warnings.Add($"Open answer \"{path}\" could not be read ({ex.GetType().Name}); it is not used.");
            return null;
        }
        var answer = Parse(text, out var problem);
        if (answer is null)
        {
            warnings.Add($"Open answer \"{path}\" does not parse ({problem}); it is not used.");
        }
        return answer;
    }
}
