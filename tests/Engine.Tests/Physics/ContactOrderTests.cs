using System.Numerics;
using Ringsmash.Engine.Physics;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;

namespace Ringsmash.Engine.Tests.Physics;

/// <summary>
/// Contacts that begin in one step are reported in the order their colliders were enabled, whatever
/// the world removed before: a run of the game then plays out alike after any past.
/// </summary>
public sealed class ContactOrderTests : IDisposable
{
    private readonly EngineWorld _w = new();
    private readonly List<string> _events = new();

    private sealed class Recorder(List<string> events) : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => events.Add(other.Name);
    }

    public void Dispose() => _w.Dispose();

    private static SceneObject Knob(string name, Vector3 at)
    {
        var knob = new SceneObject(name);
        knob.Transform.Position = at;
        knob.AddComponent(new SphereCollider { Radius = 0.2f });
        return knob;
    }

    [Fact]
    public void Contacts_of_one_step_come_in_the_order_enabled_after_earlier_removals()
    {
        // Removed before the run: in a set that fills a removed place with its last item these would reorder what follows.
        var old = Enumerable.Range(0, 4).Select(i => Knob("old" + i, new Vector3(50 + i, 0, 0))).ToList();
        var first = Knob("first", new Vector3(0.1f, 0, 0));
        var second = Knob("second", new Vector3(-0.1f, 0, 0));
        var third = Knob("third", new Vector3(0, 0.1f, 0));
        foreach (var o in old.Take(3)) SceneObject.DestroyNow(o);
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0, 30, 0);
        ball.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
        ball.AddComponent(new Rigidbody { UseGravity = false });
        ball.AddComponent(new Recorder(_events));
        _w.Step();

        ball.Transform.Position = Vector3.Zero;
        _w.Step(2);

        Assert.Equal(["first", "second", "third"], _events);
    }
}
