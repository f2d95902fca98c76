/*
 * Numbers the skins by position alone, so inserting or reordering members shifts later ids.
 */
namespace Ringsmash.Game.Wallet;

/// <summary>The skin ids, 0 to 38.</summary>
public enum Ball_ids
{
    qiu0, qiu1, qiu2, qiu3, qiu4, qiu5, qiu6, qiu7, qiu8, qiu9,
    /// <summary>
    /// Ten members precede qiu10, so it equals 10.
    /// </summary>
    qiu10, qiu11, qiu12, qiu13, qiu14, qiu15, qiu16, qiu17, qiu18, qiu19,
    qiu20, qiu21, qiu22, qiu23, qiu24, qiu25, qiu26, qiu27, qiu28, qiu29,
    qiu30, qiu31, qiu32, qiu33, qiu34, qiu35, qiu36, qiu37, qiu38,
}
