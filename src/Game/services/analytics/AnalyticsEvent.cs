namespace Ringsmash.Game.Services.Analytics;

/// <summary>One reported event: its kind (the hook's name) and the values it was given, in order.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<object> Values)
{
    public override string ToString() => Name + "(" + string.Join(", ", Values) + ")";
}
