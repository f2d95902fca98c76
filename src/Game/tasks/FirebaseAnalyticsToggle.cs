using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Tasks;

/// <summary>
/// A toggle that shows the objects of its list while it is on and hides them while it is off (a
/// tab's page and its highlight), each time its state changes. Like the button, it carries the
/// name of its event for the template; the event itself is not sent anywhere.
/// </summary>
public sealed class FirebaseAnalyticsToggle : Toggle
{
    private string sendName = "";
    private List<SceneObject>? goActiceList;

    public string SendName
    {
        get => sendName;
        set => sendName = value;
    }

    /// <summary>The objects shown while the toggle is on; made empty on first use.</summary>
    public List<SceneObject> GoActiceList => goActiceList ??= new();

    protected override void OnToggled(bool isOn) => SetGoesActive(isOn);

    public void SetGoesActive(bool active)
    {
        if (goActiceList == null) return;
        foreach (var go in goActiceList)
            if (go != null) go.SetActive(active);
    }

    public void AnalyticsLogEvent() { }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        goActiceList = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        goActiceList = null;
    }
}
