using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;

namespace Ringsmash.Game.Tasks;

/// <summary>
/// A list page of the task window: one row per record, rebuilt every time the page is shown, so the
/// rows follow the records' current states and order. While the page stays open, rows change in
/// place and never move.
/// </summary>
public abstract class TaskPage : Component
{
    /// <summary>The row template's path.</summary>
    public const string RowPath = "Prefab/taskpre";

    /// <summary>The row template.</summary>
    public SceneObject? go_listpre;

    /// <summary>The list's content object, which holds the rows.</summary>
    public Transform? tr_parent;

    /// <summary>The records to list, in the order they are shown.</summary>
    protected abstract IEnumerable<Task> Records(TaskManager tasks);

    protected override void OnEnable() => Init();

    private void Bind()
    {
        go_listpre ??= World!.Resources.Load<SceneObject>(RowPath);
        tr_parent ??= Transform.Find("Scroll View/Viewport/Content");
    }

    /// <summary>Rebuilds the rows from the collection, the list scrolled to its top.</summary>
    public void Init()
    {
        Bind();
        if (tr_parent == null || go_listpre == null) return;
        // A flight from a claimed row keeps its sparkle in that row: it ends before the row goes.
        if (CoinTween.Instance is { playing: true } flight && flight.lizi != null && flight.lizi.Transform.IsChildOf(tr_parent)) flight.TweenOver();
        foreach (var row in tr_parent.Children.ToArray()) SceneObject.DestroyNow(row.SceneObject);
        foreach (var record in Records(TaskManager.Instance).ToList())
        {
            var row = SceneObject.Instantiate(go_listpre, tr_parent);
            row.AddComponent(new TaskListChild()).Init(record);
        }
        var list = tr_parent.Parent?.SceneObject.GetComponent<ScrollView>();
        if (list != null) list.ScrollOffset = 0;
    }

    /// <summary>Every row shows its record as it stands now (one claim can move another task: coins earned).</summary>
    public void RefreshRows()
    {
        if (tr_parent == null) return;
        foreach (var row in tr_parent.Children)
            if (row.SceneObject.GetComponent<TaskListChild>() is { } child && child != null) child.Refresh();
    }
}
