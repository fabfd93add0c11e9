/*
 * Splits a narrated text into one small view per visible fragment and drives these from the
 * position of the voice. A new text leads to SetupView, which stops the speech, returns the old
 * views to their pools and measures each fragment on a hidden template label. StartPlaying starts
 * the clip; from then on LateUpdateView turns the voice's time into the flags of each view. Laying
 * out stops the speech, so a text must be set before it is started.
 */
using Brumel.Activity.ReadAlong;
using TovikAudio;

namespace Brumel.Vocals;

public enum VocalizedTextViewUpdateMode
{
    /// <summary>
    /// The component lays itself out at start and updates after each frame.
    /// </summary>
    Auto,

    /// <summary>The owner calls SetupView, UpdateView and LateUpdateView.</summary>
    Manual,
}

/// <summary>Shows a text and reads it aloud, lighting and lifting each word as it is spoken.</summary>
public sealed class VocalizedTextView : Component
{
    /// <summary>
    /// Fragments no longer than this are never lit, which also keeps the progress from being
    /// divided by zero.
    /// </summary>
    const float ShortestSpokenSeconds = 0.001f;

    // Lays the text out and is never seen. Its origin must be the middle of the canvas.
    [Saved]
    TextLabel? m_TemplateTextView;

    [Saved]
    IVocalizedText? m_VocalizedText;

    [Saved]
    float m_Volume = 1;

    [Saved]
    Canvas? m_Canvas;

    /// <summary>
    /// Holds visible fragments only, in text order, so a spoken but invisible one does not count in
    /// WordsBegun.
    /// </summary>
    readonly List<(VocalizedTextFragmentView View, IVocalizedTextFragment Fragment)> m_FragmentViews = [];
    readonly Voice m_Voice = new();
    VocalizedTextFragmentViewOptions? m_FragmentViewOptions;
    VocalizedTextFragmentViewPool? m_FragmentViewPool;
    TextViewPool? m_TextViewPool;

    [Saved]
    public VocalizedTextViewUpdateMode UpdateMode { get; set; }

    public IVocalizedText? VocalizedText
    {
        get => m_VocalizedText;
        set
        {
            // Giving the same text again neither stops the speech nor lays anything out.
            if (value == m_VocalizedText)
                return;
            m_VocalizedText = value;
            SetupView();
        }
    }

    public Canvas Canvas
    {
        get => m_Canvas ??= GetInChildren<Canvas>(includeInactive: true) ?? Object.Add<Canvas>();
        set => m_Canvas = value;
    }

    public float Volume
    {
        get => m_Volume;
        set
        {
            m_Volume = Maths.Clamp01(value);
            m_Voice.Volume = m_Volume;
        }
    }

    public bool IsPlaying => m_Voice.IsSpeaking;

    /// <summary>How many of the spoken words have begun to be said; 0 while the text is not read.</summary>
    public int WordsBegun { get; private set; }
    /// <summary>
    /// The search includes inactive objects because SetupView hides the template.
    /// </summary>
    public TextLabel? TemplateTextView => m_TemplateTextView ??= GetInChildren<TextLabel>(includeInactive: true);

    VocalizedTextFragmentViewPool FragmentViewPool =>
        m_FragmentViewPool ??= Canvas.FindOrAddPool<VocalizedTextFragmentViewPool>();
    TextViewPool TextViewPool => m_TextViewPool ??= Canvas.FindOrAddPool<TextViewPool>();

    public void SetupView()
    {
        StopPlaying();
        foreach (var (view, _) in m_FragmentViews)
        {
            // The label goes back to its own pool first, so the view is parked empty. Both are
            // returned before new views are made, which can then reuse them.
            view.CleanupView();
            FragmentViewPool.Put(view);
        }
        m_FragmentViews.Clear();
        if (TemplateTextView is not { } template || m_VocalizedText.IsMissing())
            return;

        // Must precede the first CreateView: an empty pool clones its labels from this template.
        TextViewPool.Template = template;
        template.Object.Active = false;
        // Each word is drawn by a label of its own in the box it has here, which must lie on one line.
        template.BreaksAtHyphens = false;
        // CreateView reads both the letters and their boxes from the template, so the text has to
        // be in it first.
        template.Text = m_VocalizedText.Text;
        for (int i = 0, count = m_VocalizedText.FragmentCount; i < count; i++)
        {
            if (m_VocalizedText.GetFragment(i) is { IsVisible: true } fragment)
                m_FragmentViews.Add((CreateView(template, fragment), fragment));
        }
    }

    public void UpdateView() { }

    public void LateUpdateView()
    {
        // Null while nothing is spoken. The loop runs all the same, so that lit words go dark and
        // lifted ones sink back.
        var time = m_Voice.Time;
        var position = time ?? 0;
        var isRunning = time != null;
        WordsBegun = 0;
        foreach (var (view, fragment) in m_FragmentViews)
        {
            // With offsets of 0, 0.4 and 0.9 seconds and a position of 0.5, two words have begun.
            if (isRunning && fragment.IsSpoken && position >= fragment.AudioOffset)
                WordsBegun++;
            // Runs from 0 to 1 over the fragment's stretch of the clip, and -1 means not being
            // read. With an offset of 1 and a length of 0.5, position 1.125 gives 0.25, lit and
            // rising; 1.375 gives 0.75, lit but sinking; 1.5 gives 1, dark again.
            var progress =
                isRunning && fragment.IsSpoken && fragment.AudioLength > ShortestSpokenSeconds
                    ? (position - fragment.AudioOffset) / fragment.AudioLength
                    : -1;
            view.BounceFlag = progress is >= 0 and < 0.5f;
            view.HighlightFlag = progress is >= 0 and < 1;
            view.LateUpdateView();
        }
    }

    public void StartPlaying()
    {
        // The saved volume does not pass through the property's setter, so the voice gets it here.
        m_Voice.Volume = m_Volume;
        m_Voice.Start(m_VocalizedText.OrNull()?.AudioClip, Transform);
    }

    public void StopPlaying() => m_Voice.Stop();

    protected override void OnStart()
    {
        // A text given between creation and start is laid out already, and may be speaking.
        if (UpdateMode == VocalizedTextViewUpdateMode.Auto && m_FragmentViews.Count == 0)
            SetupView();
    }

    protected override void OnAfterFrame()
    {
        if (UpdateMode == VocalizedTextViewUpdateMode.Auto)
            LateUpdateView();
    }

    VocalizedTextFragmentView CreateView(TextLabel template, IVocalizedTextFragment fragment)
    {
        var (start, end) = (fragment.TextOffset, fragment.TextOffset + fragment.TextLength);
        // The end is exclusive. In "Hello you", offset 6 and length 3 end at 9, the text's length,
        // and fit; length 4 does not, and the view then gets an empty box and no letters instead
        // of an exception.
        var isInText = start >= 0 && start < end && end <= template.Text.Length;
        var box = isInText ? template.Layout.BoxOf(start, end) : default;
        var options = m_FragmentViewOptions ??= Get<VocalizedTextFragmentViewOptions>();

        var view = FragmentViewPool.Get(Canvas.Transform);
        view.ReferenceCenter = box.Center;
        view.ReferenceSize = box.Size;
        // Without options the words look like the template, and with no highlight material they
        // hop but do not light up.
        view.TextDefaultMaterial = options?.TextDefaultMaterial ?? template.SharedMaterial;
        view.TextHighlightMaterial = options?.TextHighlightMaterial;
        // SetupView takes its label from this pool, so the pool comes before it, while font size
        // and colour need the label and come after.
        view.TextViewPool = TextViewPool;
        view.SetupView(isInText ? template.Text[start..end] : "");
        // The box was measured at this size, so the word fills it exactly as in the template.
        view.TextView!.FontSize = template.UsedFontSize;
        view.TextView.Color = template.Color;
        return view;
    }
}
