/*
 * Couples a piece riding in a socket to the stem that carries it. OnAttach finds the rider's
 * Grabbable and listens for a grab, OnGrab notes where the finger came down, and UpdateDragger,
 * called by MeadowFlowerStemDriver, turns the finger's pull into forces that stretch and turn the
 * stem. Forget ends the link on detach, on disable and before a new attach.
 */
namespace Brumel.Activity.Playset.Forest.MeadowFlowers;

/// <summary>Shrinks a piece that rides a flower's stem, and lets a finger that holds it lean and stretch the stem, a little.</summary>
public sealed class MeadowFlowerStemDragger : Component
{
    [Saved]
    public Rotatable? Rotatable { get; set; }

    [Saved]
    public Stretchable? Stretchable { get; set; }

    [Saved]
    public Socket Socket { get; set; } = null!;

    [Saved]
    float m_Strength = 0.2f;

    [Saved]
    float m_Damping = 0.2f;

    /// <summary>How far the pull may stray from where the grab began.</summary>
    [Saved]
    float m_Limit = 0.5f;

    public Grabbable? Grabbable { get; private set; }
    public Vector2 GrabOrigin { get; private set; }
    public bool IsGrabbed => Grabbable is { IsGrabbed: true };
    public int DriverPriority => 0;

    public void UpdateDragger()
    {
        if (Grabbable is not { IsGrabbed: true } grabbable)
            return;
        // The finger may go anywhere, but the target stays within m_Limit of GrabOrigin: dragged 2
        // units away, it pulls as if 0.5 away.
        var target = GrabOrigin + (grabbable.TouchPosition - GrabOrigin).ClampLength(m_Limit);
        // Works like a spring: the force shrinks to zero as the held point, position plus offset,
        // reaches the target.
        var force = (target - grabbable.Position - grabbable.GrabOffset) * m_Strength;
        if (Stretchable != null)
        {
            Stretchable.ApplyForce(force);
            // At 0.2 this takes a fifth off the speed each step, only while the piece is held.
            Stretchable.DistanceVelocity *= 1 - m_Damping;
        }
        if (Rotatable != null)
        {
            Rotatable.ApplyForce(force);
            Rotatable.AngularVelocity *= 1 - m_Damping;
        }
    }

    protected override void OnEnable()
    {
        Socket.OnDidAttach += OnAttach;
        Socket.OnDidDetach += OnDetach;
        UntilDisabled(() =>
        {
            Socket.OnDidAttach -= OnAttach;
            Socket.OnDidDetach -= OnDetach;
            Forget();
        });
    }

    void OnAttach(Socket socket, ISocketable piece)
    {
        // Has to come before Grabbable is replaced, or the former rider would keep its OnGrab
        // handler.
        Forget();
        Grabbable = Socket.GetInChildren<Grabbable>();
        Grabbable?.OnGrab += OnGrab;
        piece.Moveable.Transform.LocalScale = new Vector3(0.5f);
    }

    void OnDetach(Socket socket, ISocketable piece)
    {
        Forget();
        piece.Moveable.Transform.LocalScale = Vector3.One;
    }

    void Forget()
    {
        Grabbable?.OnGrab -= OnGrab;
        Grabbable = null;
    }

    void OnGrab(Grabbable grabbable, Touch touch) => GrabOrigin = grabbable.TouchPosition;
}

/// <summary>Steps the stem dragger on it or below it once per scene tick.</summary>
public sealed class MeadowFlowerStemDriver : SpotDriverBase
{
    MeadowFlowerStemDragger? m_StemDragger;

    public MeadowFlowerStemDragger RideDragger => m_StemDragger ??= GetInChildren<MeadowFlowerStemDragger>()!;

    public override void UpdateDriver() => RideDragger.UpdateDragger();
}
