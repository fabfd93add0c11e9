namespace TovikPlayset.Trashing;

/// <summary>Something that a trash can or a pond may put away.</summary>
public interface ITrashable : ISocketable
{
    bool IsTrashable { get; }
}

/// <summary>Asks any object whether it may be thrown away.</summary>
public static class TrashableUtil
{
    public static bool IsTrashable(object? item) => item is ITrashable { IsTrashable: true };
}
