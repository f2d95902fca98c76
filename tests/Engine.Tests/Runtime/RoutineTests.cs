using System.Collections;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;

namespace Ringsmash.Engine.Tests.Runtime;

/// <summary>A routine ends with its owner, at once: destroyed, switched off or stopped, also after earlier routines of the owner came and went.</summary>
public sealed class RoutineTests : IDisposable
{
    private readonly EngineWorld _w = new();
    private int _ticks;

    public void Dispose() => _w.Dispose();

    private sealed class Owner : Component;

    private IEnumerator Ticking()
    {
        while (true)
        {
            _ticks++;
            yield return null;
        }
    }

    private static IEnumerator Short()
    {
        yield return null;
    }

    public static TheoryData<string> Ends => new() { "component destroyed", "object destroyed", "parent destroyed", "object switched off", "stopped by hand" };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_routine_stops_the_moment_its_owner_goes(string end)
    {
        var parent = new SceneObject("parent");
        var go = new SceneObject("go", parent.Transform);
        var owner = go.AddComponent(new Owner());
        // Earlier routines of the same owner have ended and been dropped; the owner still counts the new one.
        owner.StartRoutine(Short());
        _w.Step(3);
        var copy = SceneObject.Instantiate(go, parent.Transform);
        var routine = owner.StartRoutine(Ticking());
        _w.Step(2);
        int before = _ticks;

        switch (end)
        {
            case "component destroyed": SceneObject.DestroyNow(owner); break;
            case "object destroyed": SceneObject.DestroyNow(go); break;
            case "parent destroyed": SceneObject.DestroyNow(parent); break;
            case "object switched off": go.SetActive(false); break;
            case "stopped by hand": owner.StopAllRoutines(); break;
        }
        Assert.False(routine.IsRunning, end);
        _w.Step(3);
        Assert.Equal(before, _ticks);

        // A copy made while the owner had routines starts with none of them: its own run and stop alone.
        if (copy.IsDestroyed) return;
        var copied = copy.GetComponent<Owner>()!;
        var own = copied.StartRoutine(Ticking());
        SceneObject.DestroyNow(copied);
        Assert.False(own.IsRunning);
    }
}
