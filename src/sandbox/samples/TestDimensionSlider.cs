/*
 * Keeps the input, the label and the knob in step, once per frame. While a touch is held its
 * position decides the value; otherwise the input's own value does, so a change made elsewhere
 * also moves the knob.
 */
using Brumel.Utils;
using TovikTouch;

namespace Brumel.Activities;

/// <summary>A slider that shows and sets one dimension of the test grid.</summary>
public sealed class TestDimensionSlider : TouchHolder
{
    const int Least = 1;
    const int Most = 10;

    [Saved]
    IntegerActivityInput m_Input = null!;

    [Saved]
    string m_Axis = "";

    [Saved]
    TextLabel m_Label = null!;

    [Saved]
    Transform m_Knob = null!;

    // How far the knob goes to either side.
    [Saved]
    float m_Reach = 1;

    Touch? m_Touch;
    /// <summary>
    /// Starts at 0, below Least, so the first frame always draws the label and the knob.
    /// </summary>
    int m_Shown;

    protected override void Hold(Touch touch) => m_Touch = touch;

    protected override void Release(Touch? touch) => m_Touch = null;

    protected override void OnFrame()
    {
        float wanted = m_Input.TypedValue;
        if (m_Touch != null)
        {
            var x = Transform.InverseTransformPoint(Camera.Main!.ScreenToScene(m_Touch.Position)).X;
            // Maps the knob's travel onto the range: with a reach of 1, x = 1/3 lies two thirds
            // along and gives 7.
            wanted = Maths.Lerp(Least, Most, Maths.InverseLerp(-m_Reach, m_Reach, x));
        }
        m_Input.TypedValue = Maths.Clamp(Maths.RoundToInt(wanted), Least, Most);
        if (m_Shown == m_Input.TypedValue)
            return;
        m_Shown = m_Input.TypedValue;
        m_Label.Text = $"{m_Axis} Dim: {m_Shown}";
        m_Knob.LocalPosition2D = new(Maths.Lerp(-m_Reach, m_Reach, Maths.InverseLerp(Least, Most, m_Shown)), 0);
    }
}
