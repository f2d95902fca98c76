namespace Ringsmash.Engine.Scene;

/// <summary>Render layers by name; "Default" is layer 0 and "UI" layer 5.</summary>
public sealed class LayerTable
{
    private readonly Dictionary<string, int> _byName = new() { ["Default"] = 0, ["UI"] = 5 };

    /// <summary>The layer's number, or −1 when there is no layer of that name.</summary>
    public int NameToLayer(string name) => _byName.TryGetValue(name, out var layer) ? layer : -1;

    public void Define(string name, int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        _byName[name] = layer;
    }
}
