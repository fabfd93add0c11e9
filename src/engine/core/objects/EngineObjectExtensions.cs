using System.Diagnostics.CodeAnalysis;

namespace Brumel.Engine;

/// <summary>Cloning, and telling a destroyed object through an interface.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True for null and for a destroyed object, whatever type the reference has.</summary>
    public static bool IsMissing([NotNullWhen(false)] this object? reference) =>
        reference is null or EngineObject { IsDestroyed: true };

    /// <summary>Null in place of a destroyed object, so that <c>?.</c> and <c>??</c> can be trusted.</summary>
    public static T? OrNull<T>(this T? reference)
        where T : class => reference.IsMissing() ? null : reference;

    /// <summary>
    /// Copies an asset, a subtree, or the subtree of a component's object. The copy keeps the original's local pose
    /// under <paramref name="parent"/>, or in the active scene when there is none.
    /// </summary>
    public static T Clone<T>(this T original, Transform? parent = null)
        where T : EngineObject => (T)Cloner.Clone(original, parent, null);

    /// <summary>Like the other form, but the copy is at the given scene pose before any of its steps runs.</summary>
    public static T Clone<T>(this T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : EngineObject => (T)Cloner.Clone(original, parent, (position, rotation));
}
