using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Services;

/// <summary>The receiver of the host's messages, on the scene object the host addresses by name ("KyNativeBack").</summary>
public sealed class KyNativeBack : Component
{
    public const string ObjectName = "KyNativeBack";

    private static readonly WorldStatic<KyNativeBack> Live = new();

    public static KyNativeBack? instance { get => Live.Value; private set => Live.Value = value; }

    public static KyNativeBack? GetInstance() => instance;

    // The game has one scene, so the receiver lives as long as the game does.
    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The host reports a user id; only logged.</summary>
    public void YapCallback(string uid) => KyUtils.GetInstance().KyLog("YapCallback===" + uid);
}
