using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Run;

/// <summary>Ball motion, input and camera.</summary>
public sealed partial class game
{
    /// <summary>Every physics step the tower turns by <see cref="m_rota_speed"/> degrees, in every state.</summary>
    protected override void FixedUpdate()
    {
        if (torus != null)
            torus.transform.localEulerAngles = new System.Numerics.Vector3(0, torus.transform.localEulerAngles.Y + m_rota_speed, 0);
    }

    public void OnPointerDown(GameObject go) { }

    public void OnPointerUp(GameObject go) { }
}
