/*
 * Keeps a chosen index within a list of options and mirrors it in a caption and, while open, in
 * the toggles of a list. Open builds a backdrop that closes on a click and a filled copy of the
 * list; Close destroys both, and their presence is what IsOpen reports. Every change of the index
 * goes through SetSilently, which clamps it, and only the Value setter raises ValueChanged.
 */
namespace Brumel.Engine;

/// <summary>Shows one of several options, and on a click a list to choose another from.</summary>
public class CanvasDropdown : CanvasControl, IClickListener, IContentCheck
{
    // The open list and its backdrop are drawn over every other canvas.
    const int ListOrder = 30000;
    /// <summary>
    /// Added to the dropdown's own size, as the backdrop is anchored to fill it: 50,000 units
    /// beyond each edge.
    /// </summary>
    const float BackdropSize = 100_000;

    [Saved]
    List<string> m_Options = [];

    [Saved]
    int m_Value;

    [Saved]
    TextLabel? m_Caption;

    /// <summary>An inactive child, copied on opening. The one toggle in it is repeated for each option.</summary>
    [Saved]
    SceneObject? m_List;

    readonly List<CanvasToggle> m_Items = [];
    SceneObject? m_OpenList;
    SceneObject? m_Backdrop;

    [Saved]
    public SavedEvent<int> ValueChanged { get; private set; } = new();

    public IReadOnlyList<string> Options
    {
        get => m_Options;
        set
        {
            m_Options = [.. value];
            SetSilently(m_Value);
        }
    }

    /// <summary>The index of the chosen option.</summary>
    public int Value
    {
        get => m_Value;
        // Compares after clamping, so a step past either end raises nothing: with three options
        // and 2 chosen, setting 3 leaves 2.
        set
        {
            var previous = m_Value;
            SetSilently(value);
            if (m_Value != previous)
                ValueChanged.Invoke(m_Value);
        }
    }

    public bool IsOpen => m_OpenList != null;

    /// <summary>
    /// Without options the index is 0 and the caption is empty. The loop does nothing while the
    /// list is closed, since m_Items is then empty.
    /// </summary>
    public void SetSilently(int value)
    {
        m_Value = Math.Clamp(value, 0, Math.Max(m_Options.Count - 1, 0));
        if (m_Caption != null)
            m_Caption.Text = m_Options.Count > 0 ? m_Options[m_Value] : "";
        for (var i = 0; i < m_Items.Count; i++)
            m_Items[i].SetSilently(i == m_Value);
    }

    public virtual void OnClick(PointerEvent pointer) => Open();

    public void Open()
    {
        if (IsOpen || !IsUsable || m_List == null || Canvas == null)
            return;
        var backdrop = Anchored.AddChild("Backdrop");
        backdrop.Size = new(BackdropSize);
        m_Backdrop = backdrop.Object;
        // Hit testing does not look at colour, so a clear image can still catch the click.
        m_Backdrop.Add<CanvasImage>().Color = Color.Clear;
        m_Backdrop.Add<LayoutElement>().IgnoreLayout = true;
        var closer = m_Backdrop.Add<CanvasButton>();
        closer.TabStop = false;
        closer.Clicked.Raised += Close;
        Raise(m_Backdrop, ListOrder - 1);

        m_OpenList = m_List.Clone(m_List.Transform.Parent);
        m_OpenList.GetOrAdd<LayoutElement>().IgnoreLayout = true;
        Raise(m_OpenList, ListOrder);
        AddItems(m_OpenList);
        m_OpenList.Active = true;
        // KeepOnScreen measures the list, so its items must be in place and laid out before that.
        CanvasLayout.RebuildNow(m_OpenList.Transform);
        KeepOnScreen(AnchoredRect.Of(m_OpenList));
    }

    /// <summary>
    /// Does no harm when nothing is open, which Escape and OnDisable rely on.
    /// </summary>
    public void Close()
    {
        foreach (var part in (ReadOnlySpan<SceneObject?>)[m_OpenList, m_Backdrop])
        {
            if (part == null)
                continue;
            part.Active = false;
            part.Destroy();
        }
        m_OpenList = m_Backdrop = null;
        m_Items.Clear();
    }

    void IContentCheck.Check(ContentProblems problems) =>
        problems.Require(
            m_List?.GetInChildren<CanvasToggle>(true) != null,
            "A dropdown needs a List with a toggle in it."
        );

    protected override void OnActivated()
    {
        if (IsOpen)
            Close();
        else
            OnClick(new PointerEvent());
    }

    protected internal override void OnKey(Keystroke stroke)
    {
        if (stroke.Key is Key.Up or Key.Down)
            Value += stroke.Key == Key.Down ? 1 : -1;
        else if (stroke.Key == Key.Escape)
            Close();
        else
            base.OnKey(stroke);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetSilently(m_Value);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Close();
    }

    void Raise(SceneObject part, int order)
    {
        var canvas = part.GetOrAdd<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayer = Canvas!.Root.SortingLayer;
        canvas.SortingOrder = order;
    }

    void AddItems(SceneObject list)
    {
        if (list.GetInChildren<CanvasToggle>(includeInactive: true) is not { } pattern)
            return;
        for (var i = 0; i < m_Options.Count; i++)
        {
            // A copy for each round: the handler would otherwise share i, which has reached the
            // option count by the time of a click.
            var index = i;
            var item = pattern.Clone(pattern.Transform.Parent);
            item.Object.Name = m_Options[i];
            item.Object.Active = true;
            foreach (var label in item.GetAllInChildren<TextLabel>(includeInactive: true))
                label.Text = m_Options[i];
            item.SetSilently(i == m_Value);
            // The toggle's new state is ignored, so clicking the option already chosen closes the
            // list too.
            item.ValueChanged.Raised += _ => Choose(index);
            m_Items.Add(item);
        }
        pattern.Object.Active = false;
    }

    /// <summary>
    /// Closes first, so that handlers of ValueChanged find the list gone and may open it again.
    /// </summary>
    void Choose(int index)
    {
        Close();
        Focus();
        Value = index;
    }

    void KeepOnScreen(AnchoredRect list)
    {
        var bottom = list.ScenePoint(Vector2.Zero);
        if (Canvas!.ToScreen(bottom).Y >= 0)
            return;
        // It opens upwards instead, but no further than the top of the canvas.
        var toAbove = Anchored.ScenePoint(Vector2.One).Y - bottom.Y;
        // With the list from -70 to 30 and the dropdown's top at 60, toAbove is 130. A canvas top
        // of 600 leaves room for that and the list then stands on the dropdown; a top of 140
        // allows 110, so the list overlaps it.
        var room = Canvas.Root.Anchored.ScenePoint(Vector2.One).Y - list.ScenePoint(Vector2.One).Y;
        list.Transform.Position += Vector3.UnitY * MathF.Min(toAbove, room);
    }
}
