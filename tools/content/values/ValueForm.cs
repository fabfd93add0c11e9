namespace Brumel.Content;

/// <summary>
/// A further way to write values, for types that cannot declare a <see cref="ShortFormAttribute"/> themselves. Subclasses
/// are found by themselves, and are asked before anything else.
/// </summary>
public abstract class ValueForm
{
    /// <param name="source">Resolves paths from the file that the node is written in.</param>
    public abstract bool TryRead(Node node, Type type, IContentSource source, out object? value);
}
