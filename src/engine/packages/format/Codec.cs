/*
 * Chooses a codec from a field's declared type and keeps it for later use. A codec's Read must
 * take exactly what its Write put down, in the same order, because the bytes do not say which
 * codec wrote them. Codecs for lists, tables and optional values hold codecs for their parts,
 * while structs go through SavedLayout, which holds one for each field. Whatever has no codec of
 * its own is passed to the writer or reader as a reference. Codecs hold only what they were built
 * with, so one instance serves all fields of its type.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brumel.Engine;

/// <summary>Writes and reads the values that a field of one type can hold.</summary>
abstract class Codec
{
    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly ConcurrentDictionary<Type, Codec> s_ByType = new();

    /// <summary>
    /// Create calls back into For for the parts of a type, which GetOrAdd allows because it runs
    /// the factory outside its locks. Two threads may both build a codec, but one is kept and
    /// returned to both.
    /// </summary>
    public static Codec For(Type type) => s_ByType.GetOrAdd(type, Create);

    public abstract void Write(AssetWriter writer, object? value);

    public abstract object? Read(AssetReader reader);

    /// <summary>
    /// The order of the tests matters: enums also pass IsPlain, and optional values, enums and
    /// plain structs are all value types, so the narrower tests come first. Moving or adding a case
    /// can change the bytes of existing types.
    /// </summary>
    static Codec Create(Type type)
    {
        if (type == typeof(string))
            return new TextCodec();
        if (type == typeof(Type))
            return new TypeCodec();
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return new OptionalCodec(For(inner));
        if (type.IsEnum)
            return new EnumCodec(type);
        if (IsPlain(type))
            return Generic(typeof(PlainCodec<>), type);
        if (type.IsValueType)
            return new StructCodec(type);
        // Only one-dimensional arrays that start at 0 match; other arrays fall through to
        // ReferenceCodec.
        if (type.IsSZArray && type.GetElementType() is { } element)
            return IsPlain(element) ? Generic(typeof(PlainArrayCodec<>), element) : new ListCodec(type, element);
        var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : null;
        // Compares the exact generic type, so a class derived from List goes to ReferenceCodec.
        if (definition == typeof(List<>) && type.GenericTypeArguments is [var item])
            return IsPlain(item) ? Generic(typeof(PlainListCodec<>), item) : new ListCodec(type, item);
        return definition == typeof(Dictionary<,>) ? new TableCodec(type) : new ReferenceCodec(type);
    }

    /// <summary>
    /// The element type is known only at run time, so the codec is closed over it by reflection.
    /// For keeps the result, so this cost does not recur for each value.
    /// </summary>
    static Codec Generic(Type codec, Type argument) =>
        (Codec)Activator.CreateInstance(codec.MakeGenericType(argument))!;

    // Plain values are stored as their bytes: they hold no references and nothing that is left unsaved.
    static bool IsPlain(Type type)
    {
        if (type.IsPrimitive || type.IsEnum)
            return true;
        // A struct with callbacks is kept out because copying bytes would never call OnLoaded.
        if (
            !type.IsValueType
            || Nullable.GetUnderlyingType(type) != null
            || type.IsAssignableTo(typeof(ISavedCallbacks))
        )
            return false;
        var fields = type.GetFields(Instance);
        // A struct with three float fields is plain if all three are saved or none is, and takes
        // twelve bytes. With two of three saved it is not, as a raw copy would carry the unsaved
        // one along. The test then repeats for each field's type.
        int saved = SavedLayout.Of(type).Fields.Length;
        return (saved == 0 || saved == fields.Length) && fields.All(field => IsPlain(field.FieldType));
    }

    sealed class TextCodec : Codec
    {
        public override void Write(AssetWriter writer, object? value) => writer.Text((string?)value);

        public override object? Read(AssetReader reader) => reader.Text();
    }

    sealed class TypeCodec : Codec
    {
        /// <summary>
        /// The name goes into the table of texts, so a type named often is spelled out once. Null
        /// stays null, but a name that FindType cannot resolve throws on reading.
        /// </summary>
        public override void Write(AssetWriter writer, object? value) =>
            writer.Text(value is Type type ? SavedLayout.NameOf(type) : null);

        public override object? Read(AssetReader reader) =>
            reader.Text() is { } name ? SavedLayout.FindType(name) : null;
    }

    /// <summary>
    /// Puts 0 or 1 before the value: an int? of 5 takes five bytes, null takes one. Boxing a
    /// nullable gives null or the bare value, so the inner codec never sees the wrapper.
    /// </summary>
    sealed class OptionalCodec(Codec inner) : Codec
    {
        public override void Write(AssetWriter writer, object? value)
        {
            writer.Number(value == null ? 0 : 1);
            if (value != null)
                inner.Write(writer, value);
        }

        public override object? Read(AssetReader reader) => reader.Number() == 0 ? null : inner.Read(reader);
    }

    /// <summary>
    /// Stores the number in the enum's own width, so one based on byte takes one byte. ToObject
    /// also accepts numbers that have no name in the enum.
    /// </summary>
    sealed class EnumCodec(Type type) : Codec
    {
        readonly Type m_Number = type.GetEnumUnderlyingType();
        readonly Codec m_Inner = For(type.GetEnumUnderlyingType());

        public override void Write(AssetWriter writer, object? value) =>
            m_Inner.Write(writer, Convert.ChangeType(value, m_Number));

        public override object? Read(AssetReader reader) => Enum.ToObject(type, m_Inner.Read(reader)!);
    }

    sealed class PlainCodec<T> : Codec
        where T : struct
    {
        public override void Write(AssetWriter writer, object? value) => writer.Plain((T)value!);

        public override object? Read(AssetReader reader) => reader.Plain<T>();
    }

    sealed class PlainArrayCodec<T> : Codec
        where T : struct
    {
        public override void Write(AssetWriter writer, object? value)
        {
            var items = (T[]?)value;
            writer.Count(items?.Length);
            // A null array gives an empty span here, so null and empty arrays both write no items
            // and differ only in their count.
            writer.Bytes(MemoryMarshal.AsBytes(items.AsSpan()));
        }

        /// <summary>
        /// The count is of items, not bytes. The product is checked so that 600 million four-byte
        /// items throw instead of wrapping to a negative length, and ToArray gives the field memory
        /// of its own.
        /// </summary>
        public override object? Read(AssetReader reader) =>
            reader.Count() is { } count
                ? MemoryMarshal.Cast<byte, T>(reader.Bytes(checked(count * Unsafe.SizeOf<T>()))).ToArray()
                : null;
    }

    /// <summary>
    /// Writes the same bytes as an array of the same items, by way of a temporary copy.
    /// </summary>
    sealed class PlainListCodec<T> : Codec
        where T : struct
    {
        readonly PlainArrayCodec<T> m_Array = new();

        public override void Write(AssetWriter writer, object? value) =>
            m_Array.Write(writer, ((List<T>?)value)?.ToArray());

        // Straight into the list's own storage: through an array first, a long list took its memory twice.
        public override object? Read(AssetReader reader)
        {
            if (reader.Count() is not { } count)
                return null;
            var items = new List<T>(count);
            // AsSpan covers the list's count, not its capacity, so the count must be set first;
            // otherwise the span would be empty and CopyTo would throw.
            CollectionsMarshal.SetCount(items, count);
            MemoryMarshal
                .Cast<byte, T>(reader.Bytes(checked(count * Unsafe.SizeOf<T>())))
                .CopyTo(CollectionsMarshal.AsSpan(items));
            return items;
        }
    }

    sealed class StructCodec(Type type) : Codec
    {
        readonly SavedLayout m_Layout = SavedLayout.Of(type);

        public override void Write(AssetWriter writer, object? value) => m_Layout.Write(writer, value!);

        public override object? Read(AssetReader reader)
        {
            // Held as an object so that the layout sets fields in this one box; with a struct
            // variable each call would fill a copy. Fields that are not saved keep what Create
            // gave them.
            object value = m_Layout.Create();
            m_Layout.Read(reader, value);
            // A struct is copied into its field, so it cannot be told later.
            (value as ISavedCallbacks)?.OnLoaded();
            return value;
        }
    }

    /// <summary>
    /// Serves arrays and lists whose items cannot be copied as bytes. Each item passes through the
    /// element's codec, so references and nested lists work.
    /// </summary>
    sealed class ListCodec(Type type, Type element) : Codec
    {
        readonly Codec m_Element = For(element);
        readonly bool m_IsArray = type.IsArray;

        public override void Write(AssetWriter writer, object? value)
        {
            var items = (IList?)value;
            writer.Count(items?.Count);
            // A null list has written its 0 by now and loops over nothing.
            foreach (object? item in items ?? Array.Empty<object>())
                m_Element.Write(writer, item);
        }

        // A list is made at its full size, and whether it is an array is asked once, not for every item.
        public override object? Read(AssetReader reader)
        {
            if (reader.Count() is not { } count)
                return null;
            if (m_IsArray)
            {
                var array = Array.CreateInstanceFromArrayType(type, count);
                for (int i = 0; i < count; i++)
                    array.SetValue(m_Element.Read(reader), i);
                return array;
            }
            var items = TypedLists.Make(element, count);
            for (int i = 0; i < count; i++)
                items.Add(m_Element.Read(reader));
            return items;
        }
    }

    /// <summary>
    /// Stores a count, then each key followed by its value, in the order the table yields them.
    /// </summary>
    sealed class TableCodec(Type type) : Codec
    {
        readonly Codec m_Key = For(type.GenericTypeArguments[0]);
        readonly Codec m_Value = For(type.GenericTypeArguments[1]);

        public override void Write(AssetWriter writer, object? value)
        {
            var table = (IDictionary?)value;
            writer.Count(table?.Count);
            if (table == null)
                return;
            foreach (DictionaryEntry entry in table)
            {
                m_Key.Write(writer, entry.Key);
                m_Value.Write(writer, entry.Value);
            }
        }

        public override object? Read(AssetReader reader)
        {
            if (reader.Count() is not { } count)
                return null;
            // Made with the default comparer, since only the pairs are stored.
            var table = (IDictionary)Activator.CreateInstance(type)!;
            for (int i = 0; i < count; i++)
                table[m_Key.Read(reader)!] = m_Value.Read(reader);
            return table;
        }
    }

    /// <summary>
    /// The declared type matters only in reading; the writer goes by the value's actual type.
    /// </summary>
    sealed class ReferenceCodec(Type type) : Codec
    {
        public override void Write(AssetWriter writer, object? value) => writer.Reference(value);

        public override object? Read(AssetReader reader) => reader.Reference(type);
    }
}
