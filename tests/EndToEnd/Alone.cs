namespace Ringsmash.EndToEnd;

/// <summary>
/// Tests that run by themselves, after the others: the sound test judges timing to the millisecond,
/// and the other games' software drawing on every core makes the sound server fall behind.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Alone
{
    public const string Name = "alone";
}
