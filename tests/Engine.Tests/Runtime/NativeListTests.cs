using Ringsmash.Engine.Runtime;

namespace Ringsmash.Engine.Tests.Runtime;

/// <summary>Lists and buffers outside the collected heap keep what was put in them, across growth, and refuse reads past their end.</summary>
public sealed class NativeListTests
{
    [Fact]
    public void A_list_grown_many_times_keeps_every_value_in_order()
    {
        using var list = new NativeList<int>();
        for (int i = 0; i < 100_000; i++) list.Add(i * 3);
        Assert.Equal(100_000, list.Count);
        Assert.Equal(Enumerable.Range(0, 100_000).Select(i => i * 3), list.Span.ToArray());
    }

    [Fact]
    public void A_disposed_list_is_empty_and_grows_anew()
    {
        var list = new NativeList<int>();
        for (int i = 0; i < 40; i++) list.Add(i);
        list.Dispose();
        Assert.Equal(0, list.Count);
        list.Add(7);
        Assert.Equal([7], list.Span.ToArray());
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(5, 5)]
    [InlineData(5, int.MaxValue)]
    public void Reading_past_either_end_fails(int count, int index)
    {
        var list = new NativeList<int>();
        for (int i = 0; i < count; i++) list.Add(i);
        Assert.Throws<IndexOutOfRangeException>(() => list[index]);
    }

    [Fact]
    public void A_new_buffer_is_zeroed_and_a_disposed_one_holds_nothing()
    {
        var buffer = new NativeBuffer<long>(1000);
        Assert.All(buffer.Span.ToArray(), v => Assert.Equal(0, v));
        long freedBefore = NativeMemoryFreed.Bytes;
        buffer.Dispose();
        buffer.Dispose();
        // Other tests free buffers at the same time: at least this one's bytes.
        Assert.InRange(NativeMemoryFreed.Bytes - freedBefore, 8000, long.MaxValue);
        Assert.Equal(0, buffer.Span.Length);
        Assert.Throws<IndexOutOfRangeException>(() => buffer[0]);
    }
}
