using System.Collections.Concurrent;
using System.Reflection;
using System.Text;

namespace Brumel.Engine;

/// <summary>How the saved fields of one type lie in a package.</summary>
sealed class SavedLayout
{
    static readonly ConcurrentDictionary<Type, SavedLayout> s_ByType = new();
    static readonly ConcurrentDictionary<string, Type?> s_ByName = new();
    static readonly ConcurrentDictionary<string, Assembly?> s_Assemblies = new();

    // Made on first use, because a type may hold a list of itself.
    Codec[]? m_Codecs;

    SavedLayout(Type type)
    {
        Type = type;
        Fields = SavedFields.Of(type);
        var shape = new StringBuilder();
        foreach (var field in Fields)
            shape.Append(field.Name).Append(':').Append(field.Type.Name).Append(' ');
        Signature = PackageFile.Crc(Encoding.UTF8.GetBytes(shape.ToString()));
    }

    public Type Type { get; }

    public SavedField[] Fields { get; }

    /// <summary>Changes with the fields, so that content built for other code is refused instead of misread.</summary>
    public uint Signature { get; }

    Codec[] Codecs => m_Codecs ??= Array.ConvertAll(Fields, saved => Codec.For(saved.Type));

    /// <summary>A package may only make objects of the engine and records with saved fields, or of the app's own types.</summary>
    public bool IsStorable =>
        Fields.Length > 0
        || Type.IsAssignableTo(typeof(EngineObject))
        || Type.Assembly.FullName!.StartsWith("Brumel", StringComparison.Ordinal);

    public static SavedLayout Of(Type type) => s_ByType.GetOrAdd(type, type => new(type));

    public static string NameOf(Type type) => $"{type.FullName}, {type.Assembly.GetName().Name}";

    public static Type FindType(string name) =>
        s_ByName.GetOrAdd(name, Resolve) ?? throw new InvalidDataException($"there is no type {name}");

    // Finding an assembly by its name costs more than finding a type in it, so each is found once.
    static Type? Resolve(string name)
    {
        int comma = name.LastIndexOf(", ", StringComparison.Ordinal);
        if (comma < 0 || name.AsSpan(comma).Contains(']'))
            return Type.GetType(name);
        var assembly = s_Assemblies.GetOrAdd(name[(comma + 2)..], Load);
        return assembly?.GetType(name[..comma]) ?? Type.GetType(name);
    }

    static Assembly? Load(string name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (Exception error) when (error is IOException or BadImageFormatException or ArgumentException)
        {
            return null;
        }
    }

    public object Create() => Activator.CreateInstance(Type, nonPublic: true)!;

    public void Write(AssetWriter writer, object owner)
    {
        var codecs = Codecs;
        for (int i = 0; i < codecs.Length; i++)
            codecs[i].Write(writer, Fields[i].Get(owner));
    }

    public void Read(AssetReader reader, object owner)
    {
        var codecs = Codecs;
        for (int i = 0; i < codecs.Length; i++)
            Fields[i].Set(owner, codecs[i].Read(reader));
    }
}

/// <summary>What follows where a field holds a reference.</summary>
enum ReferenceTag
{
    Missing,

    /// <summary>The number of an object met earlier in the same asset.</summary>
    Known,

    /// <summary>Another asset's GUID.</summary>
    OtherAsset,

    /// <summary>Another template's GUID and the way down to an object or component in it.</summary>
    OtherNode,

    /// <summary>An asset that has no GUID, in full.</summary>
    InnerAsset,

    /// <summary>A subtree that has no GUID, in full, and then the number of the node meant.</summary>
    InnerTree,
    Record,
}
