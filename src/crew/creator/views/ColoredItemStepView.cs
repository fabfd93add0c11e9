using TovikEasing;

namespace TovikCrew.Creator.Views;

/// <summary>
/// The body of a step screen whose items come in colours: the strip of items of a plain item screen, and a wheel of
/// colour samples, the palette repeated until the wheel is full. An item in a single colour leaves nothing to choose, so
/// the wheel gives way while it is chosen.
/// </summary>
public sealed class ColoredItemStepView : PlainItemStepView, IColoredItemStepView
{
    // How long the wheel takes to roll away or back, in seconds, and how far to the right it rolls, in scene units: its
    // whole disc then stands past the screen's side.
    const float WheelTurnSeconds = 0.3f;
    const float WheelAwayDistance = 4.5f;

    [Saved]
    WheelView? m_ColorWheel;

    [Saved]
    ColorSample? m_ColorSampler;

    // Shows the chosen colour big, in the middle of the wheel.
    [Saved]
    ColorSample? m_ChosenColor;

    readonly List<OptionData> m_ColorOptions = [];
    readonly Dictionary<SceneObject, OptionData> m_ColorOptionsLookup = [];

    // The wheel's own place, taken before it first gives way.
    Vector3? m_WheelPlace;
    Routine? m_WheelTurn;
    bool m_IsWheelOffered = true;
    bool m_HasShown;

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

    /// <summary>Whether the wheel is there to choose from: the colours given last are more than one.</summary>
    public bool IsWheelOffered => m_IsWheelOffered;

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
        UntilDisabled(() =>
        {
            wheel?.SelectionDidChange -= OnColorSelectionDidChange;
            SettleWheel();
        });
    }

    protected override void DidShowScreen() => m_HasShown = true;

    protected override void WillHideScreen() => m_HasShown = false;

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
        OfferWheel(colors.Length > 1);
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

    // While the screen is in, the wheel rolls out past the screen's right side or back in, so that the child sees her
    // pick answered there too; a screen that is coming in shows the wheel as it is to be at once. The wheel's layout
    // places its samples through its transform, so it is moved, never scaled.
    void OfferWheel(bool offered)
    {
        if (offered == m_IsWheelOffered || ColorWheel is not { } wheel)
            return;
        m_IsWheelOffered = offered;
        var rest = m_WheelPlace ??= wheel.Transform.LocalPosition;
        var away = wheel.Object.Active ? (wheel.Transform.LocalPosition.X - rest.X) / WheelAwayDistance : 1;
        StopRoutine(m_WheelTurn);
        m_WheelTurn = null;
        if (!m_HasShown || !IsActiveAndEnabled)
        {
            SettleWheel();
            return;
        }
        wheel.Object.Active = true;
        m_WheelTurn = StartRoutine(
            Tween.Over(
                WheelTurnSeconds * (offered ? away : 1 - away),
                t =>
                {
                    var gone = offered ? away * (1 - Cubic.Out(t)) : away + (1 - away) * Cubic.In(t);
                    wheel.Transform.LocalPosition = rest + new Vector3(WheelAwayDistance * gone, 0, 0);
                    if (t >= 1)
                        SettleWheel();
                }
            )
        );
    }

    void SettleWheel()
    {
        StopRoutine(m_WheelTurn);
        m_WheelTurn = null;
        if (ColorWheel is not { } wheel || m_WheelPlace is not { } rest)
            return;
        wheel.Transform.LocalPosition = rest;
        wheel.Object.Active = m_IsWheelOffered;
    }

    void OnColorSelectionDidChange(SceneObject sample)
    {
        if (m_ColorOptionsLookup.TryGetValue(sample, out var option))
            ColorOptionDidChange?.Invoke(option.Index);
    }
}
