using TovikCrew.Utils;
using TovikPlayset.Utils.Renderer;

namespace TovikCrew.Creator.Views;

/// <summary>
/// The screen of a step whose items come in colours: a strip of items, each a placeholder until its preview is asked for
/// and arrives, and a wheel of colour samples repeated to fill it. Previews are asked for only while the screen is seen,
/// and only for items near the middle of the strip.
/// </summary>
public abstract class ColoredItemStepView : StepScreen, IColoredItemStepView
{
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
    VisibilityObserver? m_VisibilityObserver;

    [Saved]
    ScrollView? m_ItemScroller;

    [Saved]
    WheelView? m_ColorWheel;

    [Saved]
    ColorSample? m_ColorSampler;

    readonly List<OptionData> m_ColorOptions = [];
    readonly Dictionary<SceneObject, OptionData> m_ColorOptionsLookup = [];
    readonly List<OptionData> m_ItemOptions = [];
    readonly Dictionary<SceneObject, OptionData> m_ItemOptionsLookup = [];

    public event Action<int>? ColorOptionDidChange;
    public event Action<int>? ItemOptionDidChange;

    public OptionRequest? RequestItemOption { get; set; }

    /// <summary>Kept for the logic; the samples are made here.</summary>
    public Action<int, Action<int, Color>>? RequestColorOption { get; set; }

    public ScrollView? ItemScroller
    {
        get => m_ItemScroller ??= GetInChildren<ScrollView>();
        set => m_ItemScroller = value;
    }

    public WheelView? ColorWheel
    {
        get => m_ColorWheel ??= GetInChildren<WheelView>();
        set => m_ColorWheel = value;
    }

    public Template? PlaceholderTemplate
    {
        get => m_PlaceholderTemplate;
        set => m_PlaceholderTemplate = value;
    }

    public ColorSample? ColorSampler
    {
        get => m_ColorSampler;
        set => m_ColorSampler = value;
    }

    public IReadOnlyList<OptionData> ItemOptions => m_ItemOptions;
    public IReadOnlyList<OptionData> ColorOptions => m_ColorOptions;

    public bool IsVisible => m_VisibilityObserver == null || m_VisibilityObserver.Renderer.IsVisible;

    protected override void OnEnable()
    {
        var (strip, wheel) = (ItemScroller, ColorWheel);
        if (strip != null)
        {
            strip.SelectionDidChange -= OnItemSelected;
            strip.SelectionDidChange += OnItemSelected;
        }
        if (wheel != null)
        {
            wheel.SelectionDidChange -= OnColorSelected;
            wheel.SelectionDidChange += OnColorSelected;
        }
        if (m_VisibilityObserver != null)
        {
            m_VisibilityObserver.OnVisibilityChange -= OnVisibilityChange;
            m_VisibilityObserver.OnVisibilityChange += OnVisibilityChange;
        }
        UntilDisabled(() =>
        {
            strip?.SelectionDidChange -= OnItemSelected;
            wheel?.SelectionDidChange -= OnColorSelected;
            m_VisibilityObserver?.OnVisibilityChange -= OnVisibilityChange;
        });
    }

    protected override void OnFrame()
    {
        if (IsVisible)
            UpdateAllItemOptions();
    }

    protected override void DidHideScreen()
    {
        foreach (var option in m_ItemOptions)
            option.IsNewContent = false;
    }

    public void InitializeColorOptions(Color[] colors, int selectedIndex)
    {
        ClearAllColorOptions();
        if (colors.Length > 0 && ColorWheel is { } wheel && m_ColorSampler != null)
        {
            var n = colors.Length;
            var total = n * Math.Max(1, (WheelView.VisibleElementCount + n - 1) / n);
            for (var k = 0; k < total; k++)
            {
                var sample = CharacterCreatorUtil.Duplicate(m_ColorSampler.Object)!;
                sample.Get<ColorSample>()!.Color = colors[k % n];
                sample.Active = true;
                var option = new OptionData { Index = k % n, SceneObject = sample };
                wheel.Add(sample, isFillerElement: k >= n);
                m_ColorOptionsLookup[sample] = option;
                m_ColorOptions.Add(option);
            }
        }
        ColorWheel?.DeleteStoredColorOptions();
        SelectColorOption(selectedIndex, false);
    }

    public void InitializeItemOptions(int count, int selectedIndex) =>
        InitializeItemOptions(new CreatorOptionDetail[Math.Max(count, 0)], selectedIndex);

    public void InitializeItemOptions(CreatorOptionDetail[] options, int selectedIndex)
    {
        ClearAllItemOptions();
        for (var i = 0; i < options.Length && ItemScroller is { } strip; i++)
        {
            var placeholder =
                m_PlaceholderTemplate != null ? m_PlaceholderTemplate.Spawn() : new SceneObject("Placeholder");
            placeholder.SetLayer(Object.RenderLayer);
            placeholder.Active = true;
            var option = new OptionData
            {
                Index = i,
                SceneObject = placeholder,
                IsPlaceholder = true,
                IsNewContent = options[i].IsNew,
            };
            strip.Add(placeholder);
            m_ItemOptionsLookup[placeholder] = option;
            m_ItemOptions.Add(option);
            UpdateAllItemOptions();
        }
        SelectItemOption(selectedIndex, false);
        var target = selectedIndex >= 0 && selectedIndex < m_ItemOptions.Count ? m_ItemOptions[selectedIndex] : null;
        target = m_ItemOptions.FirstOrDefault(option => option.IsNewContent) ?? target;
        if (target != null)
            ItemScroller?.ScrollTo(target.SceneObject, animated: false);
    }

    public void SelectColorOption(int index, bool animated)
    {
        if (index >= 0 && index < m_ColorOptions.Count)
            ColorWheel?.SetSelectedObject(m_ColorOptions[index].SceneObject, isAnimated: false);
    }

    public void SelectItemOption(int index, bool animated)
    {
        if (index >= 0 && index < m_ItemOptions.Count)
            ItemScroller?.SetSelectedObject(m_ItemOptions[index].SceneObject, isAnimated: false);
    }

    public void ItemOptionWasModified(int index) { }

    public void ClearAllItemOptions()
    {
        ItemScroller?.Clear();
        m_ItemOptions.Clear();
        m_ItemOptionsLookup.Clear();
    }

    public void ClearAllColorOptions()
    {
        ColorWheel?.Clear();
        m_ColorOptions.Clear();
        m_ColorOptionsLookup.Clear();
    }

    void OnVisibilityChange(VisibilityObserver observer)
    {
        if (IsVisible)
            UpdateAllItemOptions();
    }

    void OnItemSelected(SceneObject item)
    {
        if (m_ItemOptionsLookup.TryGetValue(item, out var option))
            ItemOptionDidChange?.Invoke(option.Index);
    }

    void OnColorSelected(SceneObject sample)
    {
        if (m_ColorOptionsLookup.TryGetValue(sample, out var option))
            ColorOptionDidChange?.Invoke(option.Index);
    }

    void UpdateAllItemOptions()
    {
        if (ItemScroller is not { } strip)
            return;
        var showsAll = strip.NumberOfVisibleElements >= m_ItemOptions.Count;
        foreach (var option in m_ItemOptions.ToArray())
        {
            if (
                IsVisible
                && !option.ShouldOptionLoad
                && option.IsPlaceholder
                && (showsAll || strip.IsElementVisible(option.SceneObject))
            )
                option.ShouldOptionLoad = true;
            if (
                !option.ShouldOptionLoad
                || !IsVisible
                || RequestItemOption is not { } request
                || !option.IsPlaceholder
                || !strip.ShouldElementLoad(option.SceneObject)
            )
                continue;
            option.IsPlaceholder = false;
            var placeholder = option.SceneObject;
            request(option.Index, (_, preview) => Place(option, placeholder, preview));
        }
    }

    // A preview that arrives after the strip was filled anew has no cell left, and is not kept.
    void Place(OptionData option, SceneObject placeholder, SceneObject? preview)
    {
        option.ShouldOptionLoad = false;
        if (preview == null)
            return;
        if (!m_ItemOptionsLookup.TryGetValue(placeholder, out var current) || current != option)
        {
            preview.Destroy();
            return;
        }
        preview.SetLayer(Object.RenderLayer);
        m_ItemOptionsLookup.Remove(placeholder);
        ItemScroller?.Replace(placeholder, preview);
        m_ItemOptionsLookup[preview] = option;
        option.SceneObject = preview;
    }
}

public sealed class ClothingStepView : ColoredItemStepView, IClothingStepView;

public sealed class EyewearStepView : ColoredItemStepView, IEyewearStepView;

public sealed class HeadCoveringStepView : ColoredItemStepView, IHeadCoveringStepView;

public sealed class WheelchairStepView : ColoredItemStepView, IWheelchairStepView;

public sealed class HairStepView : ColoredItemStepView, IHairStepView;

public sealed class SkinFeatureStepView : ColoredItemStepView, ISkinFeatureStepView;

/// <summary>A step of items without colours: its screen has a strip alone.</summary>
public sealed class HatStepView : ColoredItemStepView, IHatStepView;

public sealed class HeadShapeView : ColoredItemStepView, IHeadShapeStepView;

/// <summary>The body step's screen: a strip of the character on each body and a wheel of skin colours.</summary>
public sealed class BodyStepView : ColoredItemStepView, IBodyStepView
{
    public event Action<int>? SkinColorOptionDidChange
    {
        add => ColorOptionDidChange += value;
        remove => ColorOptionDidChange -= value;
    }

    public event Action<int>? BodyOptionDidChange
    {
        add => ItemOptionDidChange += value;
        remove => ItemOptionDidChange -= value;
    }

    public OptionRequest? RequestBodyOption
    {
        get => RequestItemOption;
        set => RequestItemOption = value;
    }

    public void InitializeSkinColorOptions(Color[] colors, int selectedIndex) =>
        InitializeColorOptions(colors, selectedIndex);

    public void InitializeBodyOptions(int count, int selectedIndex) => InitializeItemOptions(count, selectedIndex);

    public void ClearAllBodyOptions() => ClearAllItemOptions();

    public void ClearAllSkinColorOptions() => ClearAllColorOptions();

    public void SelectSkinColorOption(int index, bool animated) => SelectColorOption(index, animated);

    public void SelectBodyOption(int index, bool animated) => SelectItemOption(index, animated);
}
