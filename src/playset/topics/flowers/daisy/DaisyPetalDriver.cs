using System.Collections;

namespace Brumel.Activity.Playset.Flowers.Daisy;

/// <summary>The daisy's ring of petals: pulls them, plucks them, and grows the ring back once every petal has fallen.</summary>
public sealed class DaisyPetalDriver : Component
{
    /// <summary>Where a petal sat on the ring, as the scene placed it.</summary>
    /// <param name="Anchor">The bend pivot, in the space of <paramref name="Parent"/>.</param>
    /// <param name="Angle">Degrees of the petal's own rotatable.</param>
    public readonly record struct PetalPlacement(Transform Parent, Vector2 Anchor, float Angle);

    public event Action<DaisyPetal>? DidPluckPetal;

    /// <summary>Force per scene unit between the finger and a held petal.</summary>
    [Saved]
    float m_DragStrength = 0.05f;

    /// <summary>Degrees; a held petal bent further than this comes off.</summary>
    [Saved]
    float m_BendLimit = 40;

    [Saved]
    float m_BendDisabledBelowScale = 0.8f;

    /// <summary>Scene units; a petal stretched further than this comes off, held or not.</summary>
    [Saved]
    float m_StretchLimit = 0.3f;

    /// <summary>The share of the way to full size that a growing petal covers each tick.</summary>
    [Saved]
    float m_ScaleResponse = 0.1f;

    /// <summary>Seconds between two petals that grow back.</summary>
    [Saved]
    float m_ScaleStagger = 0.12f;

    readonly List<(DaisyPetal Petal, PetalPlacement Placement)> m_Ring = [];
    readonly Dictionary<DaisyPetal, PetalPlacement> m_PetalPlacements = [];

    // In the order in which they fell. A petal leaves this list when it is put back, so a petal that grows back and
    // falls again while the others are still growing joins the queue once more, and none is lost or grown twice.
    readonly List<DaisyPetal> m_StashedPetals = [];
    Routine? m_Regrowth;

    readonly HashSet<DaisyPetal> m_ActivePetals = [];

    public HashSet<DaisyPetal> ActivePetals
    {
        get
        {
            BuildPlacements();
            return m_ActivePetals;
        }
    }

    public IReadOnlyList<DaisyPetal> StashedPetals => m_StashedPetals;
    public int PetalCount => Placements.Count;
    public bool IsRegrowing => m_Regrowth is { IsDone: false };

    Dictionary<DaisyPetal, PetalPlacement> Placements
    {
        get
        {
            BuildPlacements();
            return m_PetalPlacements;
        }
    }

    public IEnumerable<DaisyPetal> GetPetals() => ActivePetals;

    public void UpdatePetals()
    {
        var active = ActivePetals;
        foreach (var (petal, placement) in m_Ring)
        {
            if (!active.Contains(petal))
                continue;
            if (petal.Grabbable.IsGrabbed)
                Drag(petal);
            UpdatePetal(petal);
            Pin(petal, placement);
            if (IsPlucked(petal))
            {
                active.Remove(petal);
                DidPluckPetal?.Invoke(petal);
            }
        }
    }

    /// <summary>Takes back a fallen petal; true when it was the last of the ring, which now grows back.</summary>
    public bool ReplacePetal(DaisyPetal petal)
    {
        if (!Placements.ContainsKey(petal))
            return false;
        if (!m_StashedPetals.Contains(petal))
            m_StashedPetals.Add(petal);
        petal.Object.Active = false;
        if (m_StashedPetals.Count < m_PetalPlacements.Count)
            return false;
        // A regrowth that is still running takes the whole queue in its turn.
        if (Object.IsActiveInScene && !IsRegrowing)
            m_Regrowth = StartRoutine(Regrow());
        return true;
    }

    void BuildPlacements()
    {
        if (m_Ring.Count > 0)
            return;
        foreach (var petal in GetAllInChildren<DaisyPetal>())
        {
            var parent = petal.Transform.Parent!;
            var placement = new PetalPlacement(
                parent,
                parent.InverseTransformPoint(petal.BendModel.Rotatable.Position),
                petal.Rotatable.Degrees
            );
            m_Ring.Add((petal, placement));
            m_PetalPlacements[petal] = placement;
            ActivePetals.Add(petal);
        }
    }

    void Drag(DaisyPetal petal)
    {
        var force = petal.Grabbable.Pull * m_DragStrength;
        petal.BendModel.ApplyForce(force);
        petal.StretchModel.ApplyForce(force);
        RotationSpring.ApplyDamping(petal.BendModel.Rotatable, petal.BendModel.Damping);
        SizeSpring.ApplyDamping(petal.StretchModel.Stretchable, petal.StretchModel.Damping);
    }

    void UpdatePetal(DaisyPetal petal)
    {
        petal.BendModel.ApplySpring();
        petal.StretchModel.ApplySpring();
        petal.UpdateViews(byStretch: true);
        petal.Scale += (1 - petal.Scale) * m_ScaleResponse;
        petal.BendingReactor.Enabled = petal.Scale >= m_BendDisabledBelowScale;
    }

    // The pivot stays on its anchor while the head moves and turns.
    static void Pin(DaisyPetal petal, PetalPlacement placement) =>
        petal.Moveable.Position =
            placement.Parent.TransformPoint(placement.Anchor)
            + (petal.Moveable.Position - petal.BendModel.Rotatable.Position);

    bool IsPlucked(DaisyPetal petal) =>
        (petal.Grabbable.IsGrabbed && MathF.Abs(petal.BendAngle) > m_BendLimit)
        || petal.StretchVector.LengthSquared() > m_StretchLimit * m_StretchLimit;

    IEnumerator Regrow()
    {
        while (m_StashedPetals.Count > 0)
        {
            var petal = m_StashedPetals[0];
            m_StashedPetals.RemoveAt(0);
            PutBack(petal, m_PetalPlacements[petal]);
            ActivePetals.Add(petal);
            yield return Wait.Seconds(m_ScaleStagger);
        }
    }

    void PutBack(DaisyPetal petal, PetalPlacement placement)
    {
        petal.Transform.SetParent(placement.Parent, keepScenePose: false);
        petal.Rotatable.AngularVelocity = 0;
        petal.Rotatable.Degrees = placement.Angle;
        petal.BendModel.SnapToRest();
        var stretch = petal.StretchModel.Stretchable;
        stretch.DistanceVelocity = 0;
        stretch.StretchDistance = petal.StretchModel.RestOffset;
        UpdatePetal(petal);
        petal.Scale = 0;
        petal.BendingReactor.Enabled = false;
        petal.Object.Active = true;
    }
}
