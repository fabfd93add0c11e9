namespace Brumel.Activity.Playset.Bakery.Cake;

/// <summary>Gives a cake the next topper in turn each time it comes out, so that cakes one after another wear different ones.</summary>
public sealed class CakeDecoration : Component
{
    [Saved]
    List<Brumel.Engine.Mesh> m_Toppers = [];

    [Saved]
    MeshRenderer? m_Filter;

    /// <summary>Shared by every cake for as long as the app runs.</summary>
    public static int DecorationIndex { get; set; }

    public List<Brumel.Engine.Mesh> Toppers => m_Toppers;
    public MeshRenderer? Filter => m_Filter ??= OwnParts.Find<MeshRenderer>(this);

    public void SetDecoration()
    {
        // A cake with no toppers to choose from keeps what it has.
        if (m_Toppers.Count == 0 || Filter is not { } filter)
            return;
        DecorationIndex = (DecorationIndex + 1) % m_Toppers.Count;
        filter.Mesh = m_Toppers[DecorationIndex];
    }

    protected override void OnEnable() => SetDecoration();
}
