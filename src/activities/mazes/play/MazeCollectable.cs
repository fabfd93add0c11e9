/*
 * Shows, hides and hands over one item of a maze. Init records its full size, and Subscribe then
 * ties it to the character's draggable. From there an ordinary item grows when the character's
 * current edges touch its node, and any hidden item grows when the character arrives at its
 * trigger node. Coming near raises Trigger, which unsubscribes the item, announces it and passes
 * it to the draggable. The draggable reference doubles as the mark of an item still to be
 * collected.
 */
using Brumel.Utils;
using TovikAudio;
using TovikUtils;
using static TovikEasing.EaseHelper;

namespace Brumel.Activity.Mazes;

/// <summary>A thing on a node, which grows into view and is collected once by coming near it.</summary>
public sealed class MazeCollectable : TriggerBehaviour
{
    const float ScaleUpTime = 0.5f;
    const float SpecialScaleFactor = 1.5f;
    const float RandomScaleFactor = 0.2f;
    const float HiddenScaleFactor = 0;

    [Saved]
    bool m_DestroyOnCollection;

    [Saved]
    Color m_ParticleColour;

    [Saved]
    ParticleSystem? m_OnStartParticles;

    [Saved]
    float m_MaxRotation;

    [Saved]
    bool m_IsFlippable;

    [Saved]
    SoundClip[] m_CollectionAudio = [];

    MazeDraggable? m_ActiveDraggable;
    Transform? m_TriggerNode;
    bool m_IsSpecial;
    /// <summary>
    /// The full size, against which IsRevealed compares and to which UpdateSize grows.
    /// </summary>
    Vector3 m_BaseScale = Vector3.One;

    public event Action<MazeCollectable>? OnCollected;

    int m_CollectibleIndex;
    Transform m_Node = null!;
    MeshRenderer? m_Mesh;
    ParticleSystem? m_CollectedParticles;
    ProximityTrigger? m_ProxyTrigger;
    ObjectScaler? m_Scaler;
    BounceScaleBehaviour? m_Bounce;

    public int CollectibleIndex
    {
        get => m_CollectibleIndex;
        set => m_CollectibleIndex = value;
    }

    public Transform Node
    {
        get => m_Node;
        set => m_Node = value;
    }

    /// <summary>
    /// Also true before Subscribe, as it asks only whether a draggable is attached.
    /// </summary>
    public bool HasBeenCollected => m_ActiveDraggable == null;
    /// <summary>
    /// A scaling in either direction counts, which keeps the two checks below from starting another
    /// over it.
    /// </summary>
    public bool IsRevealed => Transform.LocalScale == m_BaseScale || Scaler.IsScaling;
    public ProximityTrigger ProxyTrigger => m_ProxyTrigger ??= GetInChildren<ProximityTrigger>(includeInactive: true)!;

    /// <summary>
    /// The mesh may have been destroyed on collection; OrNull turns it into a true null, so that
    /// the ?. calls skip it.
    /// </summary>
    MeshRenderer? Mesh => (m_Mesh ??= GetInChildren<MeshRenderer>(includeInactive: true)).OrNull();
    ParticleSystem? CollectedParticles => m_CollectedParticles ??= GetInChildren<ParticleSystem>(includeInactive: true);
    ObjectScaler Scaler => m_Scaler ??= Object.GetOrAdd<ObjectScaler>();
    BounceScaleBehaviour Bounce =>
        m_Bounce ??=
            GetInChildren<BounceScaleBehaviour>(includeInactive: true)
            ?? (Mesh?.Object ?? Object).Add<BounceScaleBehaviour>();

    /// <summary>If it is hidden, it shows when the character reaches <paramref name="triggerNode"/>.</summary>
    public void Init(bool doesMazeEndVertically, Transform? triggerNode)
    {
        CollectedParticles?.StartColor = m_ParticleColour;
        CollectedParticles?.Stop();
        CollectedParticles?.Clear();
        (m_TriggerNode, m_BaseScale) = (triggerNode, Transform.LocalScale);
        // For a maze that ends vertically, the art and particles lose their own offset and sit
        // right on the item.
        if (!doesMazeEndVertically)
            return;
        Mesh?.Transform.LocalPosition2D = Vector2.Zero;
        CollectedParticles?.Transform.LocalPosition2D = Vector2.Zero;
    }

    public void Subscribe(MazeDraggable draggable)
    {
        ProxyTrigger.AddProximityEnterCallback(Trigger);
        m_ActiveDraggable = draggable;
        draggable.OnCurrentNeighboursUpdated += CheckPlayerNode;
        draggable.DidArriveAtNode += CheckReveal;
    }

    /// <summary>
    /// Runs on collection and again on destruction; by then the draggable is null and its events
    /// are left alone.
    /// </summary>
    public void Unsubscribe()
    {
        ProxyTrigger?.RemoveProximityEnterCallback(Trigger);
        m_ActiveDraggable?.OnCurrentNeighboursUpdated -= CheckPlayerNode;
        m_ActiveDraggable?.DidArriveAtNode -= CheckReveal;
        m_ActiveDraggable = null;
    }

    public void SetBounceValues(bool isAttachedToPlayer)
    {
        (Bounce.AmplitudeInPercent, Bounce.DurationInFrames) = isAttachedToPlayer ? (50, 30) : (10, 60);
        Bounce.Damping = Bounce.Strength = isAttachedToPlayer ? 0.3f : 0.1f;
    }

    /// <summary>
    /// Enlarges the present scale but not m_BaseScale, so only when this runs before Init does the
    /// larger size become the full one.
    /// </summary>
    public void MakeSpecialCollectable()
    {
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale *= SpecialScaleFactor;
        ProxyTrigger.TriggerRadius *= SpecialScaleFactor;
        m_IsSpecial = true;
    }

    public void ForceUpdateSize(bool makeBig) => UpdateSize(makeBig, 0);

    public void UpdateSize(bool shouldBeBig, float time) =>
        Scaler.ScaleObject(
            Object,
            shouldBeBig ? m_BaseScale : m_BaseScale * HiddenScaleFactor,
            time,
            shouldBeBig ? EaseType.BounceOut : EaseType.CubicIn
        );

    public void Reveal()
    {
        Object.Active = true;
        BounceCollectable();
    }

    public void BounceCollectable() => Bounce.OrNull()?.Trigger();

    /// <summary>Returns whether it has a sound of its own.</summary>
    public bool PlayAudio()
    {
        if (m_CollectionAudio.Length > 0)
            AudioManager.Instance?.Play(Rng.Pick(m_CollectionAudio));
        return m_CollectionAudio.Length > 0;
    }

    /// <summary>
    /// Width and height both come from the width, so the art ends up equally wide and high. A width
    /// of 1 that is flipped to -1 and gains 0.1 gives a size of 1.1 and a scale of (-1.1, 1.1).
    /// </summary>
    public void RandomizeTransformVariables()
    {
        Transform.Rotate(Rng.Range(-m_MaxRotation, m_MaxRotation));
        if (Mesh?.Transform is not { } art)
            return;
        var width = art.LocalScale.X * (m_IsFlippable && Rng.Value < 0.5f ? -1 : 1);
        var size = MathF.Abs(width) + Rng.Range(-RandomScaleFactor, RandomScaleFactor);
        art.LocalScale = new(size * Maths.Sign(width), size, art.LocalScale.Z);
    }

    public override void Trigger(IProximityTarget target, ProximityTrigger trigger)
    {
        OnMainDraggableArrivedAtMe();
        // Raised on every trigger, even if the item has no draggable and the call above did
        // nothing.
        RaiseStarted();
    }

    protected override void OnDestroy() => Unsubscribe();

    void OnMainDraggableArrivedAtMe()
    {
        if (m_ActiveDraggable is not { } draggable)
            return;
        // Comes first, so that handlers of OnCollected already see the item as collected and a
        // second trigger stops at the check above. The local variable keeps the draggable for the
        // pickup.
        Unsubscribe();
        OnCollected?.Invoke(this);
        draggable.PickupCollectible(this);
        CollectedParticles?.Play();
        m_OnStartParticles?.Stop();
        if (m_DestroyOnCollection)
            Mesh?.Object.Destroy();
    }

    /// <summary>
    /// Special items are passed over here and wait for their trigger node. Once one edge has
    /// started the growth, IsRevealed stops the rest from restarting it.
    /// </summary>
    void CheckPlayerNode(List<GraphEdge> edges)
    {
        foreach (var edge in edges)
            if (!m_IsSpecial && !IsRevealed && edge.Touches(Node))
                UpdateSize(shouldBeBig: true, ScaleUpTime);
    }

    /// <summary>
    /// Without a trigger node no arrival matches, so the item is never revealed this way.
    /// </summary>
    void CheckReveal(Transform node)
    {
        if (node != m_TriggerNode || IsRevealed)
            return;
        m_ActiveDraggable?.OnCollectableRevealed();
        UpdateSize(shouldBeBig: true, ScaleUpTime);
        m_OnStartParticles?.Play();
    }
}
