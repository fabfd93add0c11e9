namespace TovikUI;

/// <summary>Empty lists to borrow, so that drawing shapes allocates none.</summary>
public static class ListPool<T>
{
    static readonly ObjectPool<List<T>> _Pool = new(null, list => list.Clear());

    public static List<T> Get() => _Pool.Get();

    public static void Put(List<T> list) => _Pool.Put(list);
}
