/*
 * Copies the input's text into the labels on enable, and again each time the input is set until
 * the component is disabled.
 */
using Brumel.Topics;

namespace Brumel.Activities.Menu;

/// <summary>Shows a text that an activity set has handed to the menu.</summary>
public sealed class ActivitiesMenuTextTopicInputSetter : Component
{
    [Saved]
    TextTopicInput m_TextTopicInput = null!;

    [Saved]
    bool m_AllowEmptyStrings;

    [Saved]
    TextLabel[] m_Labels = [];

    public TextTopicInput TextTopicInput => m_TextTopicInput;
    public bool AllowEmptyStrings => m_AllowEmptyStrings;
    public IReadOnlyList<TextLabel> Labels => m_Labels;

    protected override void OnEnable()
    {
        // Applied by hand first, as a text set before this enable raised no call here.
        OnInputWasSet(m_TextTopicInput.TypedValue);
        m_TextTopicInput.OnInputWasSet += OnInputWasSet;
        UntilDisabled(() => m_TextTopicInput.OnInputWasSet -= OnInputWasSet);
    }

    void OnInputWasSet(string? text)
    {
        // Null or empty text leaves the labels' old text standing, unless the flag lets it blank
        // them.
        if (string.IsNullOrEmpty(text) && !m_AllowEmptyStrings)
            return;
        foreach (var label in m_Labels)
            label.Text = text ?? "";
    }
}
