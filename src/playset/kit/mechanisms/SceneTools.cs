using TovikPlayset.Core;
using TovikPlayset.Rigs;

namespace Brumel.Activity.Playset.Utils;

/// <summary>Lines up numbered copies of an object to its right, when the content is built.</summary>
public sealed class ObjectCloner : Component, IBakeStep
{
    [Saved]
    public Transform? Source { get; set; }

    [Saved]
    public int Count { get; set; } = 10;

    [Saved]
    public float Spacing { get; set; } = 1;

    public void Bake() => RecreateClones();

    public void RecreateClones()
    {
        CleanupClones();
        CreateClones();
    }

    // Every sibling named after the source is taken for an earlier copy.
    void CleanupClones()
    {
        if (Source?.Parent is not { } parent)
            return;
        for (var i = parent.ChildCount - 1; i >= 0; i--)
            if (
                parent.Children[i] is var child
                && child != Source
                && child.Name.StartsWith(Source.Name, StringComparison.Ordinal)
            )
                child.Object.DestroyNow();
    }

    void CreateClones()
    {
        if (Source?.Parent is not { } parent)
            return;
        for (var i = 1; i <= Count; i++)
        {
            var copy = Source.Object.Clone(parent);
            copy.Name = $"{Source.Name} {i}";
            copy.Transform.Position = Source.Position + new Vector2(Spacing * i, 0);
        }
    }
}
