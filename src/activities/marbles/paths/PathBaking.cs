namespace Brumel.Activity.Marbles;

/// <summary>What the path parts' bake steps share: a path is sampled before anything is made from it.</summary>
static class PathBaking
{
    public static void EnsureSampled(Path? path)
    {
        if (path != null && path.Data is not { Vertices.Length: > 1 })
            path.Bake();
    }
}
