/*
 * Loads a narrated text and hands it to a scene label, a UI label and a speaking view, as far as
 * these are assigned. Setting VocalizedText or starting the component leads to LoadVocalizedText,
 * which shows a plain text at once and fetches a localized one first; both ways end in Show. A tap
 * or a call of StartPlaying speaks through the view, or plays just the clip if there is no view.
 */
using Brumel.Utils;
using TovikAudio;
using TovikTouch;

namespace Brumel.Vocals;

/// <summary>Puts a narrated text on whichever outputs it has, and speaks it when tapped.</summary>
public sealed class VocalizedTextDisplay : FirstTouchReceiver
{
    [Saved]
    IVocalizedText? m_VocalizedText;

    [Saved]
    VocalizedTextView? m_VocalizedTextView;

    [Saved]
    TextLabel? m_SceneTextLabel;

    [Saved]
    TextLabel? m_UIText;

    [Saved]
    TouchArea? m_TouchArea;

    /// <summary>
    /// Stays set after the routine has ended, so it only tells that a load was once started;
    /// IsLoaded tells whether it succeeded.
    /// </summary>
    Routine? m_Loading;

    [Saved]
    public bool DoNotAutoLoadOnStart { get; set; }
    public IVocalizedText? LoadedVocalizedText { get; private set; }
    /// <summary>
    /// Without a text there is nothing to wait for, so this is true. It is false while a load runs
    /// and after one that brought no asset.
    /// </summary>
    public bool IsLoaded => m_VocalizedText == null || LoadedVocalizedText != null;
    public bool IsPlaying => m_VocalizedTextView?.IsPlaying ?? false;
    public TouchArea? TouchArea => m_TouchArea ??= Get<TouchArea>();

    public IVocalizedText? VocalizedText
    {
        get => m_VocalizedText;
        set
        {
            if (value == m_VocalizedText)
                return;
            LoadedVocalizedText = null;
            m_VocalizedText = value;
            // The load starts right here, so OnStart must not start a second one.
            DoNotAutoLoadOnStart = true;
            LoadVocalizedText();
        }
    }

    public float Volume
    {
        get => m_VocalizedTextView?.Volume ?? 0;
        set => m_VocalizedTextView?.Volume = value;
    }

    public void LoadVocalizedText()
    {
        // An older load that finished later would otherwise put its text over the newer one.
        StopRoutine(m_Loading);
        if (m_VocalizedText is not LocalizedVocalizedText localized)
            Show(m_VocalizedText);
        else if (Object.IsActiveInScene)
            m_Loading = StartRoutine(Load(localized));
        else
            Show(localized.Load().asset);
    }

    public void StartPlaying()
    {
        if (m_VocalizedTextView != null)
            m_VocalizedTextView.StartPlaying();
        else
            AudioManager.Instance?.Play(LoadedVocalizedText?.AudioClip);
    }

    public override bool HearsOnlyTaps => true;

    protected override void OnTouchTap(TouchArea touchArea, Touch touch) => StartPlaying();

    protected override void OnStart()
    {
        if (!DoNotAutoLoadOnStart)
            LoadVocalizedText();
    }

    protected override void OnEnable()
    {
        // A load dies when its object is hidden, as a scene is while it waits to come in.
        if (m_Loading != null && !IsLoaded)
            LoadVocalizedText();
    }

    IEnumerator Load(LocalizedVocalizedText text)
    {
        var request = text.LoadAsync();
        // A request that is done already is shown without waiting for another step.
        if (!request.isDone)
            yield return request;
        Show(request.asset);
    }

    void Show(IVocalizedText? text)
    {
        // A failed load ends here with LoadedVocalizedText still null, so IsLoaded stays false and
        // the next enabling can try again.
        if (text == null)
            return;
        LoadedVocalizedText = text;
        m_SceneTextLabel?.Text = text.Text;
        m_UIText?.Text = text.Text;
        m_VocalizedTextView?.VocalizedText = text;
    }
}
