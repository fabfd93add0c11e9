namespace Brumel.Activity.Playset.Gardens.Backyard;

/// <summary>A part of a sprout, on a spring, that is sized by its growth.</summary>
public abstract class SproutPartBase : Component, IGrowth
{
    public const float MIN_SCALE = 0.01f;

    float m_Growth;

    [Saved]
    RotationSpring? m_Spring;

    [Saved]
    SproutMotionReactor? m_MotionReactor;

    public float Growth => m_Growth;
    public RotationSpring Spring => m_Spring ??= Require<RotationSpring>();
    public Rotatable Rotatable => Spring.Rotatable;

    /// <summary>What swings this part when the sprout is shaken.</summary>
    public SproutMotionReactor? MotionReactor => m_MotionReactor ??= OwnParts.Find<SproutMotionReactor>(this);

    public virtual void SetGrowth(float growth)
    {
        m_Growth = growth;
        Rotatable.Transform.LocalScale = new(new Vector2(EaseIn(growth, 4)), 1);
    }

    protected static float EaseIn(float t, int power) => Maths.Lerp(MIN_SCALE, 1, MathF.Pow(t, power));
}

/// <summary>The unseen stiff stem that the drawn one bends after.</summary>
public sealed class SproutStemModel : SproutPartBase
{
    public void ResetRotatable() => (Rotatable.Degrees, Rotatable.AngularVelocity) = (0, 0);
}

/// <summary>A leaf that opens as it grows.</summary>
public sealed class SproutLeaf : SproutPartBase
{
    /// <summary>Degrees, when it is fully open.</summary>
    [Saved]
    float m_RestAngle;

    /// <summary>The growth at which it starts to open.</summary>
    [Saved]
    float m_RotationThreshold = 0.1f;

    public override void SetGrowth(float growth)
    {
        base.SetGrowth(growth);
        Spring.RestAngle = m_RestAngle * EaseIn(Maths.InverseLerp(m_RotationThreshold, 1, growth), 3);
    }
}

/// <summary>The drawn stem, which carries the leaves and the crop.</summary>
public sealed class SproutStem : Component
{
    BendyDock Dock => field ??= Require<BendyDock>();

    public void UpdateStem(SproutStemModel model)
    {
        Dock.BendyMesh.Transform.LocalScale = model.Rotatable.Transform.LocalScale;
        UpdateBendyMesh(model);
    }

    /// <summary>The stem bends as far as the model's arm has turned, for its length.</summary>
    public void UpdateBendyMesh(SproutStemModel model)
    {
        var arm = model.Rotatable;
        Dock.BendyMesh.BendAmount = arm.Length == 0 ? 0 : arm.Degrees / arm.Length;
        Dock.UpdateDock();
    }
}

/// <summary>Swings the part beside it against a shake, the more the further it has grown.</summary>
public sealed class SproutMotionReactor : Component
{
    /// <summary>Below this growth the part keeps still.</summary>
    public float ThresholdGrowth { get; set; }

    [Saved]
    SproutPartBase? m_Growth;

    [Saved]
    Moveable? m_MotionSource;

    SproutPartBase Part => m_Growth ??= Require<SproutPartBase>();
    Moveable MotionSource => m_MotionSource ??= OwnParts.Above<Moveable>(this)!;

    protected override void OnEnable()
    {
        MotionSource.OnDidAccelerate += OnAccelerate;
        UntilDisabled(() => MotionSource.OnDidAccelerate -= OnAccelerate);
    }

    void OnAccelerate(Moveable source, Vector2 acceleration) =>
        Part.Spring.ApplyForce(-MathF.Pow(Maths.InverseLerp(ThresholdGrowth, 1, Part.Growth), 4) * acceleration);
}
