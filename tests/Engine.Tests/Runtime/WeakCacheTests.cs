using System.Runtime.CompilerServices;
using Ringsmash.Engine.Runtime;

namespace Ringsmash.Engine.Tests.Runtime;

/// <summary>
/// A weak cache gives one object per key while something holds it, lets it be collected when
/// nothing does and makes it again then; a record lives as long as the part its holders keep.
/// </summary>
public sealed class WeakCacheTests
{
    private sealed record Part(int Key);

    private sealed record Whole(Part Part, string Label);

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    // Made in a method of its own, so no local of the test keeps the value reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<T> Weakly<T>(Func<T> get) where T : class => new(get());

    [Fact]
    public void A_held_value_is_given_again_and_one_let_go_is_collected_and_made_anew()
    {
        int made = 0;
        var cache = new WeakCache<int, Part>(key => { made++; return new Part(key); });
        var held = cache.Get(3);
        var dropped = Weakly(() => cache.Get(4));
        Collect();

        Assert.Same(held, cache.Get(3));
        Assert.False(dropped.TryGetTarget(out _), "nothing held the value, yet it was kept");
        Assert.Null(cache.Alive(4));
        Assert.Equal(new Part(4), cache.Get(4));
        Assert.Equal(3, made);
    }

    [Fact]
    public void A_record_lives_while_its_anchor_is_held_and_goes_with_it()
    {
        var cache = new WeakCache<int, Whole>(key => new Whole(new Part(key), "whole " + key), whole => whole.Part);
        var part = cache.Get(1).Part;
        var other = Weakly(() => cache.Get(2));
        Collect();

        var kept = cache.Alive(1);
        Assert.NotNull(kept);
        Assert.Same(part, kept.Part);
        Assert.False(other.TryGetTarget(out _));
        GC.KeepAlive(part);
    }

    [Fact]
    public void Threads_asking_for_one_key_at_once_get_one_value_made_once()
    {
        int made = 0;
        var cache = new WeakCache<int, Part>(key => { Interlocked.Increment(ref made); return new Part(key); });
        var got = new Part[64];
        Parallel.For(0, got.Length, i => got[i] = cache.Get(7));
        Assert.Equal(1, made);
        Assert.All(got, p => Assert.Same(got[0], p));
    }
}
