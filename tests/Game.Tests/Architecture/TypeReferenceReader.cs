using System.Reflection;
using System.Reflection.Emit;

namespace Ringsmash.Game.Tests.Architecture;

/// <summary>One type of the assembly naming another, both by full name (nested types folded into their outer type).</summary>
public readonly record struct TypeReference(string From, string To);

/// <summary>
/// Reads from a loaded assembly which of its own types name which: base types and interfaces,
/// generic constraints, custom attributes, the types of fields, properties, events, parameters and
/// results, and inside every method body its locals, catch clauses and each token the IL carries
/// (a call, a field, a type, a typeof), resolved by the runtime in the method's generic context.
/// Lambdas, iterators and async methods compile to nested types, so what they name counts for the
/// type that wrote them. References the compiler folds away (a constant, an enum value as a number)
/// leave nothing in the assembly and are not seen.
/// </summary>
public static class TypeReferenceReader
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    public static IReadOnlySet<TypeReference> Read(Assembly assembly)
    {
        var found = new HashSet<TypeReference>();
        foreach (var type in assembly.GetTypes())
        {
            var from = OuterName(type);
            foreach (var named in Named(type).SelectMany(Parts))
            {
                if (named.Assembly != assembly) continue;
                var to = OuterName(named);
                if (to != from) found.Add(new TypeReference(from, to));
            }
        }
        return found;
    }

    private static IEnumerable<Type?> Named(Type type)
    {
        yield return type.BaseType;
        foreach (var i in type.GetInterfaces().Except(type.BaseType?.GetInterfaces() ?? [])) yield return i;
        foreach (var t in Constraints(type.IsGenericTypeDefinition ? type.GetGenericArguments() : [])) yield return t;
        foreach (var t in Attributes(type.GetCustomAttributesData())) yield return t;
        foreach (var field in type.GetFields(Declared))
        {
            yield return field.FieldType;
            foreach (var t in Attributes(field.GetCustomAttributesData())) yield return t;
        }
        foreach (var property in type.GetProperties(Declared))
        {
            yield return property.PropertyType;
            foreach (var p in property.GetIndexParameters()) yield return p.ParameterType;
            foreach (var t in Attributes(property.GetCustomAttributesData())) yield return t;
        }
        foreach (var e in type.GetEvents(Declared)) yield return e.EventHandlerType;
        var methods = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
        foreach (var method in methods)
        {
            foreach (var t in Signature(method)) yield return t;
            foreach (var t in Constraints(method.IsGenericMethodDefinition ? method.GetGenericArguments() : [])) yield return t;
            foreach (var t in Attributes(method.GetCustomAttributesData())) yield return t;
            foreach (var p in method.GetParameters())
                foreach (var t in Attributes(p.GetCustomAttributesData())) yield return t;
            foreach (var t in InBody(method)) yield return t;
        }
    }

    private static IEnumerable<Type?> InBody(MethodBase method)
    {
        var body = method.GetMethodBody();
        if (body == null) yield break;
        foreach (var local in body.LocalVariables) yield return local.LocalType;
        foreach (var clause in body.ExceptionHandlingClauses)
            if (clause.Flags == ExceptionHandlingClauseOptions.Clause) yield return clause.CatchType!;

        var il = body.GetILAsByteArray() ?? [];
        var typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int at = 0; at < il.Length;)
        {
            int code = il[at++];
            var operand = code == 0xFE ? TwoByte[il[at++]] : OneByte[code];
            switch (operand)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                    foreach (var t in OfMember(member)) yield return t;
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                default:
                    // A calli's stand-alone signature is not read: the game makes no indirect calls.
                    at += OperandSize(operand);
                    break;
            }
        }
    }

    /// <summary>A member the IL names: its type, and what its signature names (an enum argument is only a number in the IL).</summary>
    private static IEnumerable<Type?> OfMember(MemberInfo? member) => member switch
    {
        Type type => [type],
        FieldInfo field => [field.DeclaringType, field.FieldType],
        MethodBase method => Signature(method).Prepend(method.DeclaringType)
            .Concat(method.IsGenericMethod ? method.GetGenericArguments() : []),
        _ => [],
    };

    private static IEnumerable<Type> Signature(MethodBase method) =>
        method.GetParameters().Select(p => p.ParameterType)
            .Concat(method is MethodInfo m ? [m.ReturnType] : []);

    private static IEnumerable<Type> Constraints(Type[] parameters) =>
        parameters.SelectMany(p => p.GetGenericParameterConstraints());

    private static IEnumerable<Type> Attributes(IList<CustomAttributeData> attributes) =>
        attributes.Select(a => a.AttributeType);

    /// <summary>The types a type is made of: itself, or its element type, or its generic type and arguments.</summary>
    private static IEnumerable<Type> Parts(Type? type)
    {
        if (type == null || type.IsGenericParameter) return [];
        if (type.HasElementType) return Parts(type.GetElementType());
        if (type.IsFunctionPointer)
            return type.GetFunctionPointerParameterTypes().Append(type.GetFunctionPointerReturnType()).SelectMany(Parts);
        if (type.IsConstructedGenericType)
            return type.GetGenericArguments().SelectMany(Parts).Prepend(type.GetGenericTypeDefinition());
        return [type];
    }

    private static string OuterName(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type.FullName!;
    }

    private static int OperandSize(OperandType operand) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    // The operand kind of every opcode, taken from the runtime's own table of them.
    private static readonly OperandType[] OneByte = new OperandType[256];
    private static readonly OperandType[] TwoByte = new OperandType[256];

    static TypeReferenceReader()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            var value = (ushort)op.Value;
            (value >> 8 == 0xFE ? TwoByte : OneByte)[value & 0xFF] = op.OperandType;
        }
    }
}
