using System.Numerics;
using Ringsmash.Engine.Physics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Run;

/// <summary>
/// The ball's contact handler. With the finger held, every segment entered is smashed (walls decide
/// for themselves); without it, a contact only marks the ball as touching, unless the ball is still
/// coasting after a short tap: then it stops and smashes what it entered. A base never smashes.
/// </summary>
public sealed class OnCollision : Component
{
    public game? game_cs;

    /// <summary>The ball overlaps a ring segment while no finger is held.</summary>
    public bool pengzhuang;

    protected override void Start() => game_cs = Transform.Parent?.SceneObject.GetComponent<game>();

    protected override void OnTriggerEnter(Collider other)
    {
        var run = game_cs;
        if (run == null) return;
        var obj = other.SceneObject;
        bool isBase = SceneNames.IsBase(obj.Name);
        if (run._touchstatus == TouchState.Start)
        {
            if (!isBase) run.destroy_ban(true, obj);
            return;
        }
        pengzhuang = true;
        if (run.m_rigBody.Velocity == Vector3.Zero) return;
        run.m_rigBody.Velocity = Vector3.Zero;
        if (isBase) return;
        run.destroy_ban(true, obj);
        run.update_camera_pos(0.08f);
    }

    protected override void OnTriggerExit(Collider other) => pengzhuang = false;
}
