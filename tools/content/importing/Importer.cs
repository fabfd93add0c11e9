namespace Brumel.Content;

/// <summary>
/// Turns one kind of source file into assets. Subclasses are found by themselves and run on many threads at once, so they
/// make assets only, never scene objects. Results are cached by the bytes of every file read through the import.
/// </summary>
public abstract class Importer
{
    /// <summary>The file endings this takes, such as ".svg". The longest ending that matches a file wins.</summary>
    public abstract string[] Endings { get; }

    /// <summary>Raise this when the same file would import differently, to retire cached results.</summary>
    public virtual int Version => 1;

    public abstract void Run(Import import);

    /// <summary>Makes the asset "path#part" that <see cref="Run"/> did not, when content asks for it; null when there is none.</summary>
    /// <exception cref="FormatException">Says what is wrong with the part, and is reported at the line that asked.</exception>
    public virtual Asset? Derive(Import import, string part) => null;
}
