/*
 * Scales a leaf up from nothing once its stem has grown past the point where the leaf sits. The
 * stem calls UpdateLeaf on each of its own updates, after moving its progress, and the leaf
 * compares that progress with its own distance along the path.
 */
namespace Brumel.Activity.Measurement.Gardens;

/// <summary>A leaf on a stem, which unfolds once the growing tip has passed it.</summary>
public sealed class Leaf : Component
{
    const float Unfold = 0.1f;

    [Saved]
    Stem? m_FlowerStem;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    Scaleable? m_Scaleable;

    [Saved]
    MeshRenderer? m_MeshRenderer;

    // 0 until it is first measured.
    [Saved]
    float m_DistanceOnStem;

    public Stem Stem => m_FlowerStem ??= RequireInParent<Stem>();
    public Moveable Moveable => m_Moveable ??= RequireInChildren<Moveable>();
    public Rotatable Rotatable => m_Rotatable ??= RequireInChildren<Rotatable>();
    public Scaleable Scaleable => m_Scaleable ??= RequireInChildren<Scaleable>();
    public MeshRenderer? MeshRenderer => m_MeshRenderer ??= GetInChildren<MeshRenderer>();
    public float TargetScale { get; private set; }

    /// <summary>
    /// Measured once from the leaf's local position and then kept, so moving the leaf later does
    /// not change when it unfolds.
    /// </summary>
    public float DistanceOnStem =>
        m_DistanceOnStem != 0
            ? m_DistanceOnStem
            : m_DistanceOnStem = Stem.GetClosestDistanceOnPath(Moveable.LocalPosition);

    public Color Color
    {
        set => MeshRenderer?.Properties.Set("_Color", value);
    }

    protected override void OnEnable()
    {
        // Written to the transform: the scaleable ignores a scale of 0.
        Scaleable.Transform.LocalScale = new(0, 0, 1);
        Rotatable.Degrees = 0;
    }

    public void UpdateLeaf()
    {
        if (Stem.Progress < DistanceOnStem)
        {
            TargetScale = 0;
            return;
        }
        TargetScale = 1;
        // Closes a tenth of the remaining gap per call, not per second: 0.5 becomes 0.55, then
        // 0.595.
        Scaleable.Scale += (1 - Scaleable.Scale) * Unfold;
    }
}
