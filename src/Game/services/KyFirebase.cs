using Ringsmash.Engine.Scene;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Services;

/// <summary>A start-up component of the HUD that only marks its start in the log; it contacts nothing.</summary>
public sealed class KyFirebase : Component
{
    protected override void Start() => KyUtils.GetInstance().KyLog("LogEvent");
}
