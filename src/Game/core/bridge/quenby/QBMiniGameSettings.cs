using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Tazzelo.Engine;

/// <summary>Tunables of the latte-art mini game, read from one remote JSON text; absent members keep these defaults.</summary>
public sealed class QBMiniGameSettings
{
    [JsonProperty("speed")]
    public float Speed = 10f;

    [JsonProperty("espeed")]
    public float EnterSpeed = 5f;

    [JsonProperty("swrspeed")]
    public float SwerveSpeed = 50f;

    [JsonProperty("neededvalueperlevel")]
    public int NeededValuePerLevel = 1000;

    [JsonProperty("camoffset")]
    public string? CamOffsetString;

    [JsonProperty("camrotation")]
    public string? CamRotationString;

    [JsonProperty("maxpotlevel")]
    public int MaxPotLevel = 5;

    [JsonProperty("minbs")]
    public float MinBrushSize = 0.1f;

    [JsonProperty("maxbs")]
    public float MaxBrushSize = 0.6f;

    [JsonProperty("pminx")]
    public float ParticleRangeMinX = 0.1f;

    [JsonProperty("pminy")]
    public float ParticleRangeMinY = 0.8f;

    [JsonProperty("pmaxx")]
    public float ParticleRangeMaxX = 0.2f;

    [JsonProperty("pmaxy")]
    public float ParticleRangeMaxY = 1.2f;

    [JsonProperty("rewardper")]
    public float RewardPer = 60f;

    [JsonProperty("drwdelay")]
    public float DrawingDelay = 0.8f;

    [JsonProperty("drawinterval")]
    public float DrawInterval = 0.01f;

    [JsonProperty("faddon")]
    public bool IsFirstLevelAddOn;

    public static readonly Vector3 DefaultCamOffset = new(-3.5f, 2f, 4f);
    public static readonly Vector3 DefaultCamRotation = new(45f, 0f, 0f);

    private Vector3? camOffset;
    private Vector3? camRotation;

    /// <summary>The collected value at which brush and milk reach their largest size.</summary>
    [JsonIgnore]
    public int MaxParticleThreshold => NeededValuePerLevel * MaxPotLevel;

    /// <summary>The camera's follow offset while drawing, worked out once; a text that does not parse warns once and gives the default.</summary>
    [JsonIgnore]
    public Vector3 CamOffset => camOffset ??= ParseCamera(CamOffsetString, DefaultCamOffset, "Something Went Wrong While Parsing Cam Offset For QB Mini Game!");

    /// <summary>The camera's rotation while drawing, worked out once, as <see cref="CamOffset"/>.</summary>
    [JsonIgnore]
    public Vector3 CamRotation => camRotation ??= ParseCamera(CamRotationString, DefaultCamRotation, "Something Went Wrong While Parsing Cam Rotation For QB Mini Game!");

    /// <summary>
    /// Three comma-separated invariant numbers; an empty text is the default without a word. Fewer than three parts
    /// count as a text that does not parse, so a half-written setting is reported rather than silently ignored.
    /// </summary>
    public static Vector3 ParseCamera(string? text, Vector3 fallback, string warning)
    {
        if (string.IsNullOrEmpty(text))
        {
            return fallback;
        }
        var parts = text.Split(',');
        var values = new float[3];
        for (var i = 0; i < 3; i++)
        {
            if (i >= parts.Length || !float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
            {
                Log.Warning(warning);
                return fallback;
            }
        }
        return new Vector3(values[0], values[1], values[2]);
    }
}
