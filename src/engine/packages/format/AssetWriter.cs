/*
 * Turns one asset into a byte stream through a writer made for that single call. WriteAsset
 * numbers the asset, writes its type and name, then a template's tree or the saved fields; fields
 * run through SavedLayout to the codecs, which call back into Number, Text, Plain and Reference.
 * Reference may start another asset, tree or record inside the first. Texts, types and objects are
 * numbered in the order they are first met, so a reader has to meet them in the same order for the
 * numbers to match.
 */
using System.Runtime.InteropServices;

namespace Brumel.Engine;

/// <summary>Turns an asset and all that it alone holds into bytes. Other assets with a GUID are only named.</summary>
public sealed class AssetWriter
{
    /// <summary>
    /// Records get no entry in m_Objects, so a circle of them would recurse without end. The 201st
    /// record open at once throws instead.
    /// </summary>
    const int DeepestRecord = 200;

    readonly MemoryStream m_Stream = new();
    readonly Dictionary<string, int> m_Texts = [];
    readonly Dictionary<Type, int> m_Types = [];
    readonly Dictionary<EngineObject, int> m_Objects = [];
    readonly Func<SceneObject, string?> m_GuidOfRoot;
    readonly ISet<string> m_Needed;
    int m_Depth;

    AssetWriter(Func<SceneObject, string?> guidOfRoot, ISet<string> needed) =>
        (m_GuidOfRoot, m_Needed) = (guidOfRoot, needed);

    /// <param name="guidOfRoot">The GUID of the template that a root belongs to, if it has one.</param>
    /// <param name="needed">Receives the GUIDs of the assets referred to.</param>
    public static byte[] Write(Asset asset, Func<SceneObject, string?> guidOfRoot, ISet<string> needed)
    {
        var writer = new AssetWriter(guidOfRoot, needed);
        writer.WriteAsset(asset);
        return writer.m_Stream.ToArray();
    }

    /// <summary>
    /// Stores seven bits a byte, lowest first, with the top bit set while more follow: 300 becomes
    /// AC 02. A negative number goes through uint and takes five bytes.
    /// </summary>
    internal void Number(int number)
    {
        uint rest = (uint)number;
        for (; rest >= 0x80; rest >>= 7)
            m_Stream.WriteByte((byte)(rest | 0x80));
        m_Stream.WriteByte((byte)rest);
    }

    /// <summary>
    /// Shifts by one to leave 0 for null: null gives 0, an empty list 1, three items 4.
    /// </summary>
    internal void Count(int? count) => Number(count + 1 ?? 0);

    internal void Bytes(ReadOnlySpan<byte> bytes) => m_Stream.Write(bytes);

    /// <summary>
    /// Copies the value's memory as it lies, in the machine's byte order. AsBytes throws if T
    /// contains references.
    /// </summary>
    internal void Plain<T>(T value)
        where T : struct => Bytes(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));

    // Texts and types are spelled out once and numbered from then on.
    internal void Text(string? text)
    {
        // The first text gets number 0, written by Count as 1 and followed by its length and UTF-8
        // bytes; when met again, only the 1 is written. Null is 0 and never enters the table.
        bool isNew = text != null && m_Texts.TryAdd(text, m_Texts.Count);
        Count(text == null ? null : m_Texts[text]);
        if (!isNew)
            return;
        var bytes = System.Text.Encoding.UTF8.GetBytes(text!);
        Number(bytes.Length);
        Bytes(bytes);
    }

    internal void Reference(object? value)
    {
        switch (value)
        {
            case null or EngineObject { IsDestroyed: true }:
                Tag(ReferenceTag.Missing);
                break;
            // Comes before the asset cases, so that a reference back to the asset being written
            // becomes its number, even if that asset has a GUID.
            case EngineObject known when m_Objects.TryGetValue(known, out int number):
                Tag(ReferenceTag.Known);
                Number(number);
                break;
            case Asset { Guid.Length: > 0 } other:
                Tag(ReferenceTag.OtherAsset);
                Need(other.Guid);
                break;
            case Asset inner:
                Tag(ReferenceTag.InnerAsset);
                WriteAsset(inner);
                break;
            case SceneNode node:
                WriteOutsideNode(node);
                break;
            default:
                // Counts the records now open, including those reached through lists or inner
                // assets. A record held by two fields is written twice, since nothing remembers
                // it.
                if (++m_Depth > DeepestRecord)
                    throw new InvalidOperationException(
                        $"A {value.GetType().Name} holds itself; only assets and components can form a circle."
                    );
                Tag(ReferenceTag.Record);
                WriteType(value.GetType()).Write(this, value);
                m_Depth--;
                break;
        }
    }

    void Tag(ReferenceTag tag) => Number((int)tag);

    void Need(string guid)
    {
        m_Needed.Add(guid);
        Text(guid);
    }

    SavedLayout WriteType(Type type)
    {
        var layout = SavedLayout.Of(type);
        // A number equal to the count of types so far announces a new one, with its name and
        // signature behind it. The checks below therefore run once a type.
        bool isNew = m_Types.TryAdd(type, m_Types.Count);
        Number(m_Types[type]);
        if (!isNew)
            return layout;
        if (!layout.IsStorable)
            throw new InvalidOperationException($"A {type.Name} cannot be saved in a field of a wider type.");
        SavedFields.CheckStorage(type);
        Text(SavedLayout.NameOf(type));
        Plain(layout.Signature);
        return layout;
    }

    void WriteAsset(Asset asset)
    {
        // Numbered before its fields are written, so that a field leading back here finds the
        // number instead of recursing.
        m_Objects[asset] = m_Objects.Count;
        var layout = WriteType(asset.GetType());
        Text(asset.Name);
        if (asset is Template template)
            WriteTree(template.Root);
        else
            layout.Write(this, asset);
    }

    void WriteOutsideNode(SceneNode node)
    {
        var root = node.Transform.Root.Object;
        if (m_GuidOfRoot(root) is not { } guid)
        {
            Tag(ReferenceTag.InnerTree);
            WriteTree(root);
            // WriteTree has just numbered the whole tree, so the node is found here, and later
            // references into that tree are Known.
            Number(m_Objects[node]);
            return;
        }
        Tag(ReferenceTag.OtherNode);
        Need(guid);
        // The steps down from the root end with a 0, then comes the component's place, or 0 for
        // the object itself. Component 2 on the second child of the root's first child gives 1, 2,
        // 0, 3.
        WriteWayTo(node.Transform);
        Count(null);
        Count(node is Component component ? node.Object.ComponentList.IndexOf(component) : null);
    }

    void WriteWayTo(Transform transform)
    {
        if (transform.Parent is null)
            return;
        // Climbs first and writes on the way back, so the indices run from the top down; the root
        // adds none.
        WriteWayTo(transform.Parent);
        Count(transform.SiblingIndex);
    }

    // The whole shape comes before any field, so that fields can refer to whatever is in it.
    void WriteTree(SceneObject root)
    {
        var components = new List<Component>();
        WriteShape(root, components);
        foreach (var component in components)
            SavedLayout.Of(component.GetType()).Write(this, component);
    }

    void WriteShape(SceneObject item, List<Component> components)
    {
        // In a template written as the main asset, the asset is 0, the root 1 and its transform 2;
        // further components follow, then the children, depth first.
        m_Objects[item] = m_Objects.Count;
        m_Objects[item.Transform] = m_Objects.Count;
        Text(item.Name);
        Text(item.Tag);
        Plain(item.Active);
        Number(item.RenderLayer);
        Plain(item.Transform.LocalPosition);
        Plain(item.Transform.LocalRotation);
        Plain(item.Transform.LocalScale);
        // Leaves out the first component, as Skip(1) does below; the count and the loop must
        // agree.
        Number(item.ComponentList.Count - 1);
        foreach (var component in item.ComponentList.Skip(1))
        {
            m_Objects[component] = m_Objects.Count;
            components.Add(component);
            WriteType(component.GetType());
            Plain(component.Enabled);
        }
        Number(item.Transform.ChildCount);
        foreach (var child in item.Transform.ChildList)
            WriteShape(child.Object, components);
    }
}
