namespace TovikMesh.Internal;

/// <summary>Names animators by where they are.</summary>
static class AnimatorKeys
{
    /// <summary>The names on the way down from an object to one below it; empty for the object itself.</summary>
    public static string PathTo(this Transform top, Transform below, char separator) =>
        below == top ? ""
        : below.Parent is not { } parent || parent == top ? below.Name
        : top.PathTo(parent, separator) + separator + below.Name;
}
