using System.Text.Json;
using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;

namespace Ringsmash.Game.Services;

/// <summary>
/// The account values and tuning of the platform services, read from the game's settings file
/// "config/services" (resources/config/services.json). Every value lives in that file: an absent
/// or unreadable file leaves the account values empty (fill and load time at 1), which the resource
/// loader or this reader reports once, and each service that needs a value refuses its work and
/// says so in the log.
/// </summary>
public sealed record ServiceSettings
{
    public const string ResourcePath = "config/services";

    /// <summary>Code id of the rewarded video slot: nine decimal digits issued by the ad network.</summary>
    public string RewardSlotId { get; init; } = "";

    /// <summary>Share of rewarded loads that bring a video, 0 to 1 (the command line's --ad-fill).</summary>
    public double AdFill { get; init; } = 1;

    /// <summary>Seconds of real time a rewarded load takes before it reports.</summary>
    public double AdLoadSeconds { get; init; } = 1;

    /// <summary>Identifies the game to the analytics layer: 32 characters, digits and A–F.</summary>
    public string AnalyticsAppKey { get; init; } = "";

    /// <summary>The distribution channel reported when analytics starts.</summary>
    public string AnalyticsChannel { get; init; } = "";

    /// <summary>The leaderboard that receives the best standard score.</summary>
    public string LeaderboardId { get; init; } = "";

    /// <summary>Two well-known public hosts in different regions for the connectivity check (nothing probes them unasked).</summary>
    public string ProbeHost { get; init; } = "";
    public string ProbeHostOther { get; init; } = "";

    private static readonly WorldStatic<ServiceSettings> Loaded = new();

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The settings of the running world: the file's, read on first use, unless the host replaced them.</summary>
    public static ServiceSettings Current
    {
        get => Loaded.Value ??= Load(World.RequireCurrent().Resources);
        set => Loaded.Value = value;
    }

    /// <summary>Reads the settings file through the resources; what cannot be read is reported once and left empty.</summary>
    public static ServiceSettings Load(ResourceLibrary resources)
    {
        var text = resources.Load<TextAsset>(ResourcePath)?.Text;
        if (text == null) return new ServiceSettings();
        ServiceSettings? read;
        try { read = JsonSerializer.Deserialize<ServiceSettings>(text, Json); }
        catch (JsonException e)
        {
            Log.Warn($"services settings \"{ResourcePath}\" do not read ({e.Message}); the services run without their account values");
            return new ServiceSettings();
        }
        return (read ?? new ServiceSettings()).Checked();
    }

    /// <summary>A fill outside 0..1 or a negative delay is brought into range with a log line.</summary>
    private ServiceSettings Checked()
    {
        var s = this;
        if (double.IsNaN(AdFill) || AdFill < 0 || AdFill > 1)
        {
            Log.Warn($"services settings: adFill {AdFill} is not between 0 and 1; {Math.Clamp(double.IsNaN(AdFill) ? 1 : AdFill, 0, 1)} used");
            s = s with { AdFill = Math.Clamp(double.IsNaN(AdFill) ? 1 : AdFill, 0, 1) };
        }
        if (double.IsNaN(AdLoadSeconds) || AdLoadSeconds < 0)
        {
            Log.Warn($"services settings: adLoadSeconds {AdLoadSeconds} is not a time; 1 used");
            s = s with { AdLoadSeconds = 1 };
        }
        return s;
    }
}
