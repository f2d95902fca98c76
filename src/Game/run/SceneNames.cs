namespace Ringsmash.Game.Run;

/// <summary>
/// State carried in the names of the tower's objects: a wall segment, a smashed ring, the letter
/// every intact ring template's name contains, the splat marks left on a ring, and the bases.
/// </summary>
public static class SceneNames
{
    public const string Wall = "wall";
    public const string Smashed = "kill";
    public const char IntactRingMark = 'b';
    public const string Splat = "hengji";
    public const string TopBase = "dizuo1";
    public const string Base = "dizuo2";

    public static bool IsBase(string name) => name is TopBase or Base;

    /// <summary>A ring not yet smashed (its template's name still stands).</summary>
    public static bool IsIntactRing(string name) => name.Contains(IntactRingMark);

    public static bool IsSplat(string name) => name.Contains(Splat, StringComparison.Ordinal);
}
