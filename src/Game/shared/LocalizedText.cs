using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Shared;

/// <summary>A fixed label that shows the text of one language key from its first frame on, and the new text after every language switch.</summary>
public sealed class LocalizedText : Component
{
    public string key = "";

    protected override void Start()
    {
        Refresh();
        KyLanguageManager.getSingle().Follow(this, Refresh);
    }

    public void Refresh()
    {
        var label = SceneObject.GetComponent<Text>();
        if (label != null) label.Content = KyLanguageManager.getSingle().GetTextByKey(key) ?? "";
    }
}
