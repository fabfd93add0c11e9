/*
 * Simulates one ribbon as a chain of nodes found among its children. The first read of
 * NodePlacements finds them, records each one's parent and rest pose and hooks up its grab events,
 * so it must come while they are still at rest. UpdateNodes, called once a tick, then either puts
 * each node back at that pose or, once detached, lets it swing under gravity and springs. Setting
 * IsDetached makes the change between the two: a random kick on the way out, the recorded parent
 * and pose on the way back.
 */
using TovikPlayset.Core;
using TovikTouch;

namespace Brumel.Topics.Menu;

/// <summary>Ticks the chain of ribbon nodes below it: held in their rest pose until detached, then loose.</summary>
public sealed class RibbonNodeDriver : Component
{
    public readonly record struct NodePlacement(
        RibbonNode Node,
        Transform Parent,
        Vector2 LocalPosition,
        Quaternion LocalRotation
    );

    [Saved]
    float m_ScaleResponse;

    [Saved]
    float m_Gravity;

    public event Action<Grabbable, Touch>? Grab;
    public event Action<Grabbable, Touch>? Release;

    NodePlacement[]? m_NodePlacements;
    Bounds m_GiftBounds;
    bool m_IsDetached;

    /// <summary>
    /// Built once and kept: rebuilding would subscribe to the grabs again and take the present pose
    /// as rest.
    /// </summary>
    public NodePlacement[] NodePlacements =>
        m_NodePlacements ??= [.. GetAllInChildren<RibbonNode>(includeInactive: true).Select(Place)];
    public bool IsGrabbed => Array.Exists(NodePlacements, static placement => placement.Node.IsGrabbed);

    /// <summary>A touch anywhere in this box takes hold of the ribbon.</summary>
    public Bounds GiftBounds
    {
        get => m_GiftBounds;
        set
        {
            m_GiftBounds = value;
            foreach (var placement in NodePlacements)
                placement.Node.TouchArea?.Bounds = value;
        }
    }

    public bool IsDetached
    {
        get => m_IsDetached;
        set
        {
            m_IsDetached = value;
            // Runs even when the value is unchanged, so setting true twice kicks twice.
            Array.ForEach(NodePlacements, value ? Kick : Restore);
        }
    }

    public void EnableTouches(bool value)
    {
        foreach (var placement in NodePlacements)
            placement.Node.EnableTouches(value);
    }

    public void UpdateNodes()
    {
        RibbonNode? previous = null;
        foreach (var placement in NodePlacements)
        {
            if (IsDetached)
                Hang(placement.Node, previous);
            else
                Anchor(placement);
            // The next node pulls on this one, so the array has to run down the ribbon from its
            // top.
            previous = placement.Node;
        }
    }

    static void Anchor(NodePlacement placement)
    {
        placement.Node.Moveable.LocalPosition = placement.LocalPosition;
        placement.Node.Transform.LocalRotation = placement.LocalRotation;
    }

    static void Kick(NodePlacement placement)
    {
        var node = placement.Node;
        // Each axis is drawn separately: a DetachVelocity of (2, 3) gives x between -2 and 2 and y
        // between -3 and 3.
        var kick = node.DetachVelocity * new Vector2(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
        node.Moveable.Velocity += kick;
        node.Moveable.ApplyVelocity();
        node.Rotatable.ApplyForce(kick);
        node.Rotatable.ApplyVelocity();
    }

    static void Restore(NodePlacement placement)
    {
        var node = placement.Node;
        // The parent comes first, since the recorded position and rotation are local to it.
        node.Transform.SetParent(placement.Parent, keepScenePose: false);
        node.Rotatable.AngularVelocity = 0;
        node.BendModel.SnapToRest();
        node.StretchModel.Stretchable.ScaleVelocity = 0;
        node.StretchModel.Stretchable.StretchDistance = node.StretchModel.RestOffset;
        Anchor(placement);
    }

    NodePlacement Place(RibbonNode node)
    {
        node.Grabbable?.OnGrab += (grabbable, touch) => Grab?.Invoke(grabbable, touch);
        node.Grabbable?.OnRelease += (grabbable, touch) => Release?.Invoke(grabbable, touch);
        return new(node, node.Transform.Parent!, node.Transform.LocalPosition2D, node.Transform.LocalRotation);
    }

    void Hang(RibbonNode node, RibbonNode? previous)
    {
        node.ApplyGravity(m_Gravity);

        // A length sags under the one that hangs from it, most when it lies level.
        previous?.ApplyForce(new(0, -Math.Abs(m_Gravity * previous.BendModel.Rotatable.RadialVector.Normalized.X)));
        node.ApplyDamping(node.Damping, node.DampingThreshold);
        node.ApplySprings();
        // Comes after the springs, so that the dock carries this tick's bend and stretch to the
        // node below.
        node.Dock?.UpdateDock();
        node.RestoreScale(m_ScaleResponse);
    }
}
