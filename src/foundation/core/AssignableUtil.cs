namespace TovikCore.Assignables;

/// <summary>A component that accepts values of one type.</summary>
public interface IAssignable<T>
{
    void Assign(T value);
}

/// <summary>Hands a value to every component of an object, or of a branch, that accepts it.</summary>
public static class AssignableUtil
{
    public static void Assign<T>(T value, SceneNode? target) =>
        target.OrNull()?.GetAll<IAssignable<T>>().ForEach(each => each.Assign(value));

    public static void AssignInChildren<T>(T value, SceneNode? target, bool includeInactive = false) =>
        target.OrNull()?.GetAllInChildren<IAssignable<T>>(includeInactive).ForEach(each => each.Assign(value));
}
