using System.Collections.Concurrent;
using System.Reflection;

namespace Brumel.Engine;

/// <summary>Lists of an item type known only as a <see cref="Type"/>, made and copied by code written for that type.</summary>
static class TypedLists
{
    static readonly ConcurrentDictionary<Type, Kind> s_ByItem = new();

    /// <summary>An empty list of the items, with room for <paramref name="capacity"/> of them.</summary>
    public static IList Make(Type item, int capacity) => Of(item).Make(capacity);

    /// <summary>A list of the same items, copied whole.</summary>
    public static IList Copy(Type item, IList list) => Of(item).Copy(list);

    static Kind Of(Type item) =>
        s_ByItem.GetOrAdd(
            item,
            static item =>
                new(Typed<Func<int, IList>>(nameof(MakeEmpty), item), Typed<Func<IList, IList>>(nameof(CopyAll), item))
        );

    static T Typed<T>(string name, Type item)
        where T : Delegate =>
        typeof(TypedLists)
            .GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(item)
            .CreateDelegate<T>();

    static IList MakeEmpty<T>(int capacity) => new List<T>(capacity);

    static IList CopyAll<T>(IList list) => new List<T>((List<T>)list);

    sealed record Kind(Func<int, IList> Make, Func<IList, IList> Copy);
}
