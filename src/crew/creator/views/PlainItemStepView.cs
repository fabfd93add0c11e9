/*
 * Fills a strip with one placeholder per option and swaps each for the preview that the
 * RequestItemOption callback supplies. InitializeItemOptions empties the strip and builds the
 * cells; after that OnFrame, while the screen is visible, runs UpdateAllItemOptions, which marks
 * options to load and hands them to LoadItemRequest, and Place puts the answer into the strip. The
 * list holds the options by index, while the lookup is keyed by the object now standing in the
 * cell, so both must change together with the strip. A tap in the strip comes back through the
 * lookup as an option index.
 */
using TovikCrew.Utils;
using TovikPlayset.Utils.Renderer;

namespace TovikCrew.Creator.Views;

/// <summary>
/// The body of a step screen with one strip of items: each item is a placeholder until its preview is asked for and
/// arrives. Previews are asked for only while the screen is seen, and only for items within the strip's loading range.
/// </summary>
public class PlainItemStepView : StepScreen, IPlainItemStepView
{
    /// <summary>
    /// An option starts as a placeholder, is marked by ShouldOptionLoad, and drops IsPlaceholder
    /// when its request goes out. The mark stays until the answer arrives, so IsPlaceholder is what
    /// stops a second request in the meantime.
    /// </summary>
    public sealed class OptionData
    {
        public int Index { get; set; }
        public SceneObject SceneObject { get; set; } = null!;
        public bool IsPlaceholder { get; set; }
        public bool ShouldOptionLoad { get; set; }
        public bool IsNewContent { get; set; }
    }

    [Saved]
    Template? m_PlaceholderTemplate;

    [Saved]
    ViewVisibilityObserver? m_VisibilityObserver;

    [Saved]
    ScrollView? m_ItemScroller;

    readonly List<OptionData> m_ItemOptions = [];
    readonly Dictionary<SceneObject, OptionData> m_ItemOptionsLookup = [];

    public event Action<int>? ItemOptionDidChange;

    public OptionRequest? RequestItemOption { get; set; }

    public ScrollView? ItemScroller
    {
        get => m_ItemScroller ??= GetInChildren<ScrollView>();
        set => m_ItemScroller = value;
    }

    public Template? PlaceholderTemplate
    {
        get => m_PlaceholderTemplate;
        set => m_PlaceholderTemplate = value;
    }

    public ViewVisibilityObserver? VisibilityObserver
    {
        get => m_VisibilityObserver;
        set => m_VisibilityObserver = value;
    }

    public IReadOnlyList<OptionData> ItemOptions => m_ItemOptions;

    public int SelectedObjectIndex => ItemScroller?.SelectedIndex ?? -1;

    /// <summary>
    /// A screen without an observer counts as visible, so its previews load without waiting for a
    /// signal.
    /// </summary>
    public bool IsVisible => m_VisibilityObserver == null || m_VisibilityObserver.IsVisible;

    public PlainItemStepView() => WhileEnabled(Listen, Leave);

    // What the screen listens to while enabled, kept so that it leaves the same ones even if they are swapped meanwhile.
    ScrollView? m_ListenedStrip;
    ViewVisibilityObserver? m_ListenedObserver;

    void Listen()
    {
        var strip = m_ListenedStrip = ItemScroller;
        var observer = m_ListenedObserver = m_VisibilityObserver;
        strip?.SelectionDidChange += OnItemSelectionDidChange;
        observer?.DidBecomeVisible += DidBecomeVisible;
    }

    void Leave()
    {
        m_ListenedStrip?.SelectionDidChange -= OnItemSelectionDidChange;
        m_ListenedObserver?.DidBecomeVisible -= DidBecomeVisible;
        m_ListenedStrip = null;
        m_ListenedObserver = null;
    }

    protected override void OnFrame()
    {
        if (IsVisible)
            UpdateAllItemOptions();
    }

    public override void Hide(bool animated)
    {
        base.Hide(animated);
        MarkOptionsAsOld();
    }

    public virtual void InitializeItemOptions(CreatorOptionDetail[] options, int selectedIndex)
    {
        // Clearing first also leaves requests still under way without a cell, so Place turns their
        // late answers away.
        ClearAllItemOptions();
        if (options.Length > 0 && ItemScroller is { } strip)
        {
            for (var i = 0; i < options.Length; i++)
                AddPlaceholder(strip, i, options[i].IsNew);
            // Freshly added cells are not yet among the strip's active ones, so at this point
            // options are marked only if the whole set fits; otherwise they wait for a later
            // frame.
            UpdateAllItemOptions();
        }
        // An index outside the list, such as -1, selects nothing and leaves the strip as
        // ClearAllItemOptions left it.
        SelectItemOption(selectedIndex, false);
        ScrollToNewOrSelectedContent(selectedIndex);
    }

    public virtual void SelectItemOption(int index, bool animated)
    {
        // Selecting from code does not raise ItemOptionDidChange, because the strip reports only
        // selections made by a tap.
        if (index >= 0 && index < m_ItemOptions.Count)
            ItemScroller?.SetSelectedObject(m_ItemOptions[index].SceneObject, isAnimated: false);
    }

    public virtual void ItemOptionWasModified(int index) { }

    public virtual void ClearAllItemOptions()
    {
        ItemScroller?.Clear();
        m_ItemOptions.Clear();
        m_ItemOptionsLookup.Clear();
    }

    void AddPlaceholder(ScrollView strip, int index, bool isNew)
    {
        var placeholder =
            m_PlaceholderTemplate != null ? m_PlaceholderTemplate.Spawn() : new SceneObject("Placeholder");
        placeholder.SetLayer(Object.RenderLayer);
        placeholder.Active = true;
        var option = new OptionData
        {
            Index = index,
            SceneObject = placeholder,
            IsPlaceholder = true,
            IsNewContent = isNew,
        };
        strip.Add(placeholder);
        m_ItemOptionsLookup[placeholder] = option;
        m_ItemOptions.Add(option);
    }

    // New content wins over the current selection.
    void ScrollToNewOrSelectedContent(int selectedIndex)
    {
        var target = selectedIndex >= 0 && selectedIndex < m_ItemOptions.Count ? m_ItemOptions[selectedIndex] : null;
        foreach (var option in m_ItemOptions)
            if (option.IsNewContent)
            {
                target = option;
                break;
            }
        if (target != null)
            ItemScroller?.ScrollTo(target.SceneObject, animated: false);
    }

    void MarkOptionsAsOld()
    {
        foreach (var option in m_ItemOptions)
            option.IsNewContent = false;
    }

    void DidBecomeVisible(ViewVisibilityObserver observer)
    {
        // Loads at once on becoming visible instead of waiting for the next OnFrame.
        if (IsVisible)
            UpdateAllItemOptions();
    }

    void OnItemSelectionDidChange(SceneObject item)
    {
        if (m_ItemOptionsLookup.TryGetValue(item, out var option))
            ItemOptionDidChange?.Invoke(option.Index);
    }

    // A request may be answered within the call, which changes the lookup but never the list.
    void UpdateAllItemOptions()
    {
        if (ItemScroller is not { } strip)
            return;
        // With one section and four visible elements the strip reports 1 * (4 + 2) = 6, so up to
        // six options are marked without asking whether each cell is active.
        var showsAll = strip.NumberOfVisibleElements >= m_ItemOptions.Count;
        for (var i = 0; i < m_ItemOptions.Count; i++)
        {
            var option = m_ItemOptions[i];
            if (
                IsVisible
                && !option.ShouldOptionLoad
                && option.IsPlaceholder
                && (showsAll || strip.IsElementVisible(option.SceneObject))
            )
                option.ShouldOptionLoad = true;
            // The mark outlives this pass: an option marked while its cell was active but still
            // beyond the loading range is tried again on later passes.
            if (option.ShouldOptionLoad)
                LoadItemRequest(strip, option);
        }
    }

    void LoadItemRequest(ScrollView strip, OptionData option)
    {
        if (
            !IsVisible
            || RequestItemOption is not { } request
            || !option.IsPlaceholder
            || !strip.ShouldElementLoad(option.SceneObject)
        )
            return;
        // Must be cleared before the call, since the request may answer within it and nothing else
        // prevents a repeat.
        option.IsPlaceholder = false;
        var placeholder = option.SceneObject;
        request(option.Index, (_, preview) => Place(option, placeholder, preview));
    }

    // A preview that arrives after the strip was cleared or filled anew has no cell left, and is not kept.
    void Place(OptionData option, SceneObject placeholder, SceneObject? preview)
    {
        // A null answer ends the request too: the placeholder stays in its cell and is not asked
        // for again until the options are initialized anew.
        option.ShouldOptionLoad = false;
        if (preview == null)
            return;
        if (!m_ItemOptionsLookup.TryGetValue(placeholder, out var current) || current != option)
        {
            preview.Destroy();
            return;
        }
        preview.SetLayer(Object.RenderLayer);
        // The key moves from placeholder to preview, because the strip destroys the placeholder in
        // Replace and afterwards reports the preview as the tapped item.
        m_ItemOptionsLookup.Remove(placeholder);
        ItemScroller?.Replace(placeholder, preview);
        m_ItemOptionsLookup[preview] = option;
        option.SceneObject = preview;
    }
}
