namespace Ringsmash.Game.Shared;

/// <summary>
/// Interface languages. Only <see cref="Chinese"/> and <see cref="English"/> have tables and are
/// ever chosen; a table is found under the member's name.
/// </summary>
public enum WINLANGUAGE
{
    Chinese = 0,
    English = 1,
    TraditionalChinese = 2,
    French = 3,
    Japanese = 4,
}
