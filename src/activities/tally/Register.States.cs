/*
 * Runs the register's spoken counting as three states: idle, the full tally, and a single touched
 * row. In the full tally a step timer starts each row, its number and then its name are spoken,
 * and Next either restarts that timer or starts a second one that completes the count. Both
 * speaking states share SayNumberThenName, which calls back when the row is done, and both end in
 * State_Idle.
 */
namespace Brumel.Activity.Tally;

public sealed partial class Register
{
    abstract class BaseState : State<Register>
    {
        protected RegisterScreen Screen => Owner.m_Screen;
        protected LocalizedVONumberDispatcher Numbers => Owner.m_LocalizedVONumberDispatcher;
        protected RegisterConfig Config => Owner.m_RegisterConfig;

        /// <summary>Waits for the number, then the pause, then says the row's name and kicks its icons.</summary>
        protected void SayNumberThenName(RegisterScreenItemTally row, Action done)
        {
            // A timer of its own each time, so that a row cut short leaves nothing behind.
            var numberToName = new Timer();
            void WaitForNumber()
            {
                // The pause starts only once the number has ended, so the default 30 frames lie
                // between number and name however long the number takes to say.
                if (Numbers.IsPlaying)
                    return;
                RemoveUpdateMethod(WaitForNumber);
                numberToName.StartFrames(Config.TallyPlayDuration_NumberToName);
                AddUpdateMethod(numberToName.UpdateTimer);
            }
            void SayName(Timer timer)
            {
                RemoveUpdateMethod(numberToName.UpdateTimer);
                row.PlayVO();
                Screen.BounceShakeAllItems(row);
                AddUpdateMethod(WaitForName);
            }
            void WaitForName()
            {
                // A row that is gone by now counts as finished, so the state can still move on.
                if (row != null && row.IsPlayingVO)
                    return;
                RemoveUpdateMethod(WaitForName);
                done();
            }
            numberToName.OnTimerDone += SayName;
            AddUpdateMethod(WaitForNumber);
        }
    }

    /// <summary>Waits; when a receipt is out, drops it once it has left the view.</summary>
    sealed class State_Idle : BaseState
    {
        public override void Enter()
        {
            // Receipts are printed only during State_Tally, so one look on entry is enough to know
            // whether there is one to watch.
            if (Owner.Receipt != null)
                AddUpdateMethod(CheckReceipt);
        }

        void CheckReceipt()
        {
            if (Owner.Receipt is not { } receipt)
            {
                RemoveUpdateMethod(CheckReceipt);
                return;
            }
            if (!Owner.m_CameraController.PositionIsOutOfView(receipt.Transform.Position2D, ReceiptOutOfView))
                return;
            receipt.Object.Destroy();
            // Cleared so that the next tally's PrintReceipt makes a new receipt instead of adding
            // a segment to this one.
            Owner.Receipt = null;
            RemoveUpdateMethod(CheckReceipt);
        }
    }

    /// <summary>Counts every kind in screen order: its number and a receipt segment, then its name.</summary>
    sealed class State_Tally : BaseState
    {
        Timer m_Timer_TallyItemStep = null!;
        Timer m_Timer_CompleteTally = null!;

        public int Index { get; private set; }
        public List<RegisterScreenItemTally> Tallies { get; private set; } = [];

        public override void Initialize()
        {
            m_Timer_TallyItemStep = new();
            m_Timer_CompleteTally = new();
            m_Timer_TallyItemStep.OnTimerDone += _ => CountRow();
            m_Timer_CompleteTally.OnTimerDone += _ => Complete();
        }

        public override void Enter()
        {
            Tallies = Screen.GetTallies();
            Index = 0;
            // A touched row leads to OnPlayVO, which would change to State_TallyOne and cut the
            // count short; Exit makes the rows touchable again.
            foreach (var row in Screen.Rows)
                row.ToggleInteractivity(false);
            m_Timer_TallyItemStep.StartFrames(Config.TallyPlayDuration_Item);
            AddUpdateMethod(m_Timer_TallyItemStep.UpdateTimer);
            AddUpdateMethod(m_Timer_CompleteTally.UpdateTimer);
        }

        public override void Exit()
        {
            foreach (var row in Screen.Rows)
                row.ToggleInteractivity(true);
        }

        void CountRow()
        {
            // Next restarts the step timer only while Index is below the row count, but Enter
            // starts it unchecked, so a tally needs at least one row.
            var row = Tallies[Index];
            row.UpdateNumber();
            Owner.PrintReceipt();
            Numbers.PlayNumber(row.ItemCount);
            SayNumberThenName(row, Next);
        }

        void Next()
        {
            Index++;
            if (Index < Tallies.Count)
            {
                m_Timer_TallyItemStep.StartFrames(Config.TallyPlayDuration_Item);
                return;
            }
            TallySound.Play(Owner.m_Audio_TallyComplete);
            // PrintReceipt made the receipt untouchable, so it can be pulled away only after the
            // last row has been spoken.
            Owner.Receipt?.ToggleInteractivity(true);
            m_Timer_CompleteTally.StartFrames(CompletionFrames);
        }

        void Complete()
        {
            // Set before the state changes, because IsActive reads an idle register as active
            // until this flag is up. Listeners run while the state is still State_Tally.
            Owner.TallyCompleted = true;
            Owner.Event_TallyComplete?.Invoke();
            ChangeState<State_Idle>();
        }
    }

    /// <summary>Says one touched row's number and name.</summary>
    sealed class State_TallyOne : BaseState
    {
        /// <summary>
        /// Must be set before the state is entered, as OnPlayVO does, since Enter reads it at once.
        /// </summary>
        public RegisterScreenItemTally Tally { get; set; } = null!;

        public override void Enter()
        {
            Tally.UpdateNumber();
            Numbers.PlayNumber(Tally.ItemCount);
            SayNumberThenName(Tally, ChangeState<State_Idle>);
        }
    }
}
