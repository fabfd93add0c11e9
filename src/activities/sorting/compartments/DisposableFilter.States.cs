namespace Brumel.Activity.Sorting;

public sealed partial class DisposableFilter
{
    /// <summary>A state of a compartment; a new one is made at every change.</summary>
    public abstract class DriverState(DisposableFilter driver)
    {
        protected readonly DisposableFilter m_Driver = driver;

        protected bool IsEmpty => m_Driver.m_InputSocket.IsEmpty;
        protected float Height => m_Driver.m_InputSocketMoveable.LocalPosition.Y;

        public virtual void Activate() { }

        public virtual void Deactivate() { }

        public virtual void Update() { }

        // Every state but Observe gives up at once when the child takes the piece back out.
        protected bool LeftEmpty()
        {
            if (!IsEmpty)
                return false;
            m_Driver.State = new ObserveState(m_Driver);
            return true;
        }
    }

    /// <summary>Waits for a piece, and judges it after half a second.</summary>
    public sealed class ObserveState(DisposableFilter driver) : DriverState(driver)
    {
        float m_TimeRemaining;

        public override void Activate()
        {
            m_Driver.m_InputSocketMoveable.LocalPosition = Vector2.Zero;
            m_Driver.PreviousMoveablePosition = Vector2.Zero;
            m_TimeRemaining = WaitSeconds;
        }

        public override void Update()
        {
            m_Driver.UpdateStretchable();
            if (IsEmpty)
            {
                m_TimeRemaining = WaitSeconds;
                return;
            }
            m_TimeRemaining -= Clock.Delta;
            if (m_TimeRemaining > 0)
                return;
            var piece = m_Driver.m_InputSocket.GetFirstContent()!;
            m_Driver.State = m_Driver.CanAccept(piece) ? new AnticipateState(m_Driver) : new ChargeState(m_Driver);
        }
    }

    /// <summary>A right piece lifts a little before it is pressed in.</summary>
    public sealed class AnticipateState(DisposableFilter driver) : DriverState(driver)
    {
        readonly float m_AnticipateTime = 0.25f;
        readonly float m_AnticipateDistance = 0.1f;
        float m_TimeElapsed;

        public override void Update()
        {
            if (LeftEmpty())
                return;
            m_TimeElapsed += Clock.Delta / m_AnticipateTime;
            m_Driver.MoveTo(EaseOut(0, m_AnticipateDistance, m_TimeElapsed));
            if (m_TimeElapsed >= 1)
                m_Driver.State = new StoreState(m_Driver);
        }
    }

    /// <summary>A right piece is pressed down into storage, and the character is pleased.</summary>
    public sealed class StoreState(DisposableFilter driver) : DriverState(driver)
    {
        readonly float m_StoreTime = 0.1f;
        readonly float m_StoreDistance = -0.2f;
        float m_StartHeight;
        float m_TimeElapsed;

        public override void Activate()
        {
            m_StartHeight = Height;
            m_Driver.m_CharacterController?.ReactPositively();
        }

        public override void Update()
        {
            if (LeftEmpty())
                return;
            m_TimeElapsed += Clock.Delta / m_StoreTime;
            m_Driver.MoveTo(Maths.Lerp(m_StartHeight, m_StoreDistance, m_TimeElapsed));
            if (m_TimeElapsed >= 1)
                m_Driver.Store();
        }
    }

    /// <summary>A wrong piece dips before it is kicked out.</summary>
    public sealed class ChargeState(DisposableFilter driver) : DriverState(driver)
    {
        readonly float m_ChargeTime = 0.25f;
        readonly float m_ChargeDistance = -0.1f;
        float m_StartHeight;
        float m_TimeElapsed;

        public override void Activate() => m_StartHeight = Height;

        public override void Update()
        {
            if (LeftEmpty())
                return;
            m_TimeElapsed += Clock.Delta / m_ChargeTime;
            m_Driver.MoveTo(EaseOut(m_StartHeight, m_ChargeDistance, m_TimeElapsed));
            if (m_TimeElapsed >= 1)
                m_Driver.State = new KickState(m_Driver);
        }
    }

    /// <summary>A wrong piece is flung up into the air, and the character is not pleased.</summary>
    public sealed class KickState(DisposableFilter driver) : DriverState(driver)
    {
        readonly float m_KickTime = 0.25f;
        readonly float m_KickHeight = 0.8f;
        float m_StartHeight;
        float m_TimeElapsed;
        ISocketable? m_Socketable;

        public ISocketable? Socketable => m_Socketable;

        public override void Activate()
        {
            m_StartHeight = Height;
            m_Socketable = m_Driver.m_InputSocket.GetFirstContent();
            m_Driver.m_CharacterController?.ReactNegatively();
        }

        public override void Update()
        {
            if (LeftEmpty())
                return;
            m_TimeElapsed += Clock.Delta;
            var t = Maths.Clamp01(m_TimeElapsed / m_KickTime);
            m_Driver.MoveTo(EaseOut(m_StartHeight, m_StartHeight + m_KickHeight, t));
            if (t < 1)
                return;
            if (m_Driver.m_InputSocket.GetFirstContent() is { } piece)
                m_Driver.m_AirSocket.Attach(piece);
            m_Driver.State = new ObserveState(m_Driver);
        }
    }
}
