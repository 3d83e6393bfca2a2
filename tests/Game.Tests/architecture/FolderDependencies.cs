/*
 * Maps which source folders depend on which by joining two views of one assembly: the PDB tells
 * where a type was written, the metadata and IL tell what it uses. Read first has PlaceTypes give
 * types a folder, then runs a single TypeCollector over each placed type and turns the handles it
 * gathers into arrows between different folders. The collector works by side effect: Visit feeds
 * handles and signatures through Entity and the signature decoder, and both add to the shared Seen
 * set, which has to be cleared before the next Visit. Reach works afterwards on the finished Uses
 * alone.
 */
using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Game.Tests.Architecture;

/// <summary>Which source folder of an assembly uses which, read from its compiled metadata and IL (type references,
/// member references in method bodies, signatures), with each type placed by the file its portable PDB names.</summary>
/// <remarks>Names in strings or comments do not count; a type used only through reflection does not either.</remarks>
public sealed class FolderDependencies
{
    // Types with no method bodies (interfaces, enums, plain records of fields) name their file here.
    private static readonly Guid _typeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    /// <summary>For each folder, the folders it uses and, for each, one type pair that shows it ("A -> B").</summary>
    public IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Uses { get; }

    /// <summary>Every type pair behind each arrow ("from -> to" to "A -> B" lines), for tracing an arrow to its code.</summary>
    public IReadOnlyDictionary<string, List<string>> Pairs { get; private init; } = new Dictionary<string, List<string>>();

    /// <summary>Every folder that holds at least one type.</summary>
    public IReadOnlyCollection<string> Folders { get; }

    private FolderDependencies(Dictionary<string, Dictionary<string, string>> uses, HashSet<string> folders)
    {
        // The outer dictionary is rebuilt because a Dictionary of Dictionary does not convert to
        // the read-only interface type; the inner rows are only cast, so they remain the same
        // objects Read filled.
        Uses = uses.ToDictionary(p => p.Key, p => (IReadOnlyDictionary<string, string>)p.Value);
        Folders = folders;
    }

    /// <summary>Reads <paramref name="assemblyPath"/> and the PDB beside it; <paramref name="folderOf"/> turns a
    /// source path into its folder's name (null leaves the type out).</summary>
    public static FolderDependencies Read(string assemblyPath, Func<string, string?> folderOf)
    {
        // The reader decodes lazily from this stream, so it has to stay open until the last Visit
        // has fetched its method bodies.
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        var md = pe.GetMetadataReader();
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(assemblyPath, ".pdb")));
        var pdb = pdbProvider.GetMetadataReader();

        // Placement comes before the walk because an arrow needs the folder of both its ends, and
        // a used type may come later in the table than its user.
        var folders = PlaceTypes(md, pdb, folderOf);
        var uses = new Dictionary<string, Dictionary<string, string>>();
        var pairs = new Dictionary<string, List<string>>();
        var collector = new TypeCollector(md);
        foreach (var handle in md.TypeDefinitions)
        {
            if (!folders.TryGetValue(handle, out var from)) continue;
            collector.Seen.Clear();
            collector.Visit(handle, pe);
            foreach (var used in collector.Seen)
            {
                // Drops used types without a folder and uses inside one folder, which also removes
                // the visited type itself when its own members put it in Seen.
                if (!folders.TryGetValue(used, out var to) || to == from) continue;
                if (!uses.TryGetValue(from, out var row)) uses[from] = row = new Dictionary<string, string>();
                // TryAdd keeps the first pair met as the example for this arrow; later pairs for
                // the same two folders go only to the list below.
                row.TryAdd(to, FullName(md, handle) + " -> " + FullName(md, used));
                var arrow = from + " -> " + to;
                if (!pairs.TryGetValue(arrow, out var list)) pairs[arrow] = list = new List<string>();
                list.Add(FullName(md, handle) + " -> " + FullName(md, used));
            }
        }
        // Folders come from the placements, not from the arrows, so a folder that uses nothing is
        // still listed and gets an empty set from Reach.
        return new FolderDependencies(uses, folders.Values.ToHashSet()) { Pairs = pairs };
    }

    /// <summary>The folders each folder reaches, directly or through others.</summary>
    public IReadOnlyDictionary<string, HashSet<string>> Reach()
    {
        var reach = new Dictionary<string, HashSet<string>>();
        foreach (var start in Folders)
        {
            // The start is not put in its own set up front, so it appears there only when a cycle
            // leads back. With A -> B and B -> A, starting at A adds B, then A, giving {B, A};
            // with A -> B alone it gives {B}.
            var seen = new HashSet<string>();
            var todo = new Stack<string>();
            // A folder is pushed again only when it is new to the set, which is what ends the loop
            // on cycles.
            todo.Push(start);
            while (todo.Count > 0)
                if (Uses.TryGetValue(todo.Pop(), out var row))
                    foreach (var next in row.Keys)
                        if (seen.Add(next)) todo.Push(next);
            reach[start] = seen;
        }
        return reach;
    }

    private static Dictionary<TypeDefinitionHandle, string> PlaceTypes(MetadataReader md, MetadataReader pdb, Func<string, string?> folderOf)
    {
        // Filled in two passes: the first method with a known document decides, and the type-level
        // PDB records only fill gaps. A partial type spread over several files therefore counts
        // for one of them.
        var documentOf = new Dictionary<TypeDefinitionHandle, DocumentHandle>();
        foreach (var handle in md.TypeDefinitions)
        {
            foreach (var method in md.GetTypeDefinition(handle).GetMethods())
            {
                // The PDB's method debug table runs parallel to the assembly's method table, so a
                // method's handle converts directly to its debug row.
                var info = pdb.GetMethodDebugInformation(method.ToDebugInformationHandle());
                var document = info.Document;
                // A method whose sequence points span several documents has no single document in
                // its row; the first one named by its points is taken instead.
                if (document.IsNil && !info.SequencePointsBlob.IsNil)
                    document = info.GetSequencePoints().Select(p => p.Document).FirstOrDefault(d => !d.IsNil);
                if (document.IsNil) continue;
                documentOf[handle] = document;
                break;
            }
        }
        foreach (var cdiHandle in pdb.CustomDebugInformation)
        {
            var cdi = pdb.GetCustomDebugInformation(cdiHandle);
            if (cdi.Parent.Kind != HandleKind.TypeDefinition || pdb.GetGuid(cdi.Kind) != _typeDefinitionDocuments) continue;
            var blob = pdb.GetBlobReader(cdi.Value);
            // The value is a run of compressed document row numbers, of which the first is read.
            // TryAdd leaves a document found through a method in place.
            if (blob.RemainingBytes > 0) documentOf.TryAdd((TypeDefinitionHandle)cdi.Parent, MetadataTokens.DocumentHandle(blob.ReadCompressedInteger()));
        }

        var placed = new Dictionary<TypeDefinitionHandle, string>();
        foreach (var handle in md.TypeDefinitions)
        {
            // A nested type without a file of its own (a closure of fields only) sits with its outer type.
            var owner = handle;
            while (!documentOf.ContainsKey(owner) && md.GetTypeDefinition(owner).GetDeclaringType() is { IsNil: false } outer) owner = outer;
            // Reached without a document when neither the type nor any type around it has one;
            // such a type gets no folder and drops out of the map.
            if (!documentOf.TryGetValue(owner, out var document)) continue;
            var folder = folderOf(pdb.GetString(pdb.GetDocument(document).Name));
            if (folder != null) placed[handle] = folder;
        }
        return placed;
    }

    /// <summary>
    /// Nested types carry no namespace of their own in metadata, so the name is built outward:
    /// Inner within Outer in namespace N gives "N.Outer+Inner".
    /// </summary>
    private static string FullName(MetadataReader md, TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        var name = md.GetString(type.Name);
        var outer = type.GetDeclaringType();
        if (!outer.IsNil) return FullName(md, outer) + "+" + name;
        var ns = md.GetString(type.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>Collects the assembly's own types that one type's definition and method bodies use.</summary>
    private sealed class TypeCollector : ISignatureTypeProvider<TypeCollector.Nothing, object?>
    {
        /// <summary>
        /// Operand kind by opcode value, needed to know how many bytes follow each instruction.
        /// Values are signed shorts, so two-byte opcodes are negative keys: ceq, 0xFE01, is -511.
        /// </summary>
        private static readonly Dictionary<short, OperandType> _operands = typeof(OpCodes)
            .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Select(f => (OpCode)f.GetValue(null)!)
            .ToDictionary(o => o.Value, o => o.OperandType);

        private readonly MetadataReader _md;

        public HashSet<TypeDefinitionHandle> Seen { get; } = new();

        public TypeCollector(MetadataReader md)
        {
            _md = md;
        }

        /// <summary>
        /// The reader given here must belong to the same assembly as the metadata reader, since
        /// body addresses from one are looked up in the other.
        /// </summary>
        public void Visit(TypeDefinitionHandle handle, PEReader pe)
        {
            var type = _md.GetTypeDefinition(handle);
            Entity(type.BaseType);
            foreach (var i in type.GetInterfaceImplementations()) Entity(_md.GetInterfaceImplementation(i).Interface);
            foreach (var g in type.GetGenericParameters()) GenericConstraints(g);
            Attributes(type.GetCustomAttributes());
            foreach (var f in type.GetFields())
            {
                var field = _md.GetFieldDefinition(f);
                // The decoded result is thrown away; decoding matters because it calls
                // GetTypeFromDefinition for the assembly's own types inside the signature.
                field.DecodeSignature(this, null);
                Attributes(field.GetCustomAttributes());
            }
            foreach (var p in type.GetProperties()) _md.GetPropertyDefinition(p).DecodeSignature(this, null);
            foreach (var e in type.GetEvents()) Entity(_md.GetEventDefinition(e).Type);
            foreach (var m in type.GetMethods())
            {
                var method = _md.GetMethodDefinition(m);
                method.DecodeSignature(this, null);
                foreach (var g in method.GetGenericParameters()) GenericConstraints(g);
                Attributes(method.GetCustomAttributes());
                // A zero address means there is no IL to read, as for abstract and extern methods.
                if (method.RelativeVirtualAddress != 0) Body(pe.GetMethodBody(method.RelativeVirtualAddress));
            }
        }

        private void GenericConstraints(GenericParameterHandle handle)
        {
            foreach (var c in _md.GetGenericParameter(handle).GetConstraints()) Entity(_md.GetGenericParameterConstraint(c).Type);
        }

        private void Attributes(CustomAttributeHandleCollection attributes)
        {
            // An attribute is recorded by its constructor, whose declaring type is the attribute
            // class.
            foreach (var a in attributes) Entity(_md.GetCustomAttribute(a).Constructor);
        }

        private void Body(MethodBodyBlock body)
        {
            if (!body.LocalSignature.IsNil)
                _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(this, null);
            // Finally, fault and filter regions have a nil catch type, which Entity ignores.
            foreach (var region in body.ExceptionRegions) Entity(region.CatchType);
            var il = body.GetILReader();
            // Each operand must be consumed at its exact size; one byte too many or too few and
            // the following operand bytes would be read as opcodes.
            while (il.RemainingBytes > 0)
            {
                short code = il.ReadByte();
                // 0xFE is the prefix of two-byte opcodes; the cast gives the same negative short
                // that keys the operand table.
                if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
                switch (_operands[code])
                {
                    case OperandType.InlineNone: break;
                    case OperandType.ShortInlineBrTarget:
                    case OperandType.ShortInlineI:
                    case OperandType.ShortInlineVar: il.ReadByte(); break;
                    case OperandType.InlineVar: il.ReadInt16(); break;
                    case OperandType.InlineI8:
                    case OperandType.InlineR: il.ReadInt64(); break;
                    case OperandType.InlineSwitch:
                        // A switch holds a count and then that many four-byte targets, so three
                        // targets take 4 + 12 = 16 bytes.
                        var count = il.ReadInt32();
                        for (var i = 0; i < count; i++) il.ReadInt32();
                        break;
                    case OperandType.InlineField:
                    case OperandType.InlineMethod:
                    case OperandType.InlineTok:
                    case OperandType.InlineType:
                    case OperandType.InlineSig:
                        Entity(MetadataTokens.EntityHandle(il.ReadInt32()));
                        break;
                    // The remaining kinds are four bytes wide and name no type: long branches, int
                    // and float constants, and string tokens.
                    default: il.ReadInt32(); break;
                }
            }
        }

        /// <summary>
        /// Reduces a handle to type definitions, recursing where one handle wraps another. Type
        /// references have no case, so types of other assemblies are passed over.
        /// </summary>
        private void Entity(EntityHandle handle)
        {
            if (handle.IsNil) return;
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition: Seen.Add((TypeDefinitionHandle)handle); break;
                case HandleKind.TypeSpecification: _md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null); break;
                case HandleKind.FieldDefinition:
                    var field = _md.GetFieldDefinition((FieldDefinitionHandle)handle);
                    Seen.Add(field.GetDeclaringType());
                    field.DecodeSignature(this, null);
                    break;
                case HandleKind.MethodDefinition:
                    var method = _md.GetMethodDefinition((MethodDefinitionHandle)handle);
                    Seen.Add(method.GetDeclaringType());
                    method.DecodeSignature(this, null);
                    break;
                case HandleKind.MemberReference:
                    var member = _md.GetMemberReference((MemberReferenceHandle)handle);
                    // The parent can be a constructed generic type: for a call to List<Foo>.Add it
                    // is a type specification, and decoding that records Foo.
                    Entity(member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(this, null);
                    else member.DecodeFieldSignature(this, null);
                    break;
                case HandleKind.MethodSpecification:
                    var spec = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // A generic call names the open method here and its type arguments in the
                    // signature below, so both are followed.
                    Entity(spec.Method);
                    spec.DecodeSignature(this, null);
                    break;
                case HandleKind.StandaloneSignature:
                    var sig = _md.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                    if (sig.GetKind() == StandaloneSignatureKind.Method) sig.DecodeMethodSignature(this, null);
                    break;
            }
        }

        /// <summary>
        /// Empty result type: the decoder must return something for each type, while the findings
        /// go to Seen.
        /// </summary>
        public readonly struct Nothing;

        public Nothing GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            // The one decoder callback that records a type.
            Seen.Add(handle);
            return default;
        }

        public Nothing GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => default;
        public Nothing GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);
        /// <summary>
        /// The decoder resolves the inner types before calling these, so Foo[] has already recorded
        /// Foo and nothing is left to do.
        /// </summary>
        public Nothing GetArrayType(Nothing elementType, ArrayShape shape) => default;
        public Nothing GetByReferenceType(Nothing elementType) => default;
        public Nothing GetFunctionPointerType(MethodSignature<Nothing> signature) => default;
        public Nothing GetGenericInstantiation(Nothing genericType, ImmutableArray<Nothing> typeArguments) => default;
        public Nothing GetGenericMethodParameter(object? context, int index) => default;
        public Nothing GetGenericTypeParameter(object? context, int index) => default;
        public Nothing GetModifiedType(Nothing modifier, Nothing unmodifiedType, bool isRequired) => default;
        public Nothing GetPinnedType(Nothing elementType) => default;
        public Nothing GetPointerType(Nothing elementType) => default;
        public Nothing GetPrimitiveType(PrimitiveTypeCode typeCode) => default;
        public Nothing GetSZArrayType(Nothing elementType) => default;
    }
}
