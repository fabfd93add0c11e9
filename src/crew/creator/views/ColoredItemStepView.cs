namespace TovikCrew.Creator.Views;

/// <summary>
/// The body of a step screen whose items come in colours: the strip of items of a plain item screen, and a wheel of
/// colour samples, the palette repeated until the wheel is full.
/// </summary>
public sealed class ColoredItemStepView : PlainItemStepView, IColoredItemStepView
{
    [Saved]
    WheelView? m_ColorWheel;

    [Saved]
    ColorSample? m_ColorSampler;

    // Shows the chosen colour big, in the middle of the wheel.
    [Saved]
    ColorSample? m_ChosenColor;

    readonly List<OptionData> m_ColorOptions = [];
    readonly Dictionary<SceneObject, OptionData> m_ColorOptionsLookup = [];

    public event Action<int>? ColorOptionDidChange;

    /// <summary>Kept for the logic; the samples are made here.</summary>
    public Action<int, Action<int, Color>>? RequestColorOption { get; set; }

    public WheelView? ColorWheel
    {
        get => m_ColorWheel ??= GetInChildren<WheelView>();
        set => m_ColorWheel = value;
    }

    public ColorSample? ColorSampler
    {
        get => m_ColorSampler;
        set => m_ColorSampler = value;
    }

    public IReadOnlyList<OptionData> ColorOptions => m_ColorOptions;

    public ColorSample? ChosenColor
    {
        get => m_ChosenColor;
        set => m_ChosenColor = value;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (m_ChosenColor == null)
            return;
        var sample = ColorWheel is { Elements.Count: > 0 } wheel ? wheel.SelectedSceneObject?.Get<ColorSample>() : null;
        if (m_ChosenColor.Object.Active != (sample != null))
            m_ChosenColor.Object.Active = sample != null;
        if (sample != null && sample.Color != m_ChosenColor.Color)
            m_ChosenColor.Color = sample.Color;
    }

    protected override void OnEnable()
    {
        var wheel = ColorWheel;
        wheel?.SelectionDidChange += OnColorSelectionDidChange;
        UntilDisabled(() => wheel?.SelectionDidChange -= OnColorSelectionDidChange);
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

    /// <summary>Items given as a count are never new.</summary>
    public void InitializeItemOptions(int count, int selectedIndex) =>
        InitializeItemOptions(new CreatorOptionDetail[Math.Max(count, 0)], selectedIndex);

    public void SelectColorOption(int index, bool animated)
    {
        if (index >= 0 && index < m_ColorOptions.Count)
            ColorWheel?.SetSelectedObject(m_ColorOptions[index].SceneObject, isAnimated: false);
    }

    public void ClearAllColorOptions()
    {
        ColorWheel?.Clear();
        m_ColorOptions.Clear();
        m_ColorOptionsLookup.Clear();
    }

    void OnColorSelectionDidChange(SceneObject sample)
    {
        if (m_ColorOptionsLookup.TryGetValue(sample, out var option))
            ColorOptionDidChange?.Invoke(option.Index);
    }
}
