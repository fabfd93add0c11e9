using Brumel.Utils;
using TovikTouch;

namespace Brumel.Minigame;

/// <summary>Shows and hides an object on its scale spring. Either one leaves it touchable until it is told otherwise.</summary>
public sealed class Element_InteractiveToggler : Component
{
    [Saved]
    TouchArea m_ProxyTouchArea = null!;

    [Saved]
    SpringScale? m_SpringScale;

    readonly State_Show m_State_Show = new();
    readonly State_Hide m_State_Hide = new();

    // Made with both states on first use, so an owner may show or hide before it initialises.
    FiniteStateMachine<Element_InteractiveToggler> FSM
    {
        get
        {
            if (field is not null)
                return field;
            field = new(this);
            field.AddState(m_State_Show);
            field.AddState(m_State_Hide);
            return field;
        }
    }

    public void Initialize() => Hide(immediate: true);

    public void Show(bool immediate = false)
    {
        m_State_Show.Imidiate = immediate;
        FSM.ChangeState(m_State_Show);
    }

    public void Hide(bool immediate = false)
    {
        m_State_Hide.Imidiate = immediate;
        FSM.ChangeState(m_State_Hide);
    }

    public void ToggleInteractivity(bool active) => m_ProxyTouchArea.Enabled = active;

    void ScaleTo(Vector2 scale, bool immediate)
    {
        ToggleInteractivity(true);
        m_SpringScale?.GoTo(scale, immediate);
    }

    abstract class BaseState : State<Element_InteractiveToggler>
    {
        /// <summary>Jump to the end instead of springing there.</summary>
        public bool Imidiate { get; set; }
    }

    sealed class State_Show : BaseState
    {
        public override void Enter() => Owner.ScaleTo(Vector2.One, Imidiate);
    }

    sealed class State_Hide : BaseState
    {
        public override void Enter() => Owner.ScaleTo(Vector2.Zero, Imidiate);
    }
}
