using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Sluice.Puzzle.Tests;

/// <summary>
/// What a compiled assembly reaches outside itself, held to the puzzle's allow-list: the runtime's own assemblies
/// only, and of them only the namespaces of plain values, collections and text. No file or folder, no thread or
/// task, no clock, no process. Every type and member the code names counts, in signatures and bodies alike.
/// </summary>
public static class LayerCheck
{
    private static readonly HashSet<string> AllowedNamespaces = new(StringComparer.Ordinal)
    {
        "System", "System.Buffers", "System.Collections", "System.Collections.Generic", "System.Collections.ObjectModel",
        "System.Globalization", "System.Linq", "System.Numerics", "System.Runtime.CompilerServices", "System.Text",
        "System.Text.Encodings.Web", "System.Text.Json",
    };

    // Namespaces whose attributes the compiler puts on every assembly, and nothing else of them.
    private static readonly HashSet<string> AttributesOnly = new(StringComparer.Ordinal)
    {
        "System.Diagnostics", "System.Diagnostics.CodeAnalysis", "System.Reflection", "System.Runtime.Versioning",
    };

    // Plain exceptions of the stream namespace that a reader of text throws; nothing there that touches a file.
    private static readonly HashSet<string> AllowedTypes = new(StringComparer.Ordinal)
    {
        "System.IO.EndOfStreamException", "System.IO.InvalidDataException",
    };

    // Types of the allowed namespaces that reach the machine (the clock, the process, the console), and the
    // runtime's random, whose sequence may change between runtimes and would re-deal every stored level.
    private static readonly HashSet<string> DeniedTypes = new(StringComparer.Ordinal)
    {
        "System.AppContext", "System.AppDomain", "System.Console", "System.GC", "System.TimeProvider", "System.Random",
    };

    private static readonly HashSet<string> DeniedMembers = new(StringComparer.Ordinal)
    {
        "System.DateTime.get_Now", "System.DateTime.get_UtcNow", "System.DateTime.get_Today",
        "System.DateTimeOffset.get_Now", "System.DateTimeOffset.get_UtcNow",
    };

    // The compiler's iterators ask for the thread's number; nothing else of the environment is the puzzle's business.
    private const string EnvironmentType = "System.Environment";
    private const string IteratorThread = "get_CurrentManagedThreadId";

    /// <summary>Every reach out of the assembly that the allow-list refuses, one line each.</summary>
    public static IReadOnlyList<string> Breaches(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var metadata = pe.GetMetadataReader();
        var runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        var breaches = new SortedSet<string>(StringComparer.Ordinal);

        foreach (var handle in metadata.AssemblyReferences)
        {
            var name = metadata.GetString(metadata.GetAssemblyReference(handle).Name);
            if (!File.Exists(Path.Combine(runtime, name + ".dll"))) breaches.Add($"assembly {name}: not the runtime's own");
        }
        foreach (var handle in metadata.TypeReferences)
        {
            var type = FullName(metadata, handle);
            if (!TypeAllowed(type)) breaches.Add($"type {type}");
        }
        foreach (var handle in metadata.MemberReferences)
        {
            var member = metadata.GetMemberReference(handle);
            if (member.Parent.Kind != HandleKind.TypeReference) continue;
            var type = FullName(metadata, (TypeReferenceHandle)member.Parent);
            var name = metadata.GetString(member.Name);
            if (DeniedMembers.Contains($"{type}.{name}") || type == EnvironmentType && name != IteratorThread) breaches.Add($"member {type}.{name}");
        }
        return breaches.ToList();
    }

    private static bool TypeAllowed(string type)
    {
        if (AllowedTypes.Contains(type)) return true;
        if (DeniedTypes.Contains(type)) return false;
        // A nested type is judged by the type it is declared in.
        var outer = type.Split('+')[0];
        int dot = outer.LastIndexOf('.');
        var space = dot < 0 ? "" : outer[..dot];
        return AllowedNamespaces.Contains(space) || AttributesOnly.Contains(space) && outer.EndsWith("Attribute", StringComparison.Ordinal);
    }

    private static string FullName(MetadataReader metadata, TypeReferenceHandle handle)
    {
        var reference = metadata.GetTypeReference(handle);
        var name = metadata.GetString(reference.Name);
        if (reference.ResolutionScope.Kind == HandleKind.TypeReference)
            return FullName(metadata, (TypeReferenceHandle)reference.ResolutionScope) + "+" + name;
        var space = metadata.GetString(reference.Namespace);
        return space.Length == 0 ? name : $"{space}.{name}";
    }
}
