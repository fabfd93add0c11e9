/*
 * Two toys that answer a tap by stepping to what comes next. The calendar treats a tap and a piece
 * attached to its socket alike: both move Date on by one, wrapping past the last day, and then
 * redraw the label. The guitar leaves the stepping to its Toggle.
 */
namespace Brumel.Activity.Playset.AboutMe.Calendar
{
    /// <summary>Shows a day; a tap or a piece dropped on it turns to the next, and after the last day comes the first.</summary>
    public sealed class Calendar : Component
    {
        [Saved]
        SceneText? m_LabelText;

        [Saved]
        Vector2 m_DateRange = new(1, 31);

        [Saved]
        int m_StartingDate = 1;

        [Saved]
        PassiveTouchSensor? m_PassiveTouch;

        [Saved]
        Socket? m_Socket;

        BounceScaleBehaviour? m_LabelBouncer;
        int m_Date;

        public SceneText? LabelText => m_LabelText;
        public int MinDateRange => (int)m_DateRange.X;
        public int MaxDateRange => (int)m_DateRange.Y;
        public PassiveTouchSensor? PassiveTouch => m_PassiveTouch;
        public Socket? Socket => m_Socket ??= GetInChildren<Socket>();
        public BounceScaleBehaviour? LabelBouncer => m_LabelBouncer ??= GetInChildren<BounceScaleBehaviour>();

        public int Date
        {
            get => m_Date;
            set
            {
                // One more than the last day, so that the last day itself is not wrapped: with a
                // range up to 31, 31 stays 31, while 32 comes out as 0 and is turned into the
                // first day below.
                var length = MaxDateRange + 1f;
                var repeated = Math.Clamp(value - MathF.Floor(value / length) * length, 0, length);
                var day = (int)repeated;
                m_Date = day == 0 ? MinDateRange : day;
            }
        }

        /// <summary>
        /// Moves the date alone; the label shows the old day until UpdateLabel is called.
        /// </summary>
        public void IncrementDate() => Date = Date + 1;

        public void UpdateLabel(int date)
        {
            m_LabelText?.Text = date.ToString(System.Globalization.CultureInfo.InvariantCulture);
            LabelBouncer?.Trigger();
        }

        public void OnTap()
        {
            Date = Date + 1;
            UpdateLabel(Date);
        }

        public void OnAttach(Socket socket, ISocketable piece) => OnTap();

        protected override void OnEnable()
        {
            m_PassiveTouch?.OnTap += OnTap;
            Socket?.OnDidAttach += OnAttach;
            UntilDisabled(() =>
            {
                m_PassiveTouch?.OnTap -= OnTap;
                Socket?.OnDidAttach -= OnAttach;
            });
            // Each enabling goes back to the starting date, so days turned before are not kept.
            // The label is drawn here, bounce included, because setting Date does not touch it.
            Date = m_StartingDate;
            UpdateLabel(Date);
        }
    }
}

namespace Brumel.Activity.Playset.AboutMe.Guitar
{
    /// <summary>A guitar that shows its next look at each tap.</summary>
    public sealed class GuitarDriver : Component
    {
        [Saved]
        Grabbable? m_Grabbable;

        public Grabbable? Grabbable => m_Grabbable;
        public Toggle? Toggle => field ??= Get<Toggle>();
        public int ActiveIndex { get; set; }

        protected override void OnEnable()
        {
            m_Grabbable?.OnRelease += OnRelease;
            UntilDisabled(() => m_Grabbable?.OnRelease -= OnRelease);
        }

        public void OnRelease(Grabbable grabbable, Touch touch)
        {
            // A release that ends a drag leaves the look as it was.
            if (touch.IsTap)
                Toggle?.ToggleNext();
        }
    }
}
