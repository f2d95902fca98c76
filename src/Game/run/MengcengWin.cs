using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Run;

/// <summary>The result overlay shown when a run ends.</summary>
public sealed class MengcengWin : Component
{
    public void setmengcenginfo(bool status) => gameObject.SetActive(status);
}
