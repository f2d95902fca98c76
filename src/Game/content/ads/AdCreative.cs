namespace Ringsmash.Game.Content;

/// <summary>What a video advertises: the game's own skins or its endless mode, served in turn.</summary>
public enum AdCreative
{
    Skins,
    Endless,
}
