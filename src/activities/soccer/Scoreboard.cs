using System.Collections;
using System.Globalization;
using Brumel.Utils;
using TovikAudio;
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

/// <summary>One side's score, of two digits, which pops when it changes and runs back down to 0 when cleared.</summary>
public sealed class Scoreboard_NumberDisplay : Component
{
    const int Rollover = 100;

    // A cleared score passes through at most this many numbers on its way to 0, so that a big one is not slow.
    const int MostRollBackSteps = 8;

    [Saved]
    SceneText m_Text = null!;

    [Saved]
    SpringScale m_SpringScale = null!;

    [Saved]
    float m_BounceForce = 0.143f;

    [Saved]
    SFXDispatcher m_SFX_Increase = null!;

    // Seconds between the numbers that a cleared score shows on its way down.
    [Saved]
    float m_RollBackStep = 0.09f;

    // Ticks once for each number on the way down, lower each time.
    [Saved]
    SoundClip? m_RollBackClip;

    [Saved]
    Vector2 m_RollBackPitch = new(1.4f, 0.8f);

    Routine? m_RollBack;

    // What the board shows, which lags behind the number while it rolls back.
    int m_Shown;

    public int Number { get; private set; }

    public void Increase()
    {
        StopRoutine(m_RollBack);
        Number = (Number + 1) % Rollover;
        Show(Number);
        m_SFX_Increase.Play();
    }

    /// <summary>The number is 0 at once; what the board shows counts down to it, a tick a number.</summary>
    public void Reset()
    {
        Number = 0;
        RestartRoutine(ref m_RollBack, RollBack(m_Shown));
    }

    IEnumerator RollBack(int from)
    {
        var steps = Math.Min(from, MostRollBackSteps);
        for (var step = steps - 1; step > 0; step--)
        {
            Tick(steps - 1 - step, steps);
            Show((from * step + steps - 1) / steps);
            yield return Wait.Seconds(m_RollBackStep);
        }
        Tick(steps - 1, steps);
        Show(0);
    }

    void Tick(int step, int steps)
    {
        if (steps == 0 || AudioManager.Instance?.Play(m_RollBackClip) is not { } player)
            return;
        player.Source.Pitch = float.Lerp(m_RollBackPitch.X, m_RollBackPitch.Y, steps == 1 ? 1 : step / (steps - 1f));
    }

    void Show(int number)
    {
        m_Shown = number;
        m_Text.Text = number.ToString(CultureInfo.InvariantCulture);
        m_SpringScale.AddVelocity(new(m_BounceForce));
    }
}
