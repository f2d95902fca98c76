namespace Ringsmash.Engine.Assets;

/// <summary>Makes or reads assets for resource paths; answers null for paths it does not know.</summary>
public interface IResourceProvider
{
    object? Load(string path, Type type);
}
