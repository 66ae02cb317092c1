/*
 * Catches code in one game folder that uses a type from a later one. Two checks share the Allowed
 * rule: one walks the compiled assembly through FolderEdges, the other scans the source text for
 * using directives. FolderEdges goes type by type over base types, interfaces, signatures, locals
 * and instruction operands, and asks NameReader to flatten each into type handles; those in
 * another folder become FolderEdge records. A third test asserts that edges known to exist are
 * found, so an empty result can't pass as a good one.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;
using Quarrel.Game.boot;

namespace Quarrel.Game.Tests.boot;

/// <summary>
/// The game's folders depend one way: each may use only the folders before it. Read from the compiled game, so a
/// partly qualified name, a signature or a call in a method body counts as much as a using does.
/// </summary>
public sealed class FolderEdgeTests
{
    // The order folders are built in; the root namespace (the entry point) and devtools may use anything.
    private static readonly string[] Order =
    {
        "foundation", "model", "presentation", "run", "combat", "bosses", "shaping", "items", "progression", "mining", "boot", "devtools",
    };

    private const string Root = "Quarrel.Game";

    [Fact]
    public void Folders_use_only_earlier_folders()
    {
        // The same use can turn up many times in a type, so repeats are dropped; the ordinal sort
        // keeps the failure text in a stable order.
        List<string> bad = FolderEdges.Read(typeof(BootOrder).Assembly.Location)
            .Where(e => !Allowed(e.From, e.To))
            .Select(e => $"{e.From} -> {e.To}: {e.Type} in {e.File} uses {e.Target}")
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(bad.Count == 0, "Folder edges the wrong way:\n" + string.Join("\n", bad));
    }

    [Fact]
    public void Using_directives_name_only_earlier_folders()
    {
        // Constants are copied into their users' code, so a use of one shows only in the source's usings.
        string root = GameSources();
        var bad = new List<string>();
        foreach (string path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string file = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (file.StartsWith("bin/", StringComparison.Ordinal) || file.StartsWith("obj/", StringComparison.Ordinal))
                continue;
            // The first path segment is the folder: boot/x/A.cs gives boot. A file directly in the
            // root has no slash and counts as the root namespace, which Allowed lets use anything.
            string from = file.Contains('/', StringComparison.Ordinal) ? file[..file.IndexOf('/', StringComparison.Ordinal)] : Root;
            foreach (string line in File.ReadLines(path))
            {
                Match m = UsingDirective.Match(line);
                if (m.Success && !Allowed(from, m.Groups[1].Value))
                    bad.Add($"{from} -> {m.Groups[1].Value}: {file}: {line.Trim()}");
            }
        }
        Assert.True(bad.Count == 0, "Usings the wrong way:\n" + string.Join("\n", bad));
    }

    [Fact]
    public void The_reader_sees_edges_in_signatures_and_bodies()
    {
        // The boot builds every manager and devtools reaches into the boot: both must be seen, or the test above proves nothing.
        List<FolderEdge> edges = FolderEdges.Read(typeof(BootOrder).Assembly.Location).ToList();
        Assert.Contains(edges, e => e.From == "boot" && e.To == "model");
        Assert.Contains(edges, e => e.From == "boot" && e.To == "run");
        Assert.Contains(edges, e => e.From == "devtools" && e.To == "boot");
        // The path part also shows that the PDB was read: without it the file of an edge would be
        // a question mark.
        Assert.Contains(edges, e => e.From == "model" && e.To == "foundation" && e.File.Contains("model/", StringComparison.Ordinal));
    }

    /// <summary>
    /// Group 1 is the segment after the root namespace, past an optional global, static or alias:
    /// using static Quarrel.Game.boot.A yields boot. A bare using of Quarrel.Game has no such
    /// segment and doesn't match.
    /// </summary>
    private static readonly Regex UsingDirective = new(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?Quarrel\.Game\.(\w+)", RegexOptions.CultureInvariant);

    /// <summary>
    /// Climbs from the test binaries until a directory holds both the solution file and the source
    /// folder, so the working directory and the depth of the build output don't matter.
    /// </summary>
    private static string GameSources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Quarrel.Game");
            if (File.Exists(Path.Combine(dir.FullName, "Quarrel.slnx")) && Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException("The game's sources are not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Decides by position in Order: boot (10) may use run (3), since 3 is below 10, while model
    /// (1) may not use combat (4). The root namespace isn't in Order, so a folder that uses it gets
    /// -1 and is refused.
    /// </summary>
    private static bool Allowed(string from, string to)
    {
        if (from == to || from == Root)
            return true;
        int a = Array.IndexOf(Order, from), b = Array.IndexOf(Order, to);
        if (a < 0 || b < 0)
            return false; // a folder outside the order is an error until it has a place
        if (from == "devtools")
            return to != Root;
        return b < a && to != "devtools";
    }
}

/// <summary>
/// From is the folder of the using type and To that of the used one; Type and Target are their full
/// names. File is a question mark if no source file could be told.
/// </summary>
internal sealed record FolderEdge(string From, string To, string Type, string Target, string File);

/// <summary>Reads which folder's types each folder's types name, from the assembly's metadata, IL and PDB.</summary>
internal static class FolderEdges
{
    /// <summary>
    /// Maps each opcode to the kind of operand that follows it, taken from the runtime's own table
    /// by reflection. Two-byte opcodes have negative keys, as their values start with 0xFE and are
    /// stored in a short.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>
    /// Builds the whole list before returning, because handles and signatures can be read only
    /// while the readers opened here are alive. Repeats are left in for the caller.
    /// </summary>
    public static IEnumerable<FolderEdge> Read(string assemblyPath)
    {
        using FileStream stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        MetadataReader md = pe.GetMetadataReader();
        string pdbPath = Path.ChangeExtension(assemblyPath, ".pdb");
        using MetadataReaderProvider? pdbProvider = File.Exists(pdbPath) ? MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdbPath)) : null;
        MetadataReader? pdb = pdbProvider?.GetMetadataReader();

        var names = new NameReader(md);
        var result = new List<FolderEdge>();
        foreach (TypeDefinitionHandle th in md.TypeDefinitions)
        {
            TypeDefinition type = md.GetTypeDefinition(th);
            string? from = names.FolderOf(th);
            if (from == null)
                continue;
            string typeName = names.NameOf(th);
            string typeFile = FirstFile(md, pdb, type) ?? "?";

            // Adds one edge for each type inside the target that lies in another folder. Handles
            // with no folder drop out first, which also keeps NameOf from getting one it can't
            // cast.
            void Note(EntityHandle target, string file)
            {
                foreach (EntityHandle t in names.TypesIn(target))
                {
                    string? to = names.FolderOf(t);
                    if (to != null && to != from)
                        result.Add(new FolderEdge(from, to, typeName, names.NameOf(t), file));
                }
            }

            if (!type.BaseType.IsNil)
                Note(type.BaseType, typeFile);
            foreach (InterfaceImplementationHandle ih in type.GetInterfaceImplementations())
                Note(md.GetInterfaceImplementation(ih).Interface, typeFile);
            foreach (FieldDefinitionHandle fh in type.GetFields())
            {
                foreach (EntityHandle t in names.Decode(md.GetFieldDefinition(fh).Signature, field: true))
                    Note(t, typeFile);
            }
            foreach (PropertyDefinitionHandle ph in type.GetProperties())
            {
                // A property signature is encoded like a method's, with the property type as the
                // return type and any indexer arguments as parameters, so it goes through the
                // method branch of Decode.
                foreach (EntityHandle t in names.Decode(md.GetPropertyDefinition(ph).Signature, field: false))
                    Note(t, typeFile);
            }
            foreach (MethodDefinitionHandle mh in type.GetMethods())
            {
                MethodDefinition method = md.GetMethodDefinition(mh);
                // A partial type may be spread over several files, so each method reports its own
                // and falls back on the type's.
                string file = FileOf(md, pdb, mh) ?? typeFile;
                foreach (EntityHandle t in names.Decode(method.Signature, field: false))
                    Note(t, file);
                // An address of zero marks a method without IL, such as an abstract or extern one;
                // its signature has been noted by now.
                if (method.RelativeVirtualAddress == 0)
                    continue;
                MethodBodyBlock body = pe.GetMethodBody(method.RelativeVirtualAddress);
                // Locals are read too, since a variable's type need not appear in any
                // instruction's operand.
                if (!body.LocalSignature.IsNil)
                {
                    StandaloneSignature locals = md.GetStandaloneSignature(body.LocalSignature);
                    foreach (EntityHandle t in names.DecodeLocals(locals.Signature))
                        Note(t, file);
                }
                foreach (EntityHandle token in Tokens(body.GetILReader()))
                    Note(token, file);
            }
        }
        return result;
    }

    /// <summary>
    /// Walks the IL and gathers the metadata tokens that name a type, method or field. Each operand
    /// must be skipped by its exact size: one byte off and the rest of the body would be read as
    /// the wrong opcodes.
    /// </summary>
    private static IEnumerable<EntityHandle> Tokens(BlobReader il)
    {
        var tokens = new List<EntityHandle>();
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // 0xFE announces a two-byte opcode. ceq is FE 01, which becomes 0xFE01, or -511 as a
            // short, the same key that Operands holds.
            if (code == 0xFE)
                code = unchecked((short)(0xFE00 | il.ReadByte()));
            switch (Operands[code])
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    tokens.Add(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                // A switch holds a count and then that many four-byte targets: with three targets,
                // 4 bytes are read and 12 skipped.
                case OperandType.InlineSwitch:
                    int count = il.ReadInt32();
                    il.Offset += 4 * count;
                    break;
                default:
                    il.Offset += 4;
                    break;
            }
        }
        return tokens;
    }

    private static string? FileOf(MetadataReader md, MetadataReader? pdb, MethodDefinitionHandle mh)
    {
        if (pdb == null)
            return null;
        MethodDebugInformation info = pdb.GetMethodDebugInformation(mh);
        DocumentHandle doc = info.Document;
        // The PDB leaves the document empty when a method has no sequence points or spans several
        // files; in the second case the first point's file stands for the method.
        if (doc.IsNil)
        {
            foreach (SequencePoint sp in info.GetSequencePoints())
            {
                doc = sp.Document;
                break;
            }
        }
        return doc.IsNil ? null : Relative(pdb.GetString(pdb.GetDocument(doc).Name));
    }

    /// <summary>
    /// Takes the file of the first method that has one. A type without method bodies, such as a
    /// nested enum, borrows its declaring type's file; a top-level one yields null.
    /// </summary>
    private static string? FirstFile(MetadataReader md, MetadataReader? pdb, TypeDefinition type)
    {
        foreach (MethodDefinitionHandle mh in type.GetMethods())
        {
            if (FileOf(md, pdb, mh) is { } file)
                return file;
        }
        return type.GetDeclaringType().IsNil ? null : FirstFile(md, pdb, md.GetTypeDefinition(type.GetDeclaringType()));
    }

    private static string Relative(string path)
    {
        // Turns /w/src/Quarrel.Game/boot/A.cs into boot/A.cs; a path without that middle part is
        // returned whole, with forward slashes.
        path = path.Replace('\\', '/');
        int at = path.LastIndexOf("/src/Quarrel.Game/", StringComparison.Ordinal);
        return at < 0 ? path : path[(at + "/src/Quarrel.Game/".Length)..];
    }

    /// <summary>Names, folders and the game types a handle or signature mentions.</summary>
    private sealed class NameReader : ISignatureTypeProvider<IEnumerable<EntityHandle>, object?>
    {
        private readonly MetadataReader _md;

        public NameReader(MetadataReader md) => _md = md;

        /// <summary>The game folder of a type defined in the game; null for anything else or compiler-made top-level types.</summary>
        public string? FolderOf(EntityHandle handle)
        {
            if (handle.Kind != HandleKind.TypeDefinition)
                return null;
            var th = (TypeDefinitionHandle)handle;
            TypeDefinition type = _md.GetTypeDefinition(th);
            // A nested type's own namespace is empty, so the outermost type decides. This also
            // places closures and state machines, which the compiler nests, in the folder of the
            // code they came from.
            while (!type.GetDeclaringType().IsNil)
                type = _md.GetTypeDefinition(type.GetDeclaringType());
            string ns = _md.GetString(type.Namespace);
            if (ns == "Quarrel.Game")
                return ns;
            if (!ns.StartsWith("Quarrel.Game.", StringComparison.Ordinal))
                return null;
            string rest = ns["Quarrel.Game.".Length..];
            int dot = rest.IndexOf('.');
            return dot < 0 ? rest : rest[..dot];
        }

        /// <summary>
        /// Needs a type definition handle, or the cast throws. Nested types are joined with a plus,
        /// as in Quarrel.Game.boot.A+B.
        /// </summary>
        public string NameOf(EntityHandle handle)
        {
            var type = _md.GetTypeDefinition((TypeDefinitionHandle)handle);
            string name = _md.GetString(type.Name);
            return type.GetDeclaringType().IsNil ? _md.GetString(type.Namespace) + "." + name : NameOf(type.GetDeclaringType()) + "+" + name;
        }

        /// <summary>The game types a token names: the type itself, a member's owner and signature, a generic's arguments.</summary>
        public IEnumerable<EntityHandle> TypesIn(EntityHandle handle)
        {
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    return new[] { handle };
                case HandleKind.TypeSpecification:
                    return _md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                case HandleKind.MethodDefinition:
                    return new[] { (EntityHandle)_md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType() };
                case HandleKind.FieldDefinition:
                    return new[] { (EntityHandle)_md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType() };
                case HandleKind.MemberReference:
                    // Members of generic types and of other assemblies come as references. For Add
                    // on a List of a game type, the parent gives that type as a type argument,
                    // while the parameter is just a placeholder and adds nothing.
                    MemberReference member = _md.GetMemberReference((MemberReferenceHandle)handle);
                    IEnumerable<EntityHandle> parent = member.Parent.Kind is HandleKind.TypeSpecification or HandleKind.TypeDefinition
                        ? TypesIn((EntityHandle)member.Parent)
                        : Array.Empty<EntityHandle>();
                    IEnumerable<EntityHandle> sig = member.GetKind() == MemberReferenceKind.Field
                        ? Decode(member.Signature, field: true)
                        : Decode(member.Signature, field: false);
                    return parent.Concat(sig);
                case HandleKind.MethodSpecification:
                    MethodSpecification instantiation = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // A generic call names its type arguments in the instantiation, not in the
                    // method it points to, so they are added to what that method gives.
                    return TypesIn(instantiation.Method).Concat(instantiation.DecodeSignature(this, null).SelectMany(x => x));
                default:
                    return Array.Empty<EntityHandle>();
            }
        }

        public IEnumerable<EntityHandle> Decode(BlobHandle signature, bool field)
        {
            var reader = _md.GetBlobReader(signature);
            var decoder = new SignatureDecoder<IEnumerable<EntityHandle>, object?>(this, _md, null);
            SignatureHeader header = reader.ReadSignatureHeader();
            // The header is only peeked at to choose the branch; the decoder reads it again, so
            // the reader must go back to the start.
            reader.Reset();
            if (field || header.Kind == SignatureKind.Field)
                return decoder.DecodeFieldSignature(ref reader);
            MethodSignature<IEnumerable<EntityHandle>> method = decoder.DecodeMethodSignature(ref reader);
            return method.ReturnType.Concat(method.ParameterTypes.SelectMany(x => x));
        }

        public IEnumerable<EntityHandle> DecodeLocals(BlobHandle signature)
        {
            var reader = _md.GetBlobReader(signature);
            var decoder = new SignatureDecoder<IEnumerable<EntityHandle>, object?>(this, _md, null);
            return decoder.DecodeLocalSignature(ref reader).SelectMany(x => x);
        }

        private static readonly IEnumerable<EntityHandle> None = Array.Empty<EntityHandle>();

        /// <summary>
        /// In these decoder callbacks a type is represented by the game types inside it. An array,
        /// reference, pointer or pinned local therefore just passes its element's on.
        /// </summary>
        public IEnumerable<EntityHandle> GetArrayType(IEnumerable<EntityHandle> elementType, ArrayShape shape) => elementType;
        public IEnumerable<EntityHandle> GetByReferenceType(IEnumerable<EntityHandle> elementType) => elementType;
        public IEnumerable<EntityHandle> GetFunctionPointerType(MethodSignature<IEnumerable<EntityHandle>> signature) =>
            signature.ReturnType.Concat(signature.ParameterTypes.SelectMany(x => x));
        /// <summary>
        /// A generic contributes itself and its arguments: a Dictionary from string to a game type
        /// leaves just the game type.
        /// </summary>
        public IEnumerable<EntityHandle> GetGenericInstantiation(IEnumerable<EntityHandle> genericType, System.Collections.Immutable.ImmutableArray<IEnumerable<EntityHandle>> typeArguments) =>
            genericType.Concat(typeArguments.SelectMany(x => x));
        public IEnumerable<EntityHandle> GetGenericMethodParameter(object? genericContext, int index) => None;
        public IEnumerable<EntityHandle> GetGenericTypeParameter(object? genericContext, int index) => None;
        public IEnumerable<EntityHandle> GetModifiedType(IEnumerable<EntityHandle> modifier, IEnumerable<EntityHandle> unmodifiedType, bool isRequired) => unmodifiedType;
        public IEnumerable<EntityHandle> GetPinnedType(IEnumerable<EntityHandle> elementType) => elementType;
        public IEnumerable<EntityHandle> GetPointerType(IEnumerable<EntityHandle> elementType) => elementType;
        public IEnumerable<EntityHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => None;
        public IEnumerable<EntityHandle> GetSZArrayType(IEnumerable<EntityHandle> elementType) => elementType;
        public IEnumerable<EntityHandle> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => new[] { (EntityHandle)handle };
        public IEnumerable<EntityHandle> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => None;
        public IEnumerable<EntityHandle> GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
    }
}
