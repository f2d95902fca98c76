using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Frontend;

/// <summary>A fixed label of the scene that shows the text of one language key from its first frame on.</summary>
public sealed class LocalizedText : Component
{
    public string key = "";

    protected override void Start() => Refresh();

    public void Refresh()
    {
        var label = SceneObject.GetComponent<Text>();
        if (label != null) label.Content = KyLanguageManager.getSingle().GetTextByKey(key) ?? "";
    }
}
