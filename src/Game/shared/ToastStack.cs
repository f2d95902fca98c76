using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Shared;

/// <summary>A toast to show: its text and colour, how long it stays, and whether it goes before the others.</summary>
/// <param name="Text">What it says.</param>
/// <param name="Colour">The colour of its text.</param>
/// <param name="Seconds">How long it stays.</param>
/// <param name="First">Shown above the ordinary toasts and ahead of those waiting (the save warning).</param>
/// <param name="Wrap">Breaks a long text into lines instead of shrinking it to the panel's width.</param>
public readonly record struct ToastRequest(string Text, Color Colour, float Seconds = 1f, bool First = false, bool Wrap = false);

/// <summary>
/// Lays out the toasts of one parent so that none covers another. The first toast opens at the
/// toast's own spot; one asked for while others show takes the free slot above them, so nothing
/// moves when a toast arrives. A toast that leaves lets those above it slide down into its place.
/// Toasts asked for first (the save warning) sit on top of the others. No more are shown than fit
/// between the spot and the HUD above it: the others wait their turn, in the order asked, and get
/// their whole time once they show. Lives on the toasts' parent, added by the first toast.
/// </summary>
public sealed class ToastStack : Component
{
    /// <summary>The toast's template path; a toast is loaded like a window but is not one.</summary>
    public const string TemplatePath = "prefab/Toast";

    /// <summary>
    /// The highest a toast may reach, in the parent's units from its centre: just under the result's
    /// double-score button, the lowest of the HUD's parts above the toast's spot (the fire meter, the
    /// score, the level panel and the coins are higher still). Two toasts fit.
    /// </summary>
    public const float Ceiling = -70f;

    /// <summary>Space between two toasts of the stack.</summary>
    public const float Gap = 12f;

    /// <summary>How quickly a toast closes up on its slot: the share of the way left that remains after one second is e^-rate.</summary>
    private const float SlideRate = 14f;

    /// <summary>A toast this close to its slot is put on it.</summary>
    private const float Snap = 0.5f;

    private sealed class Entry(ToastRequest request)
    {
        public readonly ToastRequest Request = request;
        public bool Opened;
        public SceneObject? Toast;
        /// <summary>Drawn at least once: from then on it only slides.</summary>
        public bool Seen;
        public float Y;
    }

    /// <summary>Every toast shown or waiting, top to bottom: the first ones in the order asked, then the others newest first.</summary>
    private readonly List<Entry> _entries = new();

    /// <summary>The placed toasts when none waits: all of them (kept from frame to frame).</summary>
    private readonly List<Entry> _allPlaced = new();

    /// <summary>The single toast's spot and height, read from the first one opened (the template's own).</summary>
    private Vector2? _spot;
    private float _height;

    /// <summary>The stack of this parent's toasts, made on first use.</summary>
    public static ToastStack On(Transform parent) => parent.SceneObject.GetOrAddComponent<ToastStack>();

    /// <summary>
    /// Shows the toast now if it fits, or once there is room for it. The same message already waiting
    /// is not queued twice, so a button pressed again and again does not line up its refusals.
    /// </summary>
    public void Show(ToastRequest request)
    {
        if (_entries.Any(e => !e.Opened && e.Request == request)) return;
        _entries.Insert(_entries.Count(e => e.Request.First), new Entry(request));
        Arrange(0);
    }

    // After the tweens: the pop-in scales a toast, the stack alone places it.
    protected override void AfterUpdate()
    {
        // Nothing to lay out most of the time: no work and no garbage then.
        if (_entries.Count == 0) return;
        // Real time, as the toasts' own: the stack moves over a paused run too.
        Arrange(World!.Clock.UnscaledDeltaTime);
        foreach (var e in _entries) e.Seen = e.Toast != null;
        KeepAboveWindows();
    }

    /// <summary>
    /// A window opened after a toast comes after it among the parent's children, so it would be
    /// drawn over the toast and hide it with the screen beneath (the save warning among them): the
    /// toasts stay the parent's last children.
    /// </summary>
    private void KeepAboveWindows()
    {
        int shown = 0;
        foreach (var e in _entries) if (e.Toast != null) shown++;
        int firstOfTop = Transform.ChildCount - shown;
        foreach (var e in _entries)
            if (e.Toast is { } toast && toast.Transform.GetSiblingIndex() < firstOfTop) toast.Transform.SetAsLastSibling();
    }

    private void Arrange(float dt)
    {
        _entries.RemoveAll(e => e.Opened && e.Toast == null);
        var placed = Placed();
        Slide(placed, dt);
        while (OpenOneThatFits(placed))
        {
            placed = Placed();
            Slide(placed, 0);
        }
    }

    /// <summary>
    /// The toasts that have a slot, top to bottom: every one on screen, and as many waiting ones as
    /// there is room for, the first ones and then the longest waiting. The bottom one's slot is the spot.
    /// </summary>
    private List<Entry> Placed()
    {
        // Most of the time none waits: every toast has its slot, and the frame's arranging makes no garbage.
        if (_entries.TrueForAll(e => e.Opened))
        {
            _allPlaced.Clear();
            _allPlaced.AddRange(_entries);
            return _allPlaced;
        }
        int room = Capacity() - _entries.Count(e => e.Opened);
        var waiting = _entries.Where(e => !e.Opened);
        var next = waiting.Where(e => e.Request.First).Concat(waiting.Where(e => !e.Request.First).Reverse()).Take(Math.Max(0, room)).ToHashSet();
        return _entries.Where(e => e.Opened || next.Contains(e)).ToList();
    }

    /// <summary>How many toasts fit from the spot up to the ceiling; one before any has been seen.</summary>
    private int Capacity()
    {
        if (_spot is not { } spot) return 1;
        float bottom = spot.Y - _height / 2;
        return 1 + Math.Max(0, (int)MathF.Floor((Ceiling - bottom - _height) / Spacing));
    }

    private float Spacing => _height + Gap;

    private float SlotY(List<Entry> placed, Entry e) => _spot!.Value.Y + (placed.Count - 1 - placed.IndexOf(e)) * Spacing;

    /// <summary>
    /// Moves every shown toast toward its slot, all at the same rate, so two of them keep at least the
    /// distance they had and never cross. One not drawn yet goes to its slot at once when that is free,
    /// so toasts asked for in the same moment show together.
    /// </summary>
    private void Slide(List<Entry> placed, float dt)
    {
        if (_spot is not { } spot) return;
        float share = 1 - MathF.Exp(-SlideRate * dt);
        for (int i = 0; i < placed.Count; i++)
        {
            var e = placed[i];
            if (e.Toast == null) continue;
            float target = SlotY(placed, e);
            if ((!e.Seen && SlotIsFree(placed, i)) || MathF.Abs(target - e.Y) < Snap) e.Y = target;
            else e.Y += (target - e.Y) * share;
            ((RectTransform)e.Toast.Transform).AnchoredPosition = new Vector2(spot.X, e.Y);
        }
    }

    /// <summary>Opens the first waiting toast whose slot no toast on screen covers; false when none can open.</summary>
    private bool OpenOneThatFits(List<Entry> placed)
    {
        for (int i = 0; i < placed.Count; i++)
        {
            var e = placed[i];
            if (e.Opened) continue;
            if (_spot != null && !SlotIsFree(placed, i)) continue;
            Open(e, _spot != null ? SlotY(placed, e) : (float?)null);
            return true;
        }
        return false;
    }

    /// <summary>Those above the slot are a whole toast above it, those below a whole toast below (a small gap may still be closing).</summary>
    private bool SlotIsFree(List<Entry> placed, int index)
    {
        float y = SlotY(placed, placed[index]);
        float clear = _height + Gap / 2;
        for (int i = 0; i < placed.Count; i++)
        {
            var other = placed[i];
            if (other.Toast == null || i == index) continue;
            if (i < index ? other.Y < y + clear : other.Y > y - clear) return false;
        }
        return true;
    }

    private void Open(Entry e, float? y)
    {
        e.Opened = true;
        KyUtils.GetInstance().LoadWin(TemplatePath, Transform, go =>
        {
            if (go == null) return;
            var r = e.Request;
            go.AddComponent(new Toast { str = r.Text, col = r.Colour, seconds = r.Seconds, wrap = r.Wrap });
            var rt = (RectTransform)go.Transform;
            if (_spot == null)
            {
                _spot = rt.AnchoredPosition;
                _height = rt.Size.Y * CommonUtil.GetTransformScale().Y;
            }
            e.Y = y ?? _spot.Value.Y;
            rt.AnchoredPosition = new Vector2(_spot.Value.X, e.Y);
            e.Toast = go;
        });
    }
}
