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
/// <remarks>
/// The values are the constructor's, with their defaults there: the generated reader (ServiceSettingsJson)
/// fills a value the file leaves out with its parameter's default, where it would leave an init-only
/// property's initializer aside and set null or 0.
/// </remarks>
/// <param name="RewardSlotId">Code id of the rewarded video slot: nine decimal digits issued by the ad network.</param>
/// <param name="AdFill">Share of rewarded loads that bring a video, 0 to 1 (the command line's --ad-fill).</param>
/// <param name="AdLoadSeconds">Seconds of real time a rewarded load takes before it reports.</param>
/// <param name="AnalyticsAppKey">Identifies the game to the analytics layer: 32 characters, digits and A–F.</param>
/// <param name="AnalyticsChannel">The distribution channel reported when analytics starts.</param>
/// <param name="LeaderboardId">The leaderboard that receives the best standard score.</param>
/// <param name="ProbeHost">One of two well-known public hosts in different regions for the connectivity check (nothing probes them unasked).</param>
/// <param name="ProbeHostOther">The other.</param>
public sealed record ServiceSettings(
    string RewardSlotId = "",
    double AdFill = 1,
    double AdLoadSeconds = 1,
    string AnalyticsAppKey = "",
    string AnalyticsChannel = "",
    string LeaderboardId = "",
    string ProbeHost = "",
    string ProbeHostOther = "")
{
    public const string ResourcePath = "config/services";

    private static readonly WorldStatic<ServiceSettings> Loaded = new();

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
        try { read = JsonSerializer.Deserialize(text, ServiceSettingsJson.Default.ServiceSettings); }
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
