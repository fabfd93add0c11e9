using System.Globalization;
using TovikUI;

namespace TovikStore;

public enum AgeVerificationStatus
{
    Unknown,
    Pass,
    Fail,
}

/// <summary>Asks for a year of birth on a keypad.</summary>
public sealed class AgeVerificationParentalLockView : ParentalLockView
{
    public const int Backspace = -1;

    const int Digits = 4;
    const float ShakeSeconds = 0.05f;

    static readonly float[] ShakeOffsets = [-10, 10, -10, 10, -10, 0];

    [Saved]
    AnchoredRect m_ShakeContainer = null!;

    /// <summary>The keys of the digits 0 to 9, in any order.</summary>
    [Saved]
    CanvasButton[] m_KeypadButtons = [];

    [Saved]
    CanvasButton? m_CancelButton;

    [Saved]
    CanvasText[] m_YearTexts = [];

    [Saved]
    CanvasText? m_TitleText;

    [Saved]
    CanvasText? m_InstructionText;

    [Saved]
    CanvasText? m_PrivacyText;

    /// <summary>The colour of a filled slot. An empty one keeps its own, which the keys take while it is next.</summary>
    [Saved]
    Color m_UnhighlightedColor;

    readonly List<int> m_Values = [];
    Color[] m_HighlightedColors = [];

    public IReadOnlyList<int> Values => m_Values;
    public int Year { get; private set; } = -1;
    public int Age { get; private set; } = -1;
    public AgeVerificationStatus Status { get; private set; }
    public int MinAge => Prefs.MinAge;
    public int MaxAge => Prefs.MaxAge;

    bool HasValidAges => MinAge >= 0 && MaxAge >= MinAge;

    public int ValueAt(int index) => index >= 0 && index < m_Values.Count ? m_Values[index] : -1;

    /// <summary>Takes a digit, or <see cref="Backspace"/>.</summary>
    public void Add(int value)
    {
        if (!Group.Interactable)
            return;
        TimeSinceLastInput = 0;
        if (value is < Backspace or > 9)
            Log.Error($"Invalid value: {value}", StoreContext.Store);
        else if (value == Backspace && m_Values.Count > 0)
        {
            m_Values.RemoveAt(m_Values.Count - 1);
            Recalculate();
        }
        else if (value != Backspace && m_Values.Count < Digits)
        {
            m_Values.Add(value);
            Recalculate();
            if (Status == AgeVerificationStatus.Fail)
                StartRoutine(Shake(Fail));
            else if (Status == AgeVerificationStatus.Pass)
                Pass();
        }
    }

    public override void Fail()
    {
        base.Fail();
        Clear();
    }

    public override void Clear()
    {
        base.Clear();
        m_Values.Clear();
        foreach (var key in m_KeypadButtons)
        {
            // Drops the pressed look.
            key.Enabled = false;
            key.Enabled = true;
        }
        Recalculate();
    }

    public override void Repaint()
    {
        base.Repaint();
        for (var i = 0; i < m_YearTexts.Length; i++)
        {
            var isFilled = i < m_Values.Count;
            m_YearTexts[i].Text = isFilled ? m_Values[i].ToString(CultureInfo.InvariantCulture) : "·";
            m_YearTexts[i].Color = isFilled ? m_UnhighlightedColor : m_HighlightedColors[i];
        }
        if (m_Values.Count < m_HighlightedColors.Length)
        {
            foreach (var key in m_KeypadButtons)
                key.Get<EllipseGraphic>()?.Color = m_HighlightedColors[m_Values.Count];
        }
        m_TitleText?.Text = LocalizationUtil.GetString("AgeVerificationParentalLockView.Title.Text", "Parents");
        m_InstructionText?.Text = LocalizationUtil.GetString(
            "AgeVerificationParentalLockView.Instructions.Text",
            "Please enter your year of birth."
        );
        m_PrivacyText?.Text = LocalizationUtil.GetString(
            "AgeVerificationParentalLockView.Privacy.Text",
            "This information is not stored and is only used for age verification."
        );
    }

    protected override void OnCreate() => m_HighlightedColors = [.. m_YearTexts.Select(slot => slot.Color)];

    protected override void OnStart()
    {
        m_CancelButton?.Clicked.Raised += Cancel;
        if (!HasValidAges)
            Log.Error("Invalid MinAge or MaxAge", StoreContext.Store);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (IsBusy)
            return;
        if (Input.TypedKey == Key.Backspace)
            Add(Backspace);
        for (var digit = 0; digit <= 9; digit++)
        {
            if (Input.WentDown(Key.Digit0 + digit))
                Add(digit);
        }
    }

    void Recalculate()
    {
        (Year, Age, Status) = (-1, -1, AgeVerificationStatus.Unknown);
        if (m_Values.Count == Digits && HasValidAges)
        {
            Year = m_Values.Aggregate((year, digit) => year * 10 + digit);
            Age = DateTime.Now.Year - Year;
            Status = Age >= MinAge && Age <= MaxAge ? AgeVerificationStatus.Pass : AgeVerificationStatus.Fail;
        }
        Repaint();
    }

    IEnumerator Shake(Action then)
    {
        Group.Interactable = false;
        var rest = m_ShakeContainer.Position;
        foreach (var offset in ShakeOffsets)
        {
            var from = m_ShakeContainer.Position.X;
            yield return Tween.Over(
                ShakeSeconds,
                t => m_ShakeContainer.Position = rest with { X = Maths.SmoothStep(from, rest.X + offset, t) }
            );
        }
        then();
        Group.Interactable = true;
    }
}
