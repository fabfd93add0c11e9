using System.Globalization;
using Brumel.Utils;
using TovikTouch;

namespace Brumel.Activity.Soccer;

/// <summary>Counts the goals at each end, until it is touched.</summary>
public sealed class Scoreboard : TouchReceiver
{
    [Saved]
    Scoreboard_NumberDisplay m_NumberDisplay_Left = null!;

    [Saved]
    Scoreboard_NumberDisplay m_NumberDisplay_Right = null!;

    [Saved]
    SpringScale m_SpringScale = null!;

    [Saved]
    Vector2 m_BounceForce = new(1, -1);

    [Saved]
    SFXDispatcher m_SFX_Reset = null!;

    public void ScoreGoal_Left() => Score(m_NumberDisplay_Left);

    public void ScoreGoal_Right() => Score(m_NumberDisplay_Right);

    public void Reset()
    {
        m_NumberDisplay_Left.Reset();
        m_NumberDisplay_Right.Reset();
        m_SFX_Reset.Play();
        m_SpringScale.AddVelocity(m_BounceForce);
    }

    public override void OnTouchDown(TouchArea touchArea, Touch touch) => Reset();

    void Score(Scoreboard_NumberDisplay side)
    {
        side.Increase();
        m_SpringScale.AddVelocity(-m_BounceForce);
    }
}

/// <summary>One side's score, of two digits, which pops when it changes.</summary>
public sealed class Scoreboard_NumberDisplay : Component
{
    const int Rollover = 100;

    [Saved]
    SceneText m_Text = null!;

    [Saved]
    SpringScale m_SpringScale = null!;

    [Saved]
    float m_BounceForce = 0.143f;

    [Saved]
    SFXDispatcher m_SFX_Increase = null!;

    public int Number { get; private set; }

    public void Increase()
    {
        Show((Number + 1) % Rollover);
        m_SFX_Increase.Play();
    }

    public void Reset() => Show(0);

    void Show(int number)
    {
        Number = number;
        m_Text.Text = number.ToString(CultureInfo.InvariantCulture);
        m_SpringScale.AddVelocity(new(m_BounceForce));
    }
}
