using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Frontend;

/// <summary>A short message that shows its text and removes itself one second later.</summary>
public sealed class Toast : Component
{
    public string str = "";
    public Color col = Color.White;

    protected override void Start()
    {
        var label = Transform.Find("Image/Text")?.SceneObject.GetComponent<Text>();
        if (label != null)
        {
            label.Content = str;
            label.Color = col;
        }
        SceneObject.Destroy(SceneObject, 1.0f);
    }
}
