using Brumel.Activity.Playset.IceCream;

namespace Brumel.Activity.Playset.Flowers.Sunflower;

/// <summary>The sunflower's stalk: a tube from the soil up to the flower.</summary>
public sealed class SunflowerStem : Tube, IStem;

/// <summary>Keeps a part of the sunflower on its stalk, turned along it; it follows a dandelion's stem as well.</summary>
public sealed class StemAttachment : TubeAttachment
{
    [Saved]
    IStem m_Stem = null!;

    public override ITube Stem => m_Stem;
}

/// <summary>The unseen arm that the stalk follows. It stands up from the soil and is pulled longer or pushed shorter.</summary>
public sealed class SunflowerStemMotionModel : TubeMotionModel;

/// <summary>Pulls the stalk after the finger that holds the flower, and bends it against its lean.</summary>
public sealed class SunflowerStemDriver : TubeModelDriver
{
    public void UpdateStem() => UpdateTube();
}

/// <summary>Steps the sunflower once per scene tick: the stalk, then its leaves, then the flower on top.</summary>
public sealed class SunflowerDriver : SpotDriverBase
{
    [Saved]
    public SunflowerStemDriver StemDriver { get; set; } = null!;

    [Saved]
    SunflowerLeafDriver m_LeafDriver = null!;

    public SunflowerLeafDriver LeafDriver => m_LeafDriver;

    [Saved]
    public StemAttachment HeadAttachment { get; set; } = null!;

    public override void UpdateDriver()
    {
        StemDriver.UpdateModel();
        StemDriver.UpdateStem();
        LeafDriver.UpdateDriver();
        HeadAttachment.Apply();
    }
}

/// <summary>A leaf that hangs on the stalk at a distance below the flower, and is the larger the higher it has got.</summary>
public sealed class SunflowerLeaf : Component
{
    /// <summary>What draws the leaf; its scale is the leaf's size.</summary>
    [Saved]
    public Transform Shape { get; set; } = null!;

    /// <summary>From the stalk's tip, along the straight line from its foot to its tip.</summary>
    [Saved]
    float m_DistanceFromHead;

    public float DistanceFromHead => m_DistanceFromHead;

    [Saved]
    StemAttachment? m_Attachment;

    public StemAttachment Attachment => m_Attachment ??= Require<StemAttachment>();

    public float Scale
    {
        get => Shape.LocalScale.X;
        set => Shape.LocalScale = new(value, value, value);
    }
}

/// <summary>Places and sizes the leaves on the stalk, then moves what rides on them.</summary>
public sealed class SunflowerLeafDriver : Component
{
    [Saved]
    SunflowerStemMotionModel m_StemModel = null!;

    public SunflowerStemMotionModel StemModel => m_StemModel;

    /// <summary>Heights up the stalk between which a leaf grows from least to full size.</summary>
    [Saved]
    public Vector2 DistanceRange { get; set; } = new(0.2f, 1.5f);

    /// <summary>Least and full size.</summary>
    [Saved]
    public Vector2 ScaleRange { get; set; } = new(0.3f, 1);

    List<MoveableDock>? m_Docks;
    List<SunflowerLeaf>? m_Leaves;

    public IReadOnlyList<MoveableDock> Docks => m_Docks ??= GetAllInChildren<MoveableDock>();
    public IReadOnlyList<SunflowerLeaf> Leaves => m_Leaves ??= GetAllInChildren<SunflowerLeaf>();

    public void UpdateDriver()
    {
        // By index: a list's enumerator taken through its interface would be boxed every tick.
        var leaves = Leaves;
        for (var i = 0; i < leaves.Count; i++)
            UpdateLeaf(leaves[i]);
        var docks = Docks;
        for (var i = 0; i < docks.Count; i++)
            docks[i].UpdateDock();
    }

    public void UpdateLeaf(SunflowerLeaf leaf)
    {
        var attachment = leaf.Attachment;
        var chord = Vector2.Distance(attachment.Stem.StartPoint, attachment.Stem.EndPoint);
        // A leaf that hangs lower than the stalk is long sits at its foot.
        var below = chord > 0 ? Maths.Clamp01(leaf.DistanceFromHead / chord) : 1;
        attachment.NormalizedDistance = Maths.Clamp01(1 - below);
        attachment.Apply();
        var k = Maths.InverseLerp(DistanceRange.X, DistanceRange.Y, attachment.NormalizedDistance * StemModel.Length);
        leaf.Scale = ScaleRange.X + (ScaleRange.Y - ScaleRange.X) * MathF.Sin(k * MathF.PI / 2);
    }
}

/// <summary>
/// A socket on a leaf that takes pieces only while the leaf is big enough. As its leaf shrinks it closes and throws off
/// what it holds, one piece a tick, the harder the faster the leaf moves.
/// </summary>
public sealed class SunflowerLeafSocket : Component
{
    [Saved]
    public MoveableAnchor Anchor { get; set; } = null!;

    [Saved]
    public Socket Socket { get; set; } = null!;

    /// <summary>Its local scale's x is the leaf's size.</summary>
    [Saved]
    Transform m_ScaleInputSource = null!;

    public Transform ScaleInputSource => m_ScaleInputSource;

    /// <summary>Where a thrown piece goes.</summary>
    [Saved]
    public Socket Destination { get; set; } = null!;

    [Saved]
    public SocketProximityPoint ProximityPoint { get; set; } = null!;

    [Saved]
    float m_EjectBelowScale = 0.5f;

    public float EjectBelowScale => m_EjectBelowScale;

    /// <summary>Degrees, counter-clockwise from the right.</summary>
    [Saved]
    public float Direction { get; set; } = 90;

    /// <summary>Squared speeds of the leaf, in scene units per tick, between which a throw grows stronger.</summary>
    [Saved]
    Vector2 m_StrenghInputRange = new(0, 0.01f);

    public Vector2 StrenghInputRange => m_StrenghInputRange;

    /// <summary>Least and greatest throw, in scene units per tick.</summary>
    [Saved]
    Vector2 m_StrengthOutputRange = new(0.05f, 0.2f);

    public Vector2 StrengthOutputRange => m_StrengthOutputRange;

    public bool IsOpen => ScaleInputSource.LocalScale.X > EjectBelowScale;

    public Vector2 ThrowVelocity
    {
        get
        {
            var speed = Anchor.Moveable.Velocity.LengthSquared();
            var k = Maths.InverseLerp(StrenghInputRange.X, StrenghInputRange.Y, speed);
            return Vector2.UnitX.Rotated(Direction) * Maths.Lerp(StrengthOutputRange.X, StrengthOutputRange.Y, k);
        }
    }

    protected override void OnEnable()
    {
        Anchor.OnDidApplyAnchor += OnApplyAnchor;
        UntilDisabled(() => Anchor.OnDidApplyAnchor -= OnApplyAnchor);
    }

    void OnApplyAnchor(IAnchor anchor)
    {
        var open = IsOpen;
        ProximityPoint.Enabled = open;
        if (!open && Socket.GetFirstContent() is { } piece)
            Eject(piece);
    }

    void Eject(ISocketable piece)
    {
        MoveableUtil.GetMoveable(piece)?.Velocity = ThrowVelocity;
        Destination.Attach(piece);
    }
}
