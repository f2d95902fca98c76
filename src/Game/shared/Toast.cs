using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Shared;

/// <summary>A short message that shows its text and removes itself one second later (or <see cref="seconds"/>).</summary>
public sealed class Toast : Component
{
    public string str = "";
    public Color col = Color.White;

    /// <summary>How long the message stays, in real seconds: a toast over a paused run goes in its time too.</summary>
    public float seconds = 1.0f;

    /// <summary>Breaks a long text into lines instead of shrinking it to the panel's width.</summary>
    public bool wrap;

    protected override void Start()
    {
        var label = Transform.Find("Image/Text")?.SceneObject.GetComponent<Text>();
        if (label != null)
        {
            label.Content = str;
            label.Color = col;
            if (wrap) label.Wrap = true;
        }
        _left = seconds;
    }

    private float _left;

    protected override void Update()
    {
        _left -= World!.Clock.UnscaledDeltaTime;
        if (_left <= 0) SceneObject.Destroy(SceneObject);
    }
}
