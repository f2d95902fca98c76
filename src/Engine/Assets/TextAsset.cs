namespace Ringsmash.Engine.Assets;

/// <summary>A text loaded by path (a language table, a data file).</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;
    public string Text { get; } = text;
}
