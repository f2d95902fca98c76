using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Ringsmash.Game.Tests.Architecture;

/// <summary>One type of the assembly naming another, both by full name (nested types folded into their outer type).</summary>
public readonly record struct TypeReference(string From, string To);

/// <summary>
/// Reads from a compiled assembly which of its own types name which: base types and interfaces,
/// generic constraints, custom attributes, the signatures of fields, methods, properties and events,
/// and inside every method body its locals, catch clauses and each token the IL carries (a call,
/// a field, a type, a typeof). Lambdas, iterators and async methods compile to nested types, so
/// what they name counts for the type that wrote them. References the compiler folds away (a
/// constant, an enum value as a number) leave nothing in the assembly and are not seen.
/// </summary>
public static class TypeReferenceReader
{
    public static IReadOnlySet<TypeReference> Read(string assemblyPath)
    {
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        var md = pe.GetMetadataReader();
        var found = new HashSet<TypeReference>();
        foreach (var handle in md.TypeDefinitions)
        {
            var from = OuterName(md, handle);
            foreach (var target in Named(md, pe, handle))
            {
                var to = OuterName(md, target);
                if (to != from)
                    found.Add(new TypeReference(from, to));
            }
        }
        return found;
    }

    private static IEnumerable<TypeDefinitionHandle> Named(MetadataReader md, PEReader pe, TypeDefinitionHandle handle)
    {
        var signatures = new DefinitionsInSignature(md);
        var type = md.GetTypeDefinition(handle);
        IEnumerable<TypeDefinitionHandle> Of(EntityHandle e) => Resolve(md, signatures, e);

        var named = new List<TypeDefinitionHandle>();
        if (!type.BaseType.IsNil)
            named.AddRange(Of(type.BaseType));
        foreach (var i in type.GetInterfaceImplementations())
            named.AddRange(Of(md.GetInterfaceImplementation(i).Interface));
        named.AddRange(Constraints(md, signatures, type.GetGenericParameters()));
        named.AddRange(Attributes(md, signatures, type.GetCustomAttributes()));

        foreach (var f in type.GetFields())
        {
            var field = md.GetFieldDefinition(f);
            named.AddRange(field.DecodeSignature(signatures, null));
            named.AddRange(Attributes(md, signatures, field.GetCustomAttributes()));
        }
        foreach (var p in type.GetProperties())
        {
            var property = md.GetPropertyDefinition(p);
            named.AddRange(Flatten(property.DecodeSignature(signatures, null)));
            named.AddRange(Attributes(md, signatures, property.GetCustomAttributes()));
        }
        foreach (var e in type.GetEvents())
            named.AddRange(Of(md.GetEventDefinition(e).Type));
        foreach (var m in type.GetMethods())
        {
            var method = md.GetMethodDefinition(m);
            named.AddRange(Flatten(method.DecodeSignature(signatures, null)));
            named.AddRange(Constraints(md, signatures, method.GetGenericParameters()));
            named.AddRange(Attributes(md, signatures, method.GetCustomAttributes()));
            foreach (var p in method.GetParameters())
                named.AddRange(Attributes(md, signatures, md.GetParameter(p).GetCustomAttributes()));
            if (method.RelativeVirtualAddress != 0)
                named.AddRange(InBody(md, signatures, pe.GetMethodBody(method.RelativeVirtualAddress)));
        }
        return named;
    }

    private static IEnumerable<TypeDefinitionHandle> InBody(MetadataReader md, DefinitionsInSignature signatures, MethodBodyBlock body)
    {
        if (!body.LocalSignature.IsNil)
            foreach (var local in md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(signatures, null))
                foreach (var t in local)
                    yield return t;
        foreach (var region in body.ExceptionRegions)
            if (!region.CatchType.IsNil)
                foreach (var t in Resolve(md, signatures, region.CatchType))
                    yield return t;

        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            var code = il.ReadByte();
            var operand = code == 0xFE ? TwoByte[il.ReadByte()] : OneByte[code];
            switch (operand)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok
                    or OperandType.InlineType or OperandType.InlineSig:
                    foreach (var t in Resolve(md, signatures, MetadataTokens.EntityHandle(il.ReadInt32())))
                        yield return t;
                    break;
                case OperandType.InlineSwitch:
                    il.Offset += 4 * il.ReadInt32();
                    break;
                default:
                    il.Offset += OperandSize(operand);
                    break;
            }
        }
    }

    private static IEnumerable<TypeDefinitionHandle> Resolve(MetadataReader md, DefinitionsInSignature signatures, EntityHandle entity)
    {
        switch (entity.Kind)
        {
            case HandleKind.TypeDefinition:
                return [(TypeDefinitionHandle)entity];
            case HandleKind.TypeSpecification:
                return md.GetTypeSpecification((TypeSpecificationHandle)entity).DecodeSignature(signatures, null);
            case HandleKind.MethodDefinition:
                // The method's type, and what its signature names: an enum argument is only a number in the IL.
                var method = md.GetMethodDefinition((MethodDefinitionHandle)entity);
                return Flatten(method.DecodeSignature(signatures, null)).Prepend(method.GetDeclaringType());
            case HandleKind.FieldDefinition:
                var field = md.GetFieldDefinition((FieldDefinitionHandle)entity);
                return field.DecodeSignature(signatures, null).Prepend(field.GetDeclaringType());
            case HandleKind.MethodSpecification:
                var spec = md.GetMethodSpecification((MethodSpecificationHandle)entity);
                return Resolve(md, signatures, spec.Method).Concat(spec.DecodeSignature(signatures, null).SelectMany(t => t));
            case HandleKind.MemberReference:
                // A member of a type from elsewhere, or of a generic type of ours closed over some type.
                var member = md.GetMemberReference((MemberReferenceHandle)entity);
                var inSignature = member.GetKind() == MemberReferenceKind.Method
                    ? Flatten(member.DecodeMethodSignature(signatures, null))
                    : member.DecodeFieldSignature(signatures, null);
                return Resolve(md, signatures, member.Parent).Concat(inSignature);
            case HandleKind.StandaloneSignature:
                return Flatten(md.GetStandaloneSignature((StandaloneSignatureHandle)entity).DecodeMethodSignature(signatures, null));
            default:
                // A type reference: the assembly's own types are always definitions, so it names another assembly.
                return [];
        }
    }

    private static IEnumerable<TypeDefinitionHandle> Constraints(MetadataReader md, DefinitionsInSignature signatures, GenericParameterHandleCollection parameters) =>
        parameters.SelectMany(p => md.GetGenericParameter(p).GetConstraints())
            .SelectMany(c => Resolve(md, signatures, md.GetGenericParameterConstraint(c).Type));

    private static IEnumerable<TypeDefinitionHandle> Attributes(MetadataReader md, DefinitionsInSignature signatures, CustomAttributeHandleCollection attributes) =>
        attributes.SelectMany(a => Resolve(md, signatures, md.GetCustomAttribute(a).Constructor));

    private static IEnumerable<TypeDefinitionHandle> Flatten(MethodSignature<ImmutableArray<TypeDefinitionHandle>> signature) =>
        signature.ReturnType.Concat(signature.ParameterTypes.SelectMany(p => p));

    private static string OuterName(MetadataReader md, TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        while (type.IsNested)
            type = md.GetTypeDefinition(type.GetDeclaringType());
        var ns = md.GetString(type.Namespace);
        var name = md.GetString(type.Name);
        return ns.Length == 0 ? name : ns + "." + name;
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

    /// <summary>The assembly's own types a signature names, generic arguments included.</summary>
    private sealed class DefinitionsInSignature(MetadataReader md) : ISignatureTypeProvider<ImmutableArray<TypeDefinitionHandle>, object?>
    {
        private static readonly ImmutableArray<TypeDefinitionHandle> None = [];

        public ImmutableArray<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => None;
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            md.GetTypeSpecification(handle).DecodeSignature(this, context);
        public ImmutableArray<TypeDefinitionHandle> GetGenericInstantiation(ImmutableArray<TypeDefinitionHandle> genericType, ImmutableArray<ImmutableArray<TypeDefinitionHandle>> typeArguments) =>
            genericType.AddRange(typeArguments.SelectMany(a => a));
        public ImmutableArray<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<ImmutableArray<TypeDefinitionHandle>> signature) => [.. Flatten(signature)];
        public ImmutableArray<TypeDefinitionHandle> GetModifiedType(ImmutableArray<TypeDefinitionHandle> modifier, ImmutableArray<TypeDefinitionHandle> unmodifiedType, bool isRequired) => unmodifiedType;
        public ImmutableArray<TypeDefinitionHandle> GetArrayType(ImmutableArray<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetSZArrayType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetByReferenceType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetPointerType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetPinnedType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => None;
        public ImmutableArray<TypeDefinitionHandle> GetGenericMethodParameter(object? genericContext, int index) => None;
        public ImmutableArray<TypeDefinitionHandle> GetGenericTypeParameter(object? genericContext, int index) => None;
    }
}
