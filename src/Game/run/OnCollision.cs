using Ringsmash.Engine.Physics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Run;

/// <summary>The ball's contact handler: turns trigger contacts into smashes.</summary>
public sealed class OnCollision : Component
{
    public game? game_cs;

    /// <summary>The ball overlaps a ring segment while no finger is held.</summary>
    public bool pengzhuang;

    protected override void Start() => game_cs = transform.parent?.gameObject.GetComponent<game>();

    protected override void OnTriggerExit(Collider other) => pengzhuang = false;
}
