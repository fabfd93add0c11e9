/*
 * Keeps a list of named entries, searched from the front, in which a name occurs once. Setters
 * build a whole entry and hand it to Store, which overwrites the one of that name or appends.
 * Numbers and colours are held as a Vector4, textures and arrays as a reference, and getters look
 * the name up on each call.
 */
using System.Runtime.InteropServices;

namespace Brumel.Engine;

/// <summary>Named values that stand in for a material's own on one renderer or one draw.</summary>
public sealed class PropertyBlock
{
    readonly List<Entry> m_Entries = [];

    public bool IsEmpty => m_Entries.Count == 0;

    public bool Has(string name) => IndexOf(name) >= 0;

    public void Clear() => m_Entries.Clear();

    public void Set(string name, float value) => Store(new(name, new(value, 0, 0, 0), null));

    public void Set(string name, Vector4 value) => Store(new(name, value, null));

    public void Set(string name, Color value) => Set(name, value.ToVector());

    /// <summary>
    /// A null texture is stored too, so Has then answers true while GetTexture gives null.
    /// </summary>
    public void Set(string name, Texture? value) => Store(new(name, default, value));

    public void Set(string name, ReadOnlySpan<Vector4> values)
    {
        // Copies of a block share a stored array, so it is replaced and never written.
        if (!GetVectors(name).SequenceEqual(values))
            Store(new(name, default, values.ToArray()));
    }

    public float GetFloat(string name, float otherwise = 0) => GetVector(name, new(otherwise)).X;

    public Vector4 GetVector(string name, Vector4 otherwise = default) =>
        IndexOf(name) is >= 0 and var index ? m_Entries[index].Value : otherwise;

    public Color GetColor(string name, Color otherwise = default) =>
        Color.FromVector(GetVector(name, otherwise.ToVector()));

    public Texture? GetTexture(string name) => GetReference(name) as Texture;

    /// <summary>
    /// A missing name or another kind of value gives a null array, which converts to an empty span.
    /// </summary>
    public ReadOnlySpan<Vector4> GetVectors(string name) => GetReference(name) as Vector4[];

    /// <summary>Replaces everything here with another block's values.</summary>
    public void CopyFrom(PropertyBlock? other)
    {
        // Without this, copying a block onto itself would clear it first and leave nothing to
        // copy.
        if (other == this)
            return;
        m_Entries.Clear();
        if (other != null)
            m_Entries.AddRange(CollectionsMarshal.AsSpan(other.m_Entries));
    }

    object? GetReference(string name) => IndexOf(name) is >= 0 and var index ? m_Entries[index].Reference : null;

    /// <summary>
    /// Value and reference are replaced together: once a texture overwrites the number 3, GetFloat
    /// gives 0, not its fallback.
    /// </summary>
    void Store(Entry entry)
    {
        if (IndexOf(entry.Name) is >= 0 and var index)
            m_Entries[index] = entry;
        else
            m_Entries.Add(entry);
    }

    int IndexOf(string name)
    {
        for (int i = 0; i < m_Entries.Count; i++)
            if (m_Entries[i].Name == name)
                return i;
        return -1;
    }

    readonly record struct Entry(string Name, Vector4 Value, object? Reference);
}
