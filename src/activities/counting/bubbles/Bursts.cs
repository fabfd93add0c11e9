/*
 * Animates what comes out of bubbles, in two independent halves: the droplets of a popped bubble
 * and the items carried inside one. CreateBurst takes droplets from the pool and starts them at
 * the bubble; UpdateBursts then moves and shrinks them and hands the finished ones back.
 * SpecialItemController picks an item and attaches it to a bubble, while SpecialItemField animates
 * the items added to it. Those two do not call each other, so a caller has to pass items between
 * them. Lifetimes count update calls, not seconds.
 */
namespace Brumel.Activity.BubbleCounting;

/// <summary>Turns each popped bubble into droplets of its colour that spray up and out, fall and shrink away.</summary>
public sealed class BurstField : Component
{
    [Saved]
    BurstPool? m_BurstPool;

    [Saved]
    int m_BurstAmount = 8;

    /// <summary>Droplet speed per unit of the bubble's radius.</summary>
    [Saved]
    float m_BurstSpeed = 0.12f;

    [Saved]
    float m_BurstLifetime = 40;

    [Saved]
    Curve? m_ScaleOverLifetime;

    [Saved]
    float m_AirDrag = 0.04f;

    [Saved]
    float m_GravityScale = 0.004f;

    HashSet<BurstParticle>? m_Bursts;
    /// <summary>
    /// Holds the droplets that ended in the latest UpdateBursts, and stays readable until the next
    /// call clears it.
    /// </summary>
    HashSet<BurstParticle>? m_FinishedBursts;

    public BurstPool? BurstPool => m_BurstPool;
    public Layer Layer => field ??= Require<Layer>();
    public HashSet<BurstParticle> Bursts => m_Bursts ??= [];
    public HashSet<BurstParticle> FinishedBursts => m_FinishedBursts ??= [];
    public float AirDrag => 1 - m_AirDrag;

    /// <summary>
    /// Adds up to m_BurstAmount droplets to those already flying. A missing pool, or one that
    /// yields no droplet, ends the burst early with however many were started.
    /// </summary>
    public void CreateBurst(Bubble bubble)
    {
        for (var i = 0; i < m_BurstAmount; i++)
        {
            if (m_BurstPool == null)
                return;
            var droplet =
                m_BurstPool.GetAllInChildren<BurstParticle>().FirstOrDefault(each => each.Object.Active)
                ?? m_BurstPool.GetBurst();
            if (droplet == null)
                return;
            droplet.Object.Active = true;
            droplet.Transform.SetParent(Transform);
            Bursts.Add(droplet);
            Layer.Add(droplet.Layer);
            // A reused droplet must start from zero, or UpdateBursts would shorten its flight by
            // the age it had before.
            droplet.Life = 0;
            droplet.Moveable.Position = bubble.Moveable.Position;
            // The vertical part is never negative, so a droplet starts sideways or upwards and
            // only gravity brings it down. With a bubble radius of 1 and a speed of 0.12, it rises
            // at 0.12 at most and drifts at up to 0.06 to either side.
            droplet.Moveable.Velocity =
                new Vector2(Rng.Range(-0.5f, 0.5f), Rng.Range(0f, 1f)) * m_BurstSpeed * bubble.Radius;
            droplet.Radius = bubble.Radius * Rng.Range(0.2f, 0.3f);
            droplet.Color = bubble.Color;
        }
    }

    public void UpdateBursts()
    {
        FinishedBursts.Clear();
        foreach (var droplet in Bursts)
        {
            UpdateBurst(droplet);
            if (droplet.Life >= m_BurstLifetime)
                FinishedBursts.Add(droplet);
        }
        // Finished droplets are collected first and removed in this second pass, so that Bursts is
        // not changed while it is being walked.
        foreach (var droplet in FinishedBursts)
        {
            Bursts.Remove(droplet);
            m_BurstPool?.PutBurst(droplet);
        }
    }

    void UpdateBurst(BurstParticle droplet)
    {
        droplet.Life += 1;
        var life = Math.Clamp(droplet.Life / m_BurstLifetime, 0, 1);
        // The fallback is the whole of 1 - life, used when there is no curve: at tick 10 of 40,
        // life is 0.25 and the scale 0.75. The clamp keeps a curve that overshoots from enlarging
        // or mirroring the droplet.
        var scale = Math.Clamp(m_ScaleOverLifetime?.Evaluate(life) ?? 1 - life, 0, 1);
        droplet.Transform.LocalScale = new Vector3(scale, scale, 0);
        // Drag comes before gravity, so the fall settles at the speed where both cancel out: 0.004
        // / 0.04 = 0.1 with the default values.
        droplet.Moveable.Velocity *= 1 - m_AirDrag;
        droplet.Moveable.Velocity += new Vector2(0, -m_GravityScale);
        droplet.UpdateBubble();
    }
}

/// <summary>One droplet of a burst.</summary>
public sealed class BurstParticle : Component
{
    Color m_Color;
    float m_Radius;

    public float Life { get; set; }
    public Layer Layer => field ??= Require<Layer>();
    public Moveable Moveable => field ??= Require<Moveable>();
    public Renderer? Renderer => field ??= GetInChildren<Renderer>(includeInactive: true);

    public Color Color
    {
        get => m_Color;
        set
        {
            m_Color = value;
            BubbleArt.Tint(Renderer, value);
        }
    }

    /// <summary>
    /// Reads back what BubbleArt.Size returned for the last value set, which need not be that
    /// value.
    /// </summary>
    public float Radius
    {
        get => m_Radius;
        set => m_Radius = BubbleArt.Size(Renderer, value);
    }

    public void UpdateBubble() => Moveable.ApplyVelocity();

    /// <summary>
    /// Going inactive also clears the age, in addition to the reset in CreateBurst.
    /// </summary>
    protected override void OnDisable() => Life = 0;
}

/// <summary>A small thing that can float inside a bubble, grow, and shrink away at the end of its life.</summary>
public sealed class SpecialItem : Component
{
    [Saved]
    int m_Lifetime = 240;

    public int LifeTime => m_Lifetime;
    /// <summary>
    /// Advanced by UpdateItem, and read by SpecialItemField to choose between growing and
    /// shrinking.
    /// </summary>
    public int FramesElapsed { get; set; }
    public Layer? Layer => field ??= GetInChildren<Layer>(includeInactive: true);
    public Moveable Moveable => field ??= Require<Moveable>();
    public Scaleable Scaleable => field ??= Require<Scaleable>();
    /// <summary>
    /// Despite its name this is the renderer; GiveSpecialItem sets the item's drawing through it.
    /// </summary>
    public MeshRenderer? MeshFilter => field ??= GetInChildren<MeshRenderer>(includeInactive: true);

    public void UpdateItem() => FramesElapsed += 1;

    public bool IsLifetimeOver() => FramesElapsed >= m_Lifetime;
}

/// <summary>Hands out items to put inside bubbles, each with one of its drawings, to every so many bubbles blown.</summary>
public sealed class SpecialItemController : Component
{
    [Saved]
    Moveable? m_Pool;

    [Saved]
    Mesh?[] m_ItemMeshes = [];

    // 0 gives none.
    [Saved]
    int m_EveryNthBubble = 5;

    int m_Blown;

    /// <summary>Counts a bubble blown, and gives it an item when its turn has come.</summary>
    public void OfferSpecialItem(Bubble bubble)
    {
        m_Blown += 1;
        // With 5, the bubbles numbered 5, 10, 15 and so on get an item. Testing for a positive
        // number first also keeps the remainder from dividing by zero.
        if (m_EveryNthBubble > 0 && m_Blown % m_EveryNthBubble == 0)
            GiveSpecialItem(bubble);
    }

    public void GiveSpecialItem(Bubble bubble)
    {
        // When no item is found the bubble goes without, and its turn is not made up for later.
        if (GetSpecialItem() is not { } item)
            return;
        // With no drawings listed, the item keeps the one it already has.
        if (item.MeshFilter != null && m_ItemMeshes.Length > 0)
            item.MeshFilter.Mesh = Rng.Pick(m_ItemMeshes);
        if (item.Layer != null && bubble.ItemSocket?.Layer is { } socket)
            socket.Add(item.Layer);
        item.Transform.LocalPosition = Vector3.Zero;
        // Sized by the radius the bubble has now; later growth of the bubble is not followed here.
        item.Transform.LocalScale = new Vector3(bubble.Radius, bubble.Radius, 0);
    }

    public void PutSpecialItem(SpecialItem item)
    {
        // Keeping the scene pose leaves the item where it is seen while its parent changes.
        // Without a pool, its parent stays as it is.
        if (m_Pool != null)
            item.Transform.SetParent(m_Pool.Transform, keepScenePose: true);
    }

    SpecialItem? GetSpecialItem() => GetInChildren<SpecialItem>(includeInactive: true);
}

/// <summary>Floats the items given out, growing each to full size and shrinking it away over its last ticks.</summary>
public sealed class SpecialItemField : Component
{
    [Saved]
    int m_ScaleDownFrames = 30;

    [Saved]
    float m_Response = 0.1f;

    [Saved]
    float m_Damping = 0.05f;

    HashSet<SpecialItem>? m_Items;

    public Layer Layer => field ??= Require<Layer>();
    public HashSet<SpecialItem> Items => m_Items ??= [];

    /// <summary>
    /// Null is ignored, and adding an item twice keeps a single entry, so it is never stepped twice
    /// in a tick.
    /// </summary>
    public void Add(SpecialItem? item)
    {
        if (item == null)
            return;
        Items.Add(item);
        if (item.Layer != null)
            Layer.Add(item.Layer);
    }

    /// <summary>One tick of every item; answers the last one whose life is over, which is left for the caller.</summary>
    public SpecialItem? UpdateItems()
    {
        SpecialItem? over = null;
        foreach (var item in Items)
        {
            item.Moveable.ApplyVelocity();
            item.Moveable.Velocity *= 1 - m_Damping;
            var scaleable = item.Scaleable;
            // With a lifetime of 240 and 30 shrinking ticks, the item grows while FramesElapsed is
            // 0 to 209 and shrinks from 210 on.
            if (item.FramesElapsed < item.LifeTime - m_ScaleDownFrames)
            {
                // The velocity is set afresh from the remaining gap, not added to, so growth slows
                // near full size: at scale 0.5 it is 0.05.
                scaleable.ScaleVelocity = (1 - scaleable.Scale) * m_Response;
                scaleable.ApplyVelocity();
            }
            else
            {
                // The share of the shrinking time that has passed: at 225 of 240 ticks it is (225
                // + 30 - 240) / 30 = 0.5. A shrinking time of zero or less counts as finished,
                // which avoids dividing by zero.
                var q =
                    m_ScaleDownFrames <= 0
                        ? 1
                        : Math.Clamp(
                            (item.FramesElapsed + m_ScaleDownFrames - item.LifeTime) / (float)m_ScaleDownFrames,
                            0,
                            1
                        );
                // The floor keeps the scale just above zero, even for an item that stays in the
                // set after its end.
                scaleable.Scale = MathF.Max(0.0001f, Sine.EaseIn(1, 0, q));
            }
            item.UpdateItem();
            // Nothing is removed here, so an item that is over is found again on each call until
            // the caller takes it out of Items. Of several ending together, the ones not returned
            // can therefore be picked up on later calls.
            if (item.IsLifetimeOver())
                over = item;
        }
        return over;
    }
}
