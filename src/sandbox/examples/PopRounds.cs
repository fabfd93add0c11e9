using Brumel.Activities.Menu;
using Brumel.Minigame;
using Brumel.Utils;
using TovikTouch;
using Timer = Brumel.Utils.Timer;

namespace Brumel.Examples;

/// <summary>Rounds of bubbles that spring in and pop at a tap; after the last round the next activity is offered.</summary>
public sealed class PopRounds : GameCoordinator<PopRounds>
{
    [Saved]
    List<Button> m_Bubbles = [];

    [Saved]
    SoundSource? m_Pop;

    [Saved]
    SpringController m_Springs = null!;

    [Saved]
    int m_RoundCount = 3;

    /// <summary>Seconds between a round's last pop and the next round.</summary>
    [Saved]
    float m_Pause = 1;

    int m_Left;

    public LevelRunner Rounds { get; private set; } = new();

    protected override void InitializeStates()
    {
        AddState(new Popping());
        AddState(new Resting());
        AddState(new Done());
    }

    protected override void Initialize()
    {
        Rounds = new(m_RoundCount);
        foreach (var bubble in m_Bubbles)
        {
            bubble.Hide(immediate: true);
            bubble.OnTap += () => Pop(bubble);
        }
        AddUpdateMethodAfterState(m_Springs._Update);
        StartGame();
    }

    void Pop(Button bubble)
    {
        m_Pop?.Play();
        bubble.Hide();
        m_Left--;
    }

    /// <summary>A new round's bubbles spring in, and the round lasts until the last of them has popped.</summary>
    sealed class Popping : State<PopRounds>
    {
        public override void Enter()
        {
            Owner.Rounds.Next();
            Owner.m_Left = Owner.m_Bubbles.Count;
            Owner.m_Bubbles.ForEach(bubble => bubble.Show());
        }

        public override void Update()
        {
            if (Owner.m_Left <= 0)
                ChangeState<Resting>();
        }
    }

    /// <summary>A breath before the next round, or before the end.</summary>
    sealed class Resting : State<PopRounds>
    {
        readonly Timer m_Timer = new();

        public override void Initialize() =>
            m_Timer.OnTimerDone += _ =>
            {
                if (Owner.Rounds.IsLast)
                    ChangeState<Done>();
                else
                    ChangeState<Popping>();
            };

        public override void Enter()
        {
            m_Timer.SetTimer(Owner.m_Pause);
            AddUpdateMethod(m_Timer.UpdateTimer);
        }
    }

    /// <summary>The next activity is offered; putting the offer away plays the rounds again.</summary>
    sealed class Done : State<PopRounds>
    {
        public override void Enter() =>
            ActivityNavigationUI.ShowNextUp(ActivityNavigationUI.NavigateToNextActivity, PlayAgain);

        void PlayAgain(Touch touch)
        {
            ActivityNavigationUI.DismissNextUp(touch);
            Owner.Rounds.Restart();
            ChangeState<Popping>();
        }
    }
}
