/*
 * Finds which types of a compiled assembly use which others, by reading its metadata and method
 * bodies without loading it for execution. Read opens the assembly and All walks its type
 * definitions, turning what each member names into Reach records. Handles go through Types, which
 * sorts them by kind, and signatures are decoded with this same object as the provider, whose
 * callbacks return the type definitions found. Body scans the instructions for metadata tokens and
 * passes them to Types too. A type from another assembly yields an empty list at each stage, so
 * only the assembly's own types remain.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

/// <summary>
/// One use, in a member of one of an assembly's types, of another of its own types. A nested type (a lambda's
/// closure, an iterator) is named inside its outer type, <c>Outer+Nested</c>, and lies in the outer type's namespace.
/// </summary>
internal sealed record Reach(string FromType, string Member, string FromNamespace, string ToType, string ToNamespace)
{
    /// <summary>The outermost type the reach is made in: what a nested type's code belongs to.</summary>
    public string FromOuter => FromType.Split('+')[0];

    public override string ToString() => $"{FromType}.{Member} -> {ToType}";
}

/// <summary>
/// Reads from a compiled assembly which of its own types each of its types uses: base types, interfaces,
/// attributes, constraints, the signatures of fields, properties, events and methods, and in method bodies
/// the locals, the caught types and every type, field and method an instruction names (with the types of
/// that field or method's signature). Types of other assemblies are left out.
/// </summary>
internal sealed class AssemblyReaches : ISignatureTypeProvider<ImmutableArray<TypeDefinitionHandle>, object?>
{
    /// <summary>
    /// Operand kind by opcode value, taken from the runtime's own opcode list. The key is a signed
    /// short, so two-byte opcodes are negative: 0xFE01 is stored as -511. Body has to build its
    /// lookup key the same way.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>
    /// Kept beside the metadata reader because method bodies are fetched from the image by address.
    /// The metadata reader works on this reader's memory, so neither may be used after it is
    /// disposed.
    /// </summary>
    private readonly PEReader pe;
    private readonly MetadataReader md;

    private AssemblyReaches(PEReader pe)
    {
        this.pe = pe;
        md = pe.GetMetadataReader();
    }

    /// <summary>Every reach in the assembly at <paramref name="path"/>, once per member and type reached.</summary>
    public static List<Reach> Read(string path)
    {
        // Disposing the reader also closes the file stream it was given. The result must be
        // complete before that, which holds because All fills a list of records made of plain
        // strings.
        using var pe = new PEReader(File.OpenRead(path));
        return new AssemblyReaches(pe).All();
    }

    /// <summary>The namespace of every type of the assembly, by name.</summary>
    public static Dictionary<string, string> Types(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        var reader = new AssemblyReaches(pe);
        // ToDictionary throws on a repeated key. Nested types carry their outer type's name, so
        // two types may each have a nested type of the same name without clashing.
        return reader.md.TypeDefinitions.ToDictionary(reader.Name, reader.Namespace);
    }

    /// <summary>
    /// Members without a name of their own are reported under names in parentheses, such as
    /// "(base)", which cannot be mistaken for a C# member.
    /// </summary>
    private List<Reach> All()
    {
        var reaches = new List<Reach>();
        foreach (var handle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(handle);
            // Runs through the targets at once, so lazy sequences passed in are read while the
            // file is still open. Duplicates are dropped within one call, and a type's use of
            // itself is kept.
            void Add(string member, IEnumerable<TypeDefinitionHandle> targets)
            {
                foreach (var target in targets.Distinct())
                {
                    reaches.Add(new Reach(Name(handle), member, Namespace(handle), Name(target), Namespace(target)));
                }
            }

            // An interface has no base type; its handle is nil and adds nothing.
            Add("(base)", Types(type.BaseType));
            foreach (var i in type.GetInterfaceImplementations())
            {
                Add("(interface)", Types(md.GetInterfaceImplementation(i).Interface));
            }

            Add("(attribute)", Attributes(type.GetCustomAttributes()));
            foreach (var p in type.GetGenericParameters())
            {
                Add("(constraint)", Constraints(p));
            }

            foreach (var f in type.GetFields())
            {
                var field = md.GetFieldDefinition(f);
                var name = md.GetString(field.Name);
                Add(name, field.DecodeSignature(this, null).AddRange(Attributes(field.GetCustomAttributes())));
            }

            foreach (var p in type.GetProperties())
            {
                var property = md.GetPropertyDefinition(p);
                Add(md.GetString(property.Name), Signature(property.DecodeSignature(this, null)).Concat(Attributes(property.GetCustomAttributes())));
            }

            foreach (var e in type.GetEvents())
            {
                var ev = md.GetEventDefinition(e);
                Add(md.GetString(ev.Name), Types(ev.Type));
            }

            // Property and event accessors are methods in metadata, so their code is reported here
            // under names such as get_Name, besides the entry under the property's or event's own
            // name.
            foreach (var m in type.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                var name = md.GetString(method.Name);
                Add(name, Signature(method.DecodeSignature(this, null)));
                Add(name, Attributes(method.GetCustomAttributes()));
                Add(name, method.GetParameters().SelectMany(p => Attributes(md.GetParameter(p).GetCustomAttributes())));
                Add(name, method.GetGenericParameters().SelectMany(Constraints));
                // An address of zero means there is no body to read, as with abstract and
                // interface methods.
                if (method.RelativeVirtualAddress != 0)
                {
                    Add(name, Body(pe.GetMethodBody(method.RelativeVirtualAddress)));
                }
            }
        }

        return reaches;
    }

    /// <summary>
    /// Collects the types a body names in one pass from first byte to last. Instructions have no
    /// separators, so each operand must be skipped by its exact size or the next read starts in the
    /// middle of one.
    /// </summary>
    private IEnumerable<TypeDefinitionHandle> Body(MethodBodyBlock body)
    {
        var found = new List<TypeDefinitionHandle>();
        if (!body.LocalSignature.IsNil)
        {
            found.AddRange(Types(body.LocalSignature));
        }

        foreach (var region in body.ExceptionRegions)
        {
            // Only typed catch clauses have a catch type. For finally and fault blocks the handle
            // is nil and Types returns nothing.
            found.AddRange(Types(region.CatchType));
        }

        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            var first = il.ReadByte();
            // 0xFE introduces a two-byte opcode. The bytes FE 16 become 0xFE16, which wraps to
            // -490 as a short and so matches the table's key; unchecked allows that wrap.
            var code = first == 0xFE ? unchecked((short)(0xFE00 | il.ReadByte())) : first;
            if (!Operands.TryGetValue(code, out var operand))
            {
                // Stopping here is better than going on: after a wrong step, operand bytes would
                // be taken for opcodes and false tokens reported as uses.
                throw new InvalidDataException($"No instruction {code:X} at {il.Offset} of a body of {body.Size} bytes: the reader has lost its place.");
            }

            switch (operand)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineSig or OperandType.InlineTok or OperandType.InlineType:
                    // These operands are four-byte metadata tokens, and reading one also moves
                    // past it. String tokens are not among them, as they name no type.
                    found.AddRange(Types(MetadataTokens.EntityHandle(il.ReadInt32())));
                    break;
                case OperandType.InlineSwitch:
                    // The operand is a count followed by that many four-byte offsets. With 3
                    // targets, 4 bytes are read and 12 skipped.
                    var targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineNone:
                    break;
                default:
                    // What is left takes four bytes: long branches, 32-bit integers, string tokens
                    // and single-precision numbers.
                    il.Offset += 4;
                    break;
            }
        }

        return found;
    }

    /// <summary>The assembly's own types an entity names: a type, or a member with its declaring type and its signature's types.</summary>
    private IEnumerable<TypeDefinitionHandle> Types(EntityHandle handle)
    {
        // Nil is the normal value for a missing base type, catch type or the like, so callers pass
        // handles on unchecked.
        if (handle.IsNil)
        {
            return [];
        }

        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                return [(TypeDefinitionHandle)handle];
            case HandleKind.TypeSpecification:
                // A constructed type, such as a generic instance or an array, is stored as a
                // signature; decoding it brings out the own types inside.
                return md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
            case HandleKind.FieldDefinition:
                var field = md.GetFieldDefinition((FieldDefinitionHandle)handle);
                // The signature holds only the field's type, so the type that declares the field
                // is added separately. Methods below are treated alike.
                return field.DecodeSignature(this, null).Add(field.GetDeclaringType());
            case HandleKind.MethodDefinition:
                var method = md.GetMethodDefinition((MethodDefinitionHandle)handle);
                return Signature(method.DecodeSignature(this, null)).Append(method.GetDeclaringType());
            case HandleKind.MemberReference:
                var member = md.GetMemberReference((MemberReferenceHandle)handle);
                // The parent may be a type of another assembly, which adds nothing, or a
                // constructed one. A call on a List of an own type still counts that type, through
                // its type argument.
                return Types(member.Parent).Concat(member.GetKind() == MemberReferenceKind.Field
                    ? member.DecodeFieldSignature(this, null)
                    : Signature(member.DecodeMethodSignature(this, null)));
            case HandleKind.MethodSpecification:
                var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                // A call to a generic method counts the method itself and the type arguments given
                // at the call.
                return Types(spec.Method).Concat(spec.DecodeSignature(this, null).SelectMany(t => t));
            case HandleKind.StandaloneSignature:
                var standalone = md.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                // A body uses this kind of handle both for its local variables and for the
                // signature of an indirect call, and the two are decoded differently.
                return standalone.GetKind() == StandaloneSignatureKind.LocalVariables
                    ? standalone.DecodeLocalSignature(this, null).SelectMany(t => t)
                    : Signature(standalone.DecodeMethodSignature(this, null));
            default:
                // References to types of other assemblies end here, which keeps them out of the
                // result.
                return [];
        }
    }

    private static IEnumerable<TypeDefinitionHandle> Signature(MethodSignature<ImmutableArray<TypeDefinitionHandle>> signature) =>
        signature.ReturnType.Concat(signature.ParameterTypes.SelectMany(t => t));

    /// <summary>
    /// An attribute is known by its constructor, which leads to the attribute's type and its
    /// parameter types. The values passed to it are not decoded.
    /// </summary>
    private IEnumerable<TypeDefinitionHandle> Attributes(CustomAttributeHandleCollection attributes) =>
        attributes.SelectMany(a => Types(md.GetCustomAttribute(a).Constructor));

    private IEnumerable<TypeDefinitionHandle> Constraints(GenericParameterHandle parameter) =>
        md.GetGenericParameter(parameter).GetConstraints().SelectMany(c => Types(md.GetGenericParameterConstraint(c).Type));

    /// <summary>
    /// Metadata leaves the namespace of a nested type empty, so the search climbs to the outermost
    /// type and takes the namespace from there.
    /// </summary>
    private string Namespace(TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        while (type.GetDeclaringType() is { IsNil: false } outer)
        {
            type = md.GetTypeDefinition(outer);
        }

        return md.GetString(type.Namespace);
    }

    /// <summary>
    /// Builds the name from the outside in, with the namespace only on the outermost type: a type C
    /// nested in B of namespace A is "A.B+C". Reach.FromOuter relies on the plus sign to cut the
    /// nested part off.
    /// </summary>
    private string Name(TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        var name = md.GetString(type.Name);
        if (type.GetDeclaringType() is { IsNil: false } outer)
        {
            return Name(outer) + "+" + name;
        }

        var ns = md.GetString(type.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    public ImmutableArray<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => [];

    /// <summary>
    /// The one callback that puts a type into a result by itself; the others return nothing or pass
    /// on and join what was decoded inside them.
    /// </summary>
    public ImmutableArray<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];

    /// <summary>
    /// A reference points into another assembly, so it is dropped, but type arguments given to such
    /// a type are still collected by GetGenericInstantiation.
    /// </summary>
    public ImmutableArray<TypeDefinitionHandle> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => [];

    public ImmutableArray<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
        reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

    /// <summary>
    /// Arrays, references, pointers and pinned locals count as their element type, so an array of
    /// an own type is a use of that type.
    /// </summary>
    public ImmutableArray<TypeDefinitionHandle> GetSZArrayType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;

    public ImmutableArray<TypeDefinitionHandle> GetArrayType(ImmutableArray<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;

    public ImmutableArray<TypeDefinitionHandle> GetByReferenceType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;

    public ImmutableArray<TypeDefinitionHandle> GetPointerType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;

    public ImmutableArray<TypeDefinitionHandle> GetPinnedType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;

    /// <summary>
    /// Joins the generic type with its arguments. A Dictionary from string to an own type gives
    /// nothing, nothing and that type, so one result remains.
    /// </summary>
    public ImmutableArray<TypeDefinitionHandle> GetGenericInstantiation(ImmutableArray<TypeDefinitionHandle> genericType, ImmutableArray<ImmutableArray<TypeDefinitionHandle>> typeArguments) =>
        genericType.AddRange(typeArguments.SelectMany(t => t));

    /// <summary>
    /// A type parameter names no type by itself. What it is constrained to is recorded where the
    /// parameter is declared, through Constraints.
    /// </summary>
    public ImmutableArray<TypeDefinitionHandle> GetGenericMethodParameter(object? genericContext, int index) => [];

    public ImmutableArray<TypeDefinitionHandle> GetGenericTypeParameter(object? genericContext, int index) => [];

    public ImmutableArray<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<ImmutableArray<TypeDefinitionHandle>> signature) =>
        [.. Signature(signature)];

    public ImmutableArray<TypeDefinitionHandle> GetModifiedType(ImmutableArray<TypeDefinitionHandle> modifier, ImmutableArray<TypeDefinitionHandle> unmodifiedType, bool isRequired) =>
        modifier.AddRange(unmodifiedType);
}
