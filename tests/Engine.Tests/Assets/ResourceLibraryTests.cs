/*
 * Finds out through the garbage collector what the library keeps alive: an asset is loaded, the
 * test's own reference is dropped or held, a collection is forced, and a weak reference, a count
 * of makings or a second load shows what became of it.
 */
using System.Runtime.CompilerServices;
using Ringsmash.Engine.Assets;

namespace Ringsmash.Engine.Tests.Assets;

/// <summary>What the library keeps: a registered asset for ever, one registered while used only while something else holds it.</summary>
public sealed class ResourceLibraryTests
{
    private sealed class Art;

    /// <summary>
    /// Must stay a method of its own and not be inlined: otherwise the test's frame could still
    /// hold the object, and the collection would not take it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Art> LoadedAndDropped(ResourceLibrary library, string path) => new(library.Load<Art>(path)!);

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void An_asset_nobody_holds_is_kept_or_made_again_as_registered(bool whileUsed, int makings)
    {
        int made = 0;
        var library = new ResourceLibrary();
        Func<object> make = () => { made++; return new Art(); };
        if (whileUsed) library.RegisterWhileUsed("art", make);
        else library.Register("art", make);

        var first = LoadedAndDropped(library, "art");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal(!whileUsed, first.TryGetTarget(out _));
        Assert.NotNull(library.Load<Art>("art"));
        // One making if the library kept the object; two if it was collected and the second load
        // had to make it again.
        Assert.Equal(makings, made);
    }

    [Fact]
    public void An_asset_registered_while_used_is_one_object_while_it_is_held()
    {
        var library = new ResourceLibrary();
        library.RegisterWhileUsed("art", () => new Art());
        var held = library.Load<Art>("art");
        GC.Collect();
        // Using held here also keeps the object reachable through the collection above.
        Assert.Same(held, library.Load<Art>("art"));
    }
}
