namespace Ringsmash.Game.Tests.Architecture;

/// <summary>
/// The reader sees a reference wherever code may make one, so that the direction test cannot pass by
/// looking past it. The types it reads here are the little ones below, from this test assembly.
/// </summary>
public class TypeReferenceReaderTests
{
    private static readonly IReadOnlySet<TypeReference> References =
        TypeReferenceReader.Read(typeof(TypeReferenceReaderTests).Assembly);

    private static string Name(Type t) => t.FullName!;

    [Theory]
    [InlineData(typeof(NamesInBody), typeof(MadeInBody))]
    [InlineData(typeof(NamesInBody), typeof(CalledInBody))]
    [InlineData(typeof(NamesInBody), typeof(LocalInBody))]
    [InlineData(typeof(NamesInBody), typeof(TypeofInBody))]
    [InlineData(typeof(NamesInBody), typeof(InLambda))]
    [InlineData(typeof(NamesInBody), typeof(GenericArgument))]
    [InlineData(typeof(NamesInBody), typeof(CaughtInBody))]
    [InlineData(typeof(NamesInSignatures), typeof(BaseOfNames))]
    [InlineData(typeof(NamesInSignatures), typeof(FieldType))]
    [InlineData(typeof(NamesInSignatures), typeof(ParameterType))]
    public void Sees_a_reference_made(Type from, Type to) =>
        Assert.Contains(new TypeReference(Name(from), Name(to)), References);
}

// What the reader is shown: each type below is named by NamesInBody or NamesInSignatures in one way only.

public sealed class MadeInBody;

public static class CalledInBody
{
    public static void Call() { }
}

public struct LocalInBody
{
    public int Value;
}

public sealed class TypeofInBody;

public sealed class InLambda;

public sealed class GenericArgument;

public sealed class CaughtInBody : Exception;

public class BaseOfNames;

public sealed class FieldType;

public sealed class ParameterType;

/// <summary>Names each of its types only inside method bodies, none in a signature.</summary>
public sealed class NamesInBody
{
    public object Body()
    {
        CalledInBody.Call();
        var local = new LocalInBody { Value = 1 };
        Func<object> later = () => new InLambda();
        try
        {
            return (new MadeInBody(), local.Value, typeof(TypeofInBody), later, new List<GenericArgument>());
        }
        catch (CaughtInBody)
        {
            return 0;
        }
    }
}

/// <summary>Names its types only in its signatures.</summary>
public sealed class NamesInSignatures : BaseOfNames
{
    public FieldType? Field;

    public void Take(ParameterType parameter) { }
}
