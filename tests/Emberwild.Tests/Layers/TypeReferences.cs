/*
 * Builds the list of type-to-type references within one compiled assembly by walking its metadata
 * tables and decoding the IL of its method bodies. Read goes through the type definitions one at a
 * time and hands the parts of each to a single Collector, which gathers the names of referred
 * types in a set. Begin must come first for a type, because it clears that set and fixes the
 * owner's name; the set is then copied into the result before the next Begin. Names are those of
 * the outermost types, so what a nested type uses is charged to the type that encloses it.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Emberwild.Tests.Layers;

/// <summary>
/// Which of an assembly's own types each of its types refers to, read from the compiled file:
/// base types, interfaces, fields, signatures, locals, attributes and every token in method bodies
/// (so a call, a field read, a cast or a lambda's captured type counts, not only a declaration).
/// </summary>
public static class TypeReferences
{
    /// <summary>(from, to) pairs of top-level type full names, both declared in the assembly at <paramref name="path"/>.</summary>
    public static List<(string From, string To)> Read(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        // The metadata reader works on memory owned by pe, so all decoding has to finish before
        // this method returns. Only strings leave it.
        var md = pe.GetMetadataReader();
        // A set, because a type and its nested types share one owner name and may report the same
        // pair several times.
        var found = new HashSet<(string, string)>();
        var collector = new Collector(md);

        // Nested types have rows of their own in this table, so they are visited here without any
        // recursion.
        foreach (var typeHandle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(typeHandle);
            collector.Begin(typeHandle);
            // An interface has a nil base type, which AddTypeToken ignores.
            collector.AddTypeToken(type.BaseType);
            foreach (var i in type.GetInterfaceImplementations()) collector.AddTypeToken(md.GetInterfaceImplementation(i).Interface);
            foreach (var g in type.GetGenericParameters()) collector.AddConstraints(g);
            collector.AddAttributes(type.GetCustomAttributes());
            foreach (var f in type.GetFields())
            {
                var field = md.GetFieldDefinition(f);
                // The decoded value is thrown away. What counts is that the decoder calls back
                // into the collector for the types it meets.
                field.DecodeSignature(collector, null);
                collector.AddAttributes(field.GetCustomAttributes());
            }
            foreach (var p in type.GetProperties()) md.GetPropertyDefinition(p).DecodeSignature(collector, null);
            foreach (var e in type.GetEvents()) collector.AddTypeToken(md.GetEventDefinition(e).Type);
            foreach (var m in type.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                method.DecodeSignature(collector, null);
                collector.AddAttributes(method.GetCustomAttributes());
                foreach (var g in method.GetGenericParameters()) collector.AddConstraints(g);
                // Abstract, interface and extern methods have no IL body and an address of 0;
                // their signatures have already been read above.
                if (method.RelativeVirtualAddress == 0) continue;
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                // The local signature is nil when a method declares no locals.
                if (!body.LocalSignature.IsNil)
                    md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(collector, null);
                collector.AddBody(body.GetILReader());
            }
            var from = collector.OwnerName;
            foreach (var to in collector.Targets)
                if (to != from) found.Add((from, to));
        }
        return found.ToList();
    }

    /// <summary>
    /// Serves as the type provider for the signature decoder, but is used for its side effect. The
    /// decoder wants a value for each type it builds; here that is a dummy 0, while definitions are
    /// added to the target set on the way.
    /// </summary>
    sealed class Collector : ISignatureTypeProvider<int, object?>
    {
        readonly MetadataReader md;
        readonly HashSet<string> targets = new();

        public Collector(MetadataReader md) => this.md = md;

        public string OwnerName { get; private set; } = "";
        public IReadOnlyCollection<string> Targets => targets;

        /// <summary>
        /// Targets exposes the live set, so a caller must have finished with the previous type's
        /// targets before calling this.
        /// </summary>
        public void Begin(TypeDefinitionHandle type)
        {
            targets.Clear();
            OwnerName = TopName(type);
        }

        string TopName(TypeDefinitionHandle handle)
        {
            var type = md.GetTypeDefinition(handle);
            // A nested type's own row has an empty namespace, so the loop climbs to the outermost
            // type first. A closure class inside A.B.Outer thus yields "A.B.Outer".
            while (type.IsNested)
            {
                handle = type.GetDeclaringType();
                type = md.GetTypeDefinition(handle);
            }
            var ns = md.GetString(type.Namespace);
            var name = md.GetString(type.Name);
            // A type in the global namespace is given by its bare name, without a leading dot.
            return ns.Length == 0 ? name : ns + "." + name;
        }

        void AddDefinition(TypeDefinitionHandle handle) => targets.Add(TopName(handle));

        /// <summary>
        /// Takes a type definition, or a specification such as List&lt;Button&gt;, whose decoding
        /// reports Button. A type reference has no case here, since it names a type from another
        /// assembly.
        /// </summary>
        public void AddTypeToken(EntityHandle handle)
        {
            if (handle.IsNil) return;
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition: AddDefinition((TypeDefinitionHandle)handle); break;
                case HandleKind.TypeSpecification: md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null); break;
            }
        }

        public void AddConstraints(GenericParameterHandle handle)
        {
            foreach (var c in md.GetGenericParameter(handle).GetConstraints())
                AddTypeToken(md.GetGenericParameterConstraint(c).Type);
        }

        public void AddAttributes(CustomAttributeHandleCollection attributes)
        {
            // An attribute is stored with the constructor it calls, so following that token yields
            // the attribute's type along with the constructor's parameter types.
            foreach (var a in attributes) AddToken(md.GetCustomAttribute(a).Constructor);
        }

        /// <summary>
        /// Resolves a metadata token to the types behind it. It calls itself where one token wraps
        /// another: a generic method call goes from MethodSpecification to its method, which may be
        /// a MemberReference, and from there to the parent type.
        /// </summary>
        void AddToken(EntityHandle handle)
        {
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                case HandleKind.TypeSpecification:
                    AddTypeToken(handle);
                    break;
                case HandleKind.MethodDefinition:
                {
                    var method = md.GetMethodDefinition((MethodDefinitionHandle)handle);
                    AddDefinition(method.GetDeclaringType());
                    // The signature of the called method counts too, so a type that appears only
                    // as a call's result is still found.
                    method.DecodeSignature(this, null);
                    break;
                }
                case HandleKind.FieldDefinition:
                {
                    var field = md.GetFieldDefinition((FieldDefinitionHandle)handle);
                    AddDefinition(field.GetDeclaringType());
                    field.DecodeSignature(this, null);
                    break;
                }
                case HandleKind.MemberReference:
                {
                    var member = md.GetMemberReference((MemberReferenceHandle)handle);
                    // The parent may be a constructed type from another assembly. For a call to
                    // List<Button>.Add it is the specification List<Button>, and Button is
                    // recorded from there.
                    AddToken(member.Parent);
                    // Methods and fields share this table but have different signature formats, so
                    // the kind must be known before decoding.
                    if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(this, null);
                    else member.DecodeFieldSignature(this, null);
                    break;
                }
                case HandleKind.MethodSpecification:
                {
                    var generic = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    AddToken(generic.Method);
                    generic.DecodeSignature(this, null);
                    break;
                }
                // This is the operand of calli, a call through a function pointer, which has a
                // signature but no declared method.
                case HandleKind.StandaloneSignature:
                {
                    var sig = md.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                    if (sig.GetKind() == StandaloneSignatureKind.Method) sig.DecodeMethodSignature(this, null);
                    break;
                }
            }
        }

        /// <summary>
        /// Walks the IL from start to end. There are no markers between instructions, so each
        /// operand must be consumed at its exact length; one wrong size would make operand bytes be
        /// read as opcodes from there on.
        /// </summary>
        public void AddBody(BlobReader il)
        {
            while (il.RemainingBytes > 0)
            {
                int code = il.ReadByte();
                // Two-byte opcodes start with 0xFE and are mapped to 0x100 and up, which keeps
                // them apart from one-byte codes. The bytes FE 06 become 0x106, ldftn, while a
                // plain 06 stays 0x06.
                if (code == 0xFE) code = 0x100 | il.ReadByte();
                switch (OperandOf(code))
                {
                    case Operand.None: break;
                    case Operand.Byte: il.ReadByte(); break;
                    case Operand.Short: il.ReadInt16(); break;
                    case Operand.Int: il.ReadInt32(); break;
                    case Operand.Long: il.ReadInt64(); break;
                    // A count n is followed by n four-byte jump targets, so three targets take 4 +
                    // 3 * 4 = 16 bytes.
                    case Operand.Switch: { int n = il.ReadInt32(); for (int i = 0; i < n; i++) il.ReadInt32(); break; }
                    // Also four bytes, but a string token points into the user string heap and is
                    // not an entity, so it must not go through EntityHandle.
                    case Operand.String: il.ReadInt32(); break;
                    case Operand.Token: AddToken(MetadataTokens.EntityHandle(il.ReadInt32())); break;
                }
            }
        }

        /// <summary>
        /// Groups opcodes by how their operand is read. Int, String and Token are all four bytes
        /// long, but only Token is followed up.
        /// </summary>
        enum Operand { None, Byte, Short, Int, Long, Switch, String, Token }

        /// <summary>
        /// Gives the operand kind for an opcode as numbered by AddBody. Codes not listed count as
        /// having no operand, so an opcode that carries one must be listed here, even when its
        /// value is of no interest, to keep the walk aligned.
        /// </summary>
        static Operand OperandOf(int code) => code switch
        {
            >= 0x0E and <= 0x13 => Operand.Byte,          // short argument and local forms
            0x1F => Operand.Byte,                          // ldc.i4.s
            0x20 or 0x22 => Operand.Int,                   // ldc.i4, ldc.r4
            0x21 or 0x23 => Operand.Long,                  // ldc.i8, ldc.r8
            0x27 or 0x28 or 0x29 or 0x6F or 0x73 => Operand.Token, // jmp, call, calli, callvirt, newobj
            >= 0x2B and <= 0x37 => Operand.Byte,          // short branches
            0xDE => Operand.Byte,                          // leave.s
            >= 0x38 and <= 0x44 => Operand.Int,           // branches
            0xDD => Operand.Int,                           // leave
            0x45 => Operand.Switch,
            0x70 or 0x71 or 0x74 or 0x75 or 0x79 or 0x81 or 0x8C or 0x8D or 0x8F or 0xA3 or 0xA4 or 0xA5 or 0xC2 or 0xC6 => Operand.Token,
            0x72 => Operand.String,                        // ldstr
            >= 0x7B and <= 0x80 => Operand.Token,         // field access
            0xD0 => Operand.Token,                         // ldtoken
            0x106 or 0x107 => Operand.Token,               // ldftn, ldvirtftn
            >= 0x109 and <= 0x10E => Operand.Short,       // long argument and local forms
            0x112 or 0x119 => Operand.Byte,                // unaligned., no.
            0x115 or 0x116 or 0x11C => Operand.Token,     // initobj, constrained., sizeof
            _ => Operand.None,
        };

        /// <summary>
        /// This is where a signature's own-assembly types are recorded. The decoder visits inner
        /// types before the outer one, so for Button[] this runs for Button first and
        /// GetSZArrayType then has nothing left to add.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) { AddDefinition(handle); return 0; }
        /// <summary>
        /// A reference points to a type of another assembly, which is never a target.
        /// </summary>
        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        /// <summary>
        /// Decodes the nested specification with this same collector, so the definitions inside it
        /// are recorded as well.
        /// </summary>
        public int GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
            return 0;
        }
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPinnedType(int elementType) => 0;
        /// <summary>
        /// The generic type and its arguments have each been through the provider by now, so their
        /// definitions are already in the set.
        /// </summary>
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericTypeParameter(object? genericContext, int index) => 0;
        public int GetGenericMethodParameter(object? genericContext, int index) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
    }
}
