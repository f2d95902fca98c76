using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Frontend;

/// <summary>A short message that shows its text and removes itself one second later.</summary>
public sealed class Toast : Component
{
    public string str = "";
    public Color col = Color.white;

    protected override void Start()
    {
        var label = transform.Find("Image/Text")?.sceneObject.GetComponent<Text>();
        if (label != null)
        {
            label.text = str;
            label.color = col;
        }
        SceneObject.Destroy(sceneObject, 1.0f);
    }
}
