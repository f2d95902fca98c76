/*
 * Compares the kept list of renderers with a plain walk over the scene while random changes
 * reshape it. The test builds a canvas root, three scene roots and nine objects at random places
 * below earlier ones, then makes up to 400 changes. After a change, Walked computes the expected
 * list from the roots down and ShownRenderers must give the same renderers in the same order.
 * _objects is the pool from which Any picks the next target.
 */
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.Rendering;

/// <summary>The kept list of the shown scene's renderers is always what a walk over the scene would find now.</summary>
public sealed class ShownRenderersTests : IDisposable
{
    private readonly EngineWorld _engine = new();
    private readonly List<SceneObject> _objects = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>What the list means: a walk from the roots that are shown and draw no canvas, each object's renderers and then its shown children.</summary>
    private List<Renderer> Walked(int mask)
    {
        var found = new List<Renderer>();
        void Walk(SceneObject go)
        {
            // The mask hides an object's own renderers and not its children, which are walked
            // either way. Enabled is not looked at, so a disabled renderer is expected in the list
            // too.
            if ((mask & (1 << go.Layer)) != 0) found.AddRange(go.Components.OfType<Renderer>());
            foreach (var child in go.Transform.Children)
                if (child.SceneObject.ActiveSelf) Walk(child.SceneObject);
        }
        foreach (var root in _engine.World.Roots)
            if (root.ActiveInHierarchy && _engine.World.CanvasOf(root) == null) Walk(root);
        return found;
    }

    private SceneObject Any(Random random) => _objects[random.Next(_objects.Count)];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_change_to_the_scene_s_shape_is_seen_by_the_next_picture(int seed)
    {
        // A fixed seed repeats the same changes, so a failing case can be run again.
        var random = new Random(seed);
        var world = _engine.World;
        var canvas = SceneObject.CreateUI("canvas", null);
        canvas.AddComponent(new Canvas());
        _objects.Add(canvas);
        for (int i = 0; i < 12; i++)
        {
            var go = i < 3 ? new SceneObject($"root{i}") : new SceneObject($"o{i}", Any(random).Transform);
            go.AddComponent(new MeshRenderer());
            _objects.Add(go);
        }
        for (int change = 0; change < 400; change++)
        {
            var go = Any(random);
            switch (random.Next(12))
            {
                case 0: go.SetActive(!go.ActiveSelf); break;
                case 1:
                    var parent = Any(random);
                    // A parent below the moved object would close a loop. One move in four goes to
                    // null, which makes the object a root.
                    if (!parent.Transform.IsChildOf(go.Transform)) go.Transform.SetParent(random.Next(4) == 0 ? null : parent.Transform);
                    break;
                case 2: go.Transform.SetSiblingIndex(random.Next(4)); break;
                case 3: go.AddComponent<Renderer>(random.Next(2) == 0 ? new SpriteRenderer() : new ParticleRenderer()); break;
                case 4:
                    if (go.GetComponent<Renderer>() is { } renderer) SceneObject.DestroyNow(renderer);
                    break;
                case 5:
                    // The canvas is spared, so the pool that Any draws from is never empty.
                    if (go != canvas) { SceneObject.DestroyNow(go); _objects.Remove(go); }
                    break;
                case 6: go.Layer = random.Next(3); break;
                case 7: _objects.Add(new SceneObject("new", go.Transform).AddComponent(new MeshRenderer()).SceneObject); break;
                case 8:
                    var under = Any(random);
                    // Copies just childless objects, so one copy adds one object and the pool
                    // stays complete.
                    if (go.Transform.ChildCount == 0 && under != go) _objects.Add(SceneObject.Instantiate(go, under.Transform, active: random.Next(2) == 0));
                    break;
                case 9:
                    if (go.GetComponent<Renderer>() is { } toggled) toggled.Enabled = !toggled.Enabled;
                    break;
                case 10: go.Transform.Root.SetAsFirstSibling(); break;
                default:
                    // Several changes between two pictures.
                    continue;
            }
            // 0b101 admits layers 0 and 2 and leaves out 1, matching the layers set above; -1 has
            // all bits set and admits each layer.
            int mask = random.Next(4) == 0 ? 0b101 : -1;
            Assert.Equal(Walked(mask), ShownRenderers.Of(world, mask).ToList());
        }
    }
}
