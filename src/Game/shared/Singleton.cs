using Ringsmash.Engine.Platform;

namespace Ringsmash.Game.Shared;

/// <summary>A lazily made single instance of T, created with T's default constructor on first access.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    /// <summary>The instance of the running world (each world has its own).</summary>
    protected static T? _Instance { get => Current.Value; set => Current.Value = value; }

    private static readonly Ringsmash.Engine.Runtime.WorldStatic<T> Current = new();

    public static T Instance => _Instance ??= new T();

    protected Singleton()
    {
        if (_Instance != null)
        {
            Log.Info("This " + typeof(T).Name + " Singleton is not null !");
            return;
        }
        Init();
    }

    public virtual void Init() { }

    public virtual void OnCall() { }
}
