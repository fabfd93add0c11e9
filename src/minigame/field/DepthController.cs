using TovikCore.Depth;

namespace Brumel.Minigame;

/// <summary>Where a piece stands on the field, and how tall it is.</summary>
public sealed class DepthElementModel : Component
{
    [Saved]
    public float Height { get; private set; }

    /// <summary>Of two pieces that both have a rank, the higher is drawn in front wherever they stand; 0 is none.</summary>
    [Saved]
    public int Rank { get; private set; }

    public Vector3 Position => Transform.Position;
}

/// <summary>Pairs a piece's place on the field with the layer of its picture.</summary>
public sealed class DepthElementBinding : Component
{
    [Saved]
    public DepthElementModel Model { get; private set; } = null!;

    [Saved]
    public Layer View { get; private set; } = null!;
}

/// <summary>Stacks the pictures of the pieces so that the nearer one on the field is in front.</summary>
public sealed class DepthController : Controller<DepthElementBinding>
{
    readonly TovikPlayset.Utils.Collections.SortedSet<DepthElementBinding> m_Set = new(Compare);

    // The layer under which every picture is stacked.
    Layer Layer_Space { get; set; } = null!;

    public void Initialize(Layer space) => Layer_Space = space;

    public override void _Update()
    {
        Elements_Clear();
        Elements_Sort();
    }

    protected override void OnAdd(DepthElementBinding element) => Layer_Space.Add(element.View);

    // The pictures stay in the layer: restacking is dear, so only what is out of place is moved.
    void Elements_Clear() => m_Set.Clear();

    void Elements_Sort()
    {
        for (var i = Elements.Count - 1; i >= 0; i--)
            m_Set.Add(Elements[i]);
        for (var i = 0; i < m_Set.Contents.Count; i++)
            if (m_Set.Contents[i].View is var view && Layer_Space.IndexOf(view) != i)
                Layer_Space.Insert(i, view);
    }

    // A piece that flies clear over another is neither before nor behind it.
    static int Compare(DepthElementBinding first, DepthElementBinding second)
    {
        var (above, below) = (first.Model.Rank, second.Model.Rank);
        if (above > 0 && below > 0 && above != below)
            return above > below ? 1 : -1;
        var (a, b) = (first.Model.Position, second.Model.Position);
        if (a.Y < b.Y && b.Z < a.Z + first.Model.Height)
            return 1;
        return a.Y > b.Y && a.Z < b.Z + second.Model.Height ? -1 : 0;
    }
}
