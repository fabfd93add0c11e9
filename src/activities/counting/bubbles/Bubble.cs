using Brumel.Activity.Counting;

namespace Brumel.Activity.BubbleCounting;

/// <summary>One bubble: a coloured circle on a body that squashes and wobbles back, with a highlight kept upright.</summary>
public sealed class Bubble : Component, IFloating
{
    [Saved]
    Color m_Color = Color.White;

    [Saved]
    float m_Radius = 0.5f;

    [Saved]
    Shine? m_Shine;

    Renderer? m_Renderer;
    ItemSocket? m_ItemSocket;

    /// <summary>Marked for removal by the popper.</summary>
    public bool IsPopped { get; set; }
    public Shine? Shine => m_Shine ??= GetInChildren<Shine>(includeInactive: true);
    public Layer Layer => field ??= Require<Layer>();
    public Grabbable? Grabbable => field ??= Get<Grabbable>();
    public Moveable Moveable => field ??= Require<Moveable>();
    public Rotatable Rotatable => field ??= Require<Rotatable>();
    public Stretchable Stretchable => field ??= Require<Stretchable>();
    public StretchSpring StretchSpring => field ??= Require<StretchSpring>();
    public Renderer? Renderer => m_Renderer ??= GetInChildren<Renderer>(includeInactive: true);
    public ItemSocket? ItemSocket => m_ItemSocket ??= GetInChildren<ItemSocket>(includeInactive: true);

    public Color Color
    {
        get => m_Color;
        set
        {
            m_Color = value;
            BubbleArt.Tint(Renderer, value);
        }
    }

    public float Radius
    {
        get => m_Radius;
        set
        {
            m_Radius = BubbleArt.Size(Renderer, value);
            Shine?.UpdateShine();
        }
    }

    public void UpdateBubble()
    {
        // The spring's step moves the stretch by its velocity too.
        StretchSpring.ApplySpring();
        Moveable.ApplyVelocity();
        Shine?.UpdateShine();
    }

    public void Pop() => IsPopped = true;
}

/// <summary>A bubble's highlight, which stays upright however the bubble turns.</summary>
public sealed class Shine : Component
{
    public void UpdateShine() => Transform.Rotation = Quaternion.Identity;
}

/// <summary>Where an item may sit inside a bubble.</summary>
public sealed class ItemSocket : Component
{
    public Layer? Layer => field ??= GetInChildren<Layer>(includeInactive: true);
}

/// <summary>Spare bubbles wait as its children.</summary>
public sealed class BubblePool : Component
{
    public Bubble? GetBubble() => GetInChildren<Bubble>(includeInactive: true);

    public void PutBubble(Bubble bubble) => ComponentPool.Put(this, bubble.Layer, bubble.Transform);
}

/// <summary>Spare droplets wait as its children.</summary>
public sealed class BurstPool : Component
{
    public BurstParticle? GetBurst() => GetInChildren<BurstParticle>(includeInactive: true);

    public void PutBurst(BurstParticle burst) => ComponentPool.Put(this, burst.Layer, burst.Transform);
}

static class ComponentPool
{
    /// <summary>
    /// Takes a pooled thing out of the layer that drew it and hides it under its pool, where it stood: a popped bubble
    /// is burst, and lets its item out, at its last place after it has gone back.
    /// </summary>
    public static void Put(Component pool, Layer layer, Transform thing)
    {
        layer.Parent?.Remove(layer);
        thing.SetParent(pool.Transform, keepScenePose: true);
        thing.Object.Active = false;
    }
}

/// <summary>The bubbles' spatial hash.</summary>
public sealed class BubbleProximityMap : ProximityMap<Bubble>
{
    public HashSet<Bubble> GetBubblesNear(Vector2 point, float radius) => GetObjectsNear(point, radius);
}

/// <summary>Pushes overlapping bubbles apart with one strength, whatever their speed.</summary>
public sealed class BubbleDisperser : Disperser<Bubble, BubbleProximityMap>
{
    [Saved]
    float m_Strength = 0.05f;

    public override float GetStrength(Bubble neighbour) => m_Strength;
}

public sealed class BubbleConfiner : Confiner<Bubble>;

/// <summary>
/// The floating bubbles. Each tick it steps them, and takes out those that a finger holds or the popper marked, which go
/// back to the pool; its owner counts them down and bursts them.
/// </summary>
public sealed class BubbleField : FloatingField<Bubble, BubbleProximityMap, BubbleDisperser, BubbleConfiner>
{
    [Saved]
    BubblePool? m_BubblePool;

    /// <summary>The squash below which a bubble's wobble is not damped.</summary>
    [Saved]
    float m_MinSquish = 0.02f;

    [Saved]
    float m_SquishDamping = 0.05f;

    [Saved]
    BubblePopper? m_Popper;

    readonly List<Bubble> m_GrabbedBubbles = [];

    public HashSet<Bubble> Bubbles => Things;
    public List<Bubble> GrabbedBubbles => m_GrabbedBubbles;
    public BubblePool? BubblePool => m_BubblePool;
    public BubblePopper? Popper => m_Popper;

    public List<Bubble> UpdateBubbles()
    {
        GrabbedBubbles.Clear();
        foreach (var bubble in Things)
        {
            Damp(bubble);
            DampSquish(bubble);
            Confiner.Confine(bubble);
            Disperser.Disperse(bubble);
            bubble.UpdateBubble();
            m_Popper?.CheckForPop(bubble);
            if (bubble.Grabbable is { IsGrabbed: true } || bubble.IsPopped)
                GrabbedBubbles.Add(bubble);
        }
        foreach (var bubble in GrabbedBubbles)
        {
            bubble.IsPopped = false;
            Things.Remove(bubble);
            Disperser.Deregister(bubble);
            m_BubblePool?.PutBubble(bubble);
        }
        return GrabbedBubbles;
    }

    public void DampSquish(Bubble bubble)
    {
        var (body, stiffness) = (bubble.Stretchable, bubble.StretchSpring.Stiffness);
        var limit = SizeSpring.CalculateEnergy(m_MinSquish, 0, stiffness);
        if (SizeSpring.CalculateEnergy(1 - body.StretchScale, body.ScaleVelocity, stiffness) > limit)
            body.ScaleVelocity *= 1 - Math.Clamp(m_SquishDamping, 0, 1);
    }

    protected override Layer? LayerOf(Bubble bubble) => bubble.Layer;
}

/// <summary>While armed, pops every bubble that a held finger passes over.</summary>
public sealed class BubblePopper : Component
{
    [Saved]
    Grabbable? m_Grabbable;

    public bool Armed { get; private set; }

    public void CheckForPop(Bubble bubble)
    {
        if (Armed && m_Grabbable is { IsGrabbed: true } grabbable)
            if (Vector2.Distance(bubble.Moveable.Position, grabbable.TouchPosition) <= bubble.Radius)
                bubble.Pop();
    }

    public void ArmPopper() => Armed = true;

    public void ResetPopper() => Armed = false;
}

/// <summary>While armed, tells whether a held finger is on a bubble.</summary>
public sealed class BubbleEraser : Component
{
    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    BubbleField? m_BubbleField;

    [Saved]
    public bool Armed { get; set; }

    public BubbleField? BubbleField => m_BubbleField;

    public Bubble? UpdateEraser(Bubble bubble)
    {
        if (!Armed || m_Grabbable is not { IsGrabbed: true, Touch: { } touch, Camera: { } camera })
            return null;
        var point = camera.ScreenToScene(touch.Position);
        return Vector2.Distance(point, bubble.Moveable.Position) <= bubble.Radius ? bubble : null;
    }
}
