/*
 * Walks once through the bytes, with one position that every method moves on, so the order of
 * reads is the format itself. Read makes the asset, then fills its fields through its SavedLayout,
 * which takes values from the internal methods here. Texts, types and objects are numbered in the
 * order they first appear, and later mentions give only the number. A template's whole tree is
 * made before the fields of its components are read, since those may point anywhere in it.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brumel.Engine;

/// <summary>Makes an asset from the bytes that <see cref="AssetWriter"/> wrote.</summary>
/// <param name="findAsset">Gives the other asset with a GUID, which may itself be only half read.</param>
public sealed class AssetReader(byte[] bytes, Func<string, Asset?> findAsset)
{
    readonly List<string> m_Texts = [];
    readonly List<SavedLayout> m_Types = [];
    /// <summary>
    /// The index is the number that a Known reference gives, so the order of Register calls must
    /// not change: in a template, the asset is 0, its root 1, the root's transform 2 and its first
    /// component 3.
    /// </summary>
    readonly List<EngineObject> m_Objects = [];
    int m_Position;

    /// <summary>What waits to be told that it is loaded, inner things first.</summary>
    public List<ISavedCallbacks> Loaded { get; } = [];

    /// <summary>The assets that this one alone holds.</summary>
    internal IEnumerable<Asset> InnerAssets => m_Objects.Skip(1).OfType<Asset>();

    /// <param name="didMake">Is given the asset before its fields are read, so that circles of assets can close.</param>
    public Asset Read(Action<Asset>? didMake = null)
    {
        var layout = ReadType(typeof(Asset));
        var asset = Register((Asset)layout.Create());
        asset.Name = Text()!;
        if (asset is Template template)
        {
            var components = new List<Component>();
            template.Root = ReadShape(null, components);
            // The root must be in place by now, because another asset read during ReadFields may
            // refer back to a node of this template.
            didMake?.Invoke(asset);
            ReadFields(components);
            return asset;
        }
        didMake?.Invoke(asset);
        layout.Read(this, asset);
        Loaded.Add(asset);
        return asset;
    }

    internal int Number()
    {
        int number = 0;
        for (int shift = 0; ; shift += 7)
        {
            byte next = bytes[m_Position++];
            // Each byte holds seven bits, lowest first, and a set top bit means that more follow:
            // AC 02 gives 44 + (2 << 7) = 300.
            number |= (next & 0x7F) << shift;
            if (next < 0x80)
                return number;
        }
    }

    internal int? Count()
    {
        // Stored one higher, so that 0 can mean null: 1 gives 0 and 5 gives 4. The limit stops a
        // damaged count before anything is sized by it.
        int count = Number() - 1;
        if (count < -1 || count > bytes.Length + ushort.MaxValue)
            throw new InvalidDataException("a count is larger than the asset");
        return count < 0 ? null : count;
    }

    /// <summary>
    /// The position moves first and is then wound back for the start: from 10, four bytes leave it
    /// at 14 and begin at 10.
    /// </summary>
    internal ReadOnlySpan<byte> Bytes(int count) => bytes.AsSpan((m_Position += count) - count, count);

    internal T Plain<T>()
        where T : struct => MemoryMarshal.Read<T>(Bytes(Unsafe.SizeOf<T>()));

    internal string? Text()
    {
        if (Count() is not { } number)
            return null;
        // A number equal to the table's size announces a new text, whose byte length and UTF-8
        // bytes follow; a smaller one repeats an earlier text.
        if (number == m_Texts.Count)
            m_Texts.Add(System.Text.Encoding.UTF8.GetString(Bytes(Number())));
        return m_Texts[number];
    }

    internal object? Reference(Type wanted)
    {
        switch ((ReferenceTag)Number())
        {
            case ReferenceTag.Missing:
                return null;
            case ReferenceTag.Known:
                return m_Objects[Number()];
            case ReferenceTag.OtherAsset:
                return findAsset(Text()!);
            case ReferenceTag.OtherNode:
                return ReadOtherNode();
            case ReferenceTag.InnerAsset:
                // Reads on with the same position and tables, so the inner asset's objects
                // continue the numbering.
                return Read();
            case ReferenceTag.InnerTree:
                var components = new List<Component>();
                ReadShape(null, components);
                ReadFields(components);
                // The number after the tree tells which of its objects was meant, as that need not
                // be the root.
                return m_Objects[Number()];
            default:
                var layout = ReadType(wanted);
                // Such an object is not registered, so no Known reference can lead to it.
                return ReadFields(layout, layout.Create());
        }
    }

    T Register<T>(T made)
        where T : EngineObject
    {
        m_Objects.Add(made);
        return made;
    }

    SavedLayout ReadType(Type wanted)
    {
        int number = Number();
        if (number == m_Types.Count)
        {
            var layout = SavedLayout.Of(SavedLayout.FindType(Text()!));
            // The signature follows only a type's first mention, and must be that of the present
            // layout, or the fields would be read out of step.
            if (Plain<uint>() != layout.Signature || !layout.IsStorable)
                throw new InvalidDataException($"it was built for another version of {layout.Type.Name}");
            m_Types.Add(layout);
        }
        return m_Types[number].Type.IsAssignableTo(wanted)
            ? m_Types[number]
            : throw new InvalidDataException($"it has a {m_Types[number].Type.Name} in place of a {wanted.Name}");
    }

    SceneNode? ReadOtherNode()
    {
        var transform = (findAsset(Text()!) as Template)?.Root.Transform;
        // Child indexes lead down from the root until a null, then comes a component index, or
        // null for the object itself: 2, 1, 0, 0 in the bytes is the first child of the root's
        // second child. The path is read to its end even when the asset is missing, so that the
        // position stays right.
        while (Count() is { } child)
            transform = transform?.ChildList[child];
        return Count() is { } component ? transform?.Object.ComponentList[component] : transform?.Object;
    }

    SceneObject ReadShape(Transform? parent, List<Component> components)
    {
        var item = Register(parent is null ? SceneObject.CreateDetached(Text()!) : new SceneObject(Text()!, parent));
        var transform = Register(item.Transform);
        item.Tag = Text()!;
        item.Active = Plain<bool>();
        item.RenderLayer = Number();
        transform.LocalPosition = Plain<Vector3>();
        transform.LocalRotation = Plain<Quaternion>();
        transform.LocalScale = Plain<Vector3>();
        for (int left = Number(); left > 0; left--)
        {
            var component = Register((Component)ReadType(typeof(Component)).Create());
            component.Enabled = Plain<bool>();
            // Only made here; the fields wait until the caller has the whole tree.
            components.Add(item.Add(component));
        }
        for (int left = Number(); left > 0; left--)
            ReadShape(transform, components);
        return item;
    }

    void ReadFields(List<Component> components)
    {
        foreach (var component in components)
            ReadFields(SavedLayout.Of(component.GetType()), component);
    }

    object ReadFields(SavedLayout layout, object owner)
    {
        // Whatever the fields hold is read, and added to Loaded, before the owner is.
        layout.Read(this, owner);
        if (owner is ISavedCallbacks callbacks)
            Loaded.Add(callbacks);
        return owner;
    }
}
