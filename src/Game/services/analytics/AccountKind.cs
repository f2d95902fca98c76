namespace Ringsmash.Game.Services.Analytics;

/// <summary>How the analytics layer knows the player: here always by the installation's random id.</summary>
public enum AccountKind
{
    Anonymous,
}
