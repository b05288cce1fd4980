/*
 * Builds a folder dependency graph by walking the metadata and IL of a compiled assembly. Read
 * opens the file and ReadAll visits each type definition, feeding its handles, signatures and
 * method bodies to one TypeCollector. The collector works by side effect: decoding a signature
 * calls back into it, and it adds the types it meets to Found. Record then turns that set into
 * edges between folders, so Found has to be cleared before each type and recorded before the next
 * one. Namespaces outside the root take no part on either side.
 */
using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Reflection;

namespace Redline.Game.Tests;

/// <summary>
/// Which of the game's folders use which, read from the compiled assembly: every type a type names in its base
/// types, fields, signatures, attributes and method bodies, grouped by the namespace (one per folder) of each side.
/// Read from the compiled code rather than the sources so nothing hides in a fully qualified name or a global using.
/// </summary>
public sealed class FolderGraph
{
    /// <summary>
    /// The prefix ends with a dot, so a type directly in "Redline.Game" does not match and belongs
    /// to no folder.
    /// </summary>
    private readonly string _root;

    private FolderGraph(string root) => _root = root;

    /// <summary>Folder using → folder used → one example "UsingType → UsedType" per edge, sorted.</summary>
    public SortedDictionary<string, SortedDictionary<string, SortedSet<string>>> Edges { get; } = new(StringComparer.Ordinal);

    /// <summary>The graph of the namespaces under <paramref name="root"/> ("Redline.Game.") in the assembly at <paramref name="assemblyPath"/>.</summary>
    public static FolderGraph Read(string assemblyPath, string root = "Redline.Game.")
    {
        using var stream = File.OpenRead(assemblyPath);
        using var image = new PEReader(stream);
        var graph = new FolderGraph(root);
        // The metadata reader works on memory owned by the image, so the whole walk must finish
        // before the using declarations dispose it. The graph itself keeps only strings.
        graph.ReadAll(image, image.GetMetadataReader());
        return graph;
    }

    /// <summary>The folder of a namespace under the root ("Redline.Game.Race.Hud" → "Race": a sub-folder is part of its folder), or null outside it.</summary>
    public string? FolderOf(string ns) =>
        ns.StartsWith(_root, StringComparison.Ordinal) ? ns[_root.Length..].Split('.')[0] : null;

    private void ReadAll(PEReader image, MetadataReader md)
    {
        var collector = new TypeCollector(md);
        foreach (var handle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(handle);
            collector.Clear();
            // Interfaces have no base type, and their handle is nil.
            if (!type.BaseType.IsNil) collector.Add(type.BaseType);
            foreach (var i in type.GetInterfaceImplementations()) collector.Add(md.GetInterfaceImplementation(i).Interface);
            AddAttributes(collector, md, type.GetCustomAttributes());
            foreach (var f in type.GetFields())
            {
                var field = md.GetFieldDefinition(f);
                // The decoded result is ignored here and below; the call is made for the callbacks
                // that fill the collector.
                field.DecodeSignature(collector, null);
                AddAttributes(collector, md, field.GetCustomAttributes());
            }
            foreach (var p in type.GetProperties()) md.GetPropertyDefinition(p).DecodeSignature(collector, null);
            foreach (var m in type.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                method.DecodeSignature(collector, null);
                AddAttributes(collector, md, method.GetCustomAttributes());
                // An address of 0 means there is no IL body, as with abstract methods.
                if (method.RelativeVirtualAddress != 0) AddBody(collector, md, image.GetMethodBody(method.RelativeVirtualAddress));
            }
            // Found is passed as the live set, not a copy, so it must be consumed before Clear
            // runs for the next type.
            Record(md, handle, collector.Found);
        }
    }

    private void Record(MetadataReader md, TypeDefinitionHandle user, IEnumerable<TypeDefinitionHandle> used)
    {
        string userName = FullName(md, user);
        string? from = FolderOf(Namespace(md, user));
        if (from == null) return;
        foreach (var u in used)
        {
            string? to = FolderOf(Namespace(md, u));
            // Types outside the root and uses within the same folder make no edge.
            if (to == null || to == from) continue;
            // Entries are created on first use, so a folder that uses no other folder does not
            // appear as a key.
            if (!Edges.TryGetValue(from, out var targets)) Edges[from] = targets = new(StringComparer.Ordinal);
            if (!targets.TryGetValue(to, out var examples)) targets[to] = examples = new(StringComparer.Ordinal);
            examples.Add($"{userName} → {FullName(md, u)}");
        }
    }

    private static void AddAttributes(TypeCollector collector, MetadataReader md, CustomAttributeHandleCollection attributes)
    {
        // An attribute is stored as a reference to its constructor, so its type is found through
        // that member.
        foreach (var a in attributes) collector.AddMember(md.GetCustomAttribute(a).Constructor);
    }

    /// <summary>
    /// Steps through the IL one instruction at a time. Each operand must be consumed at its exact
    /// size, because one wrong length would make the following bytes read as op codes and yield
    /// false tokens.
    /// </summary>
    private static void AddBody(TypeCollector collector, MetadataReader md, MethodBodyBlock body)
    {
        // The signature is nil when the method declares no locals.
        if (!body.LocalSignature.IsNil)
            md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(collector, null);
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            int code = il.ReadByte();
            // 0xFE introduces a two-byte op code: FE 01 (ceq) becomes 0xFE01. OpCode.Value is a
            // signed short, -511 for ceq, so the table masks it with 0xFFFF to get the same key.
            if (code == 0xFE) code = 0xFE00 | il.ReadByte();
            switch (OperandTypes.TryGetValue(code, out var operand) ? operand : OperandType.InlineNone)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    // These four operand kinds hold a metadata token, the part of the body that
                    // names types and members.
                    collector.AddToken(il.ReadInt32());
                    break;
                case OperandType.InlineSwitch:
                    int targets = il.ReadInt32();
                    // A switch holds a count followed by that many 4-byte offsets: with 3 targets,
                    // 12 more bytes are skipped after the count.
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineBrTarget:
                case OperandType.InlineI:
                case OperandType.InlineSig:
                case OperandType.InlineString:
                case OperandType.ShortInlineR:
                    // These operands are 4 bytes wide and are stepped over without being looked
                    // up.
                    il.Offset += 4;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
            }
        }
    }

    // Operand sizes of every IL instruction, taken from the runtime's own table of op codes.
    private static readonly Dictionary<int, OperandType> OperandTypes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value & 0xFFFF, op => op.OperandType);

    /// <summary>
    /// Metadata leaves the namespace of a nested type empty, so the search climbs to the outermost
    /// type and uses its namespace.
    /// </summary>
    private static string Namespace(MetadataReader md, TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        var outer = type.GetDeclaringType();
        return outer.IsNil ? md.GetString(type.Namespace) : Namespace(md, outer);
    }

    /// <summary>
    /// Nested types are joined with "+", so Inner within Outer in namespace N becomes
    /// "N.Outer+Inner".
    /// </summary>
    private static string FullName(MetadataReader md, TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        var outer = type.GetDeclaringType();
        string name = md.GetString(type.Name);
        return outer.IsNil ? md.GetString(type.Namespace) + "." + name : FullName(md, outer) + "+" + name;
    }

    /// <summary>Collects the assembly's own types met in signatures and tokens; types of other assemblies are dropped.</summary>
    private sealed class TypeCollector(MetadataReader md) : ISignatureTypeProvider<int, object?>
    {
        public HashSet<TypeDefinitionHandle> Found { get; } = [];

        public void Clear() => Found.Clear();

        /// <summary>
        /// A type definition is added directly, while a specification such as a generic instance or
        /// an array is decoded so that its parts arrive through the callbacks. A reference to
        /// another assembly matches no case and is dropped.
        /// </summary>
        public void Add(EntityHandle handle)
        {
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    Found.Add((TypeDefinitionHandle)handle);
                    break;
                case HandleKind.TypeSpecification:
                    md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                    break;
            }
        }

        /// <summary>
        /// Records the type that owns a method or field and, for references and generic calls, the
        /// types named in the signature.
        /// </summary>
        public void AddMember(EntityHandle handle)
        {
            switch (handle.Kind)
            {
                case HandleKind.MethodDefinition:
                    var method = md.GetMethodDefinition((MethodDefinitionHandle)handle);
                    Found.Add(method.GetDeclaringType());
                    break;
                case HandleKind.FieldDefinition:
                    Found.Add(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    var member = md.GetMemberReference((MemberReferenceHandle)handle);
                    // The parent can be a generic instance: a call to Add on a List<Car> has
                    // List<Car> as its parent, and decoding that finds Car even though List itself
                    // is dropped.
                    Add(member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(this, null);
                    else member.DecodeFieldSignature(this, null);
                    break;
                case HandleKind.MethodSpecification:
                    var instantiation = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // A generic call wraps the method it instantiates. The method is handled
                    // first, then decoding the instantiation adds the type arguments, such as Car
                    // in Create<Car>().
                    AddMember(instantiation.Method);
                    instantiation.DecodeSignature(this, null);
                    break;
            }
        }

        public void AddToken(int token)
        {
            var handle = MetadataTokens.EntityHandle(token);
            // A token may name a type or a member, and ldtoken allows both, so the handle's kind
            // decides and not the op code.
            if (handle.Kind is HandleKind.TypeDefinition or HandleKind.TypeSpecification or HandleKind.TypeReference) Add(handle);
            else AddMember(handle);
        }

        /// <summary>
        /// The callback that records a type. The returned int carries no meaning; it only satisfies
        /// the provider interface.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            Found.Add(handle);
            return 0;
        }

        /// <summary>
        /// Decodes the nested specification with the same collector, so the types inside it are
        /// recorded as well.
        /// </summary>
        public int GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        /// <summary>
        /// The callbacks for composed types can return 0 without losing anything, because the
        /// decoder has already visited their elements: for Car[] it reports Car first and the array
        /// afterwards.
        /// </summary>
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(object? genericContext, int index) => 0;
        public int GetGenericTypeParameter(object? genericContext, int index) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
        public int GetPinnedType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;
    }
}
