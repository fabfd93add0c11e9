using Brumel.Minigame;
using TovikAudio;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Collage;

/// <summary>Makes a new element for a menu slot: initialised, with its own touch area.</summary>
public delegate GameElement GetElement();

/// <summary>
/// The strip at the bottom of the collage: groups of slots, one group centred at a time. A sideways swipe moves to the
/// next or previous group; an element dragged up past the pluck height leaves the menu, and its slot is refilled once
/// the element is used or lost. Sits on the object of its background touch area.
/// </summary>
public sealed class ConveyorMenu : Component, ITouchAreaObserver
{
    [Saved]
    float m_EdgeBleed = 0.05f;

    [Saved]
    float m_NextGroupDistanceThreshold = 1;

    // The least gap between two trays in the row, however far the bleed draws a neighbour in toward a wide tray.
    [Saved]
    float m_TrayGap = 0.15f;

    // How far inside or outside the screen's edge a thing of a neighbour is kept, so that it is not cut by a hair.
    const float EdgeMargin = 0.05f;

    // The share of a thing at a neighbour's edge that, shown, reads as the thing whole.
    const float MostlyShown = 0.85f;

    [Saved]
    Layer m_Layer_Menu = null!;

    [Saved]
    Layer m_Layer_Backgrounds = null!;

    [Saved]
    SpringMoveable m_SpringMoveable_Menu = null!;

    [Saved]
    SpringMoveable m_SpringMoveable_ElementContainer = null!;

    [Saved]
    TouchArea m_TouchArea = null!;

    [Saved]
    Transform m_PluckHeightTop = null!;

    [Saved]
    Transform m_Target_On = null!;

    [Saved]
    Transform m_Target_Off = null!;

    [Saved]
    Bound? m_Bound_Dragging;

    [Saved]
    float m_BoundEdgeDamper = 0.3f;

    [Saved]
    SoundClip? m_Audio_FocusNextGroup;

    /// <summary>Answers a finger on the strip or on an element in it; a paint taken answers with its own sound.</summary>
    [Saved]
    SoundClip? m_Audio_Touch;

    Camera m_Camera = null!;
    GravityConfig m_GravityConfig = null!;
    readonly List<Transform> m_Anchors = [];
    readonly List<List<GameElement?>> m_Groups = [];
    readonly List<GameElement?> m_GroupBackgroundElements = [];

    // Half of what each tray is drawn across, measured once.
    readonly List<float> m_TrayHalfWidths = [];
    readonly List<GameElement> m_DetachedElements = [];
    readonly List<List<Transform>> m_ElementAnchors = [];
    readonly List<GetElement> m_GetElements = [];
    readonly List<float> m_ElementSpacings = [];
    int m_FocusedGroupIndex = -1;
    float m_NextElementGroupEdgeBleed;
    Vector2 m_ContainerStart;

    public event Action<GameElement>? Event_Element_Drag;
    public event Action<GameElement>? Event_Element_Release;
    public event Action<GameElement>? Event_Element_Detached;
    public event Action<GameElement>? Event_Element_Spawn;
    public event Action<int>? Event_Group_Focus;

    public int ActiveGroupIndex { get; private set; }
    public bool AudioIsActive { get; set; }
    public IReadOnlyList<Transform> Anchors => m_Anchors;
    public IReadOnlyList<List<GameElement?>> Elements => m_Groups;
    public IReadOnlyList<GameElement> DetachedElements => m_DetachedElements;
    public IReadOnlyList<GameElement?> GroupBackgroundElements => m_GroupBackgroundElements;
    public IReadOnlyList<GetElement> GetElements => m_GetElements;
    public IReadOnlyList<IReadOnlyList<Transform>> ElementAnchors => m_ElementAnchors;
    public IReadOnlyList<float> ElementSpacings => m_ElementSpacings;
    public GameElement? FocusedElement { get; private set; }
    public Touch? Touch { get; private set; }
    public Vector2 InitialTouchPosition { get; private set; }
    public int FocusedGroupIndex => m_FocusedGroupIndex;

    public void Initialize(Camera camera, GravityConfig gravityConfig)
    {
        (m_Camera, m_GravityConfig) = (camera, gravityConfig);
        m_TouchArea.Camera = camera;
        m_SpringMoveable_ElementContainer.Initialize();
        m_SpringMoveable_Menu.Initialize();
        m_NextElementGroupEdgeBleed =
            (camera.ViewportToScene(Vector3.One) - camera.ViewportToScene(Vector3.Zero)).X * m_EdgeBleed;
    }

    public void AddElementSpawner(GetElement getElement, int group, int count, float spacing, GameElement? background)
    {
        m_GetElements.Add(getElement);
        while (m_Groups.Count <= group)
        {
            m_Groups.Add([]);
            m_ElementAnchors.Add([]);
            var anchor = new SceneObject("Group:" + group, m_Layer_Menu.Transform).Transform;
            anchor.LocalPosition = Vector3.Zero;
            m_Anchors.Add(anchor);
            m_ElementSpacings.Add(spacing);
            GameElement? backdrop = null;
            if (background is not null)
            {
                backdrop = background.Clone(background.Transform.Position, background.Transform.Rotation, Transform);
                backdrop.Object.Name = background.Object.Name;
                backdrop._Initialize(m_Camera, m_GravityConfig);
                backdrop.LockAxis_Horizontal(true);
                backdrop.LockAxis_Vertical(true);
                backdrop.Event_Release += OnBackgroundRelease;
                m_Layer_Backgrounds.Add(backdrop.Layer);
            }
            m_GroupBackgroundElements.Add(backdrop);
        }
        for (var i = 0; i < count; i++)
        {
            m_Groups[group].Add(null);
            var anchor = new SceneObject("element-anchor", m_Layer_Menu.Transform).Transform;
            m_ElementAnchors[group].Add(anchor);
            Spawn(group, i);
        }
        FocusGroup(0);
    }

    public void Toggle(bool on, bool immidiate)
    {
        m_TouchArea.Enabled = on;
        foreach (var group in m_Groups)
        foreach (var element in group)
            element?.ToggleInteractivity(on);
        var target = m_SpringMoveable_Menu.WorldToLocalPosition((on ? m_Target_On : m_Target_Off).Position2D);
        if (immidiate)
        {
            m_SpringMoveable_Menu.Set(target, keepCurrentVelocity: false);
            m_SpringMoveable_ElementContainer.Set(Vector2.Zero, keepCurrentVelocity: false);
        }
        else
        {
            m_SpringMoveable_Menu.Target = target;
            m_SpringMoveable_ElementContainer.Target = Vector2.Zero;
        }
        for (var g = 0; g < m_Groups.Count; g++)
        for (var i = 0; i < m_Groups[g].Count; i++)
            if (m_Groups[g][i] is null)
                Spawn(g, i);
        FocusGroup(0);
        if (on)
            FocusGroup(0);
    }

    public void FocusGroup(int index)
    {
        if (m_Groups.Count == 0)
            return;
        index = Math.Clamp(index, 0, m_Groups.Count - 1);
        UpdateElementAnchors(index);
        m_SpringMoveable_ElementContainer.Target = new Vector2(-m_Anchors[index].LocalPosition.X, 0);
        if (AudioIsActive && index != m_FocusedGroupIndex)
            AudioManager.Instance?.Play(m_Audio_FocusNextGroup);
        m_FocusedGroupIndex = index;
        Event_Group_Focus?.Invoke(index);
    }

    public void FocusElement(GameElement element) => FocusGroup(GetGroupIndex(element));

    /// <summary>Empties every slot; the elements' managers destroy the elements.</summary>
    public void Clear()
    {
        foreach (var group in m_Groups)
            for (var i = 0; i < group.Count; i++)
                group[i] = null;
        m_DetachedElements.Clear();
        (FocusedElement, Touch) = (null, null);
    }

    public void SpawnElementReplace(int groupIndex, int elementIndex)
    {
        if (groupIndex < 0 || elementIndex < 0 || groupIndex >= m_Groups.Count)
            return;
        if (elementIndex >= m_Groups[groupIndex].Count)
            return;
        Spawn(groupIndex, elementIndex);
    }

    public void SpawnElementReplace(GameElement element)
    {
        var (group, index) = (GetGroupIndex(element), GetElementIndex(element));
        m_DetachedElements.Remove(element);
        SpawnElementReplace(group, index);
    }

    public int GetGroupIndex(GameElement element) => m_Groups.FindIndex(group => group.Contains(element));

    public int GetElementIndex(GameElement element) =>
        m_Groups.FirstOrDefault(group => group.Contains(element))?.IndexOf(element) ?? -1;

    public GameElement? GetGroupElement(int group, int index) => m_Groups[group][index];

    public void Detach(GameElement element)
    {
        if (element == FocusedElement)
        {
            (FocusedElement, Touch) = (null, null);
            m_SpringMoveable_ElementContainer.ToggleSpring(true);
        }
        element.Event_Drag -= OnElementDrag;
        element.Event_Release -= OnElementRelease;
        FocusGroup(GetGroupIndex(element));
        element.LockAxis_Horizontal(false);
        element.ToggleReleaseVelocity(true);
        element.SetMode_Free();
        if (!m_DetachedElements.Contains(element))
            m_DetachedElements.Add(element);
        Event_Element_Detached?.Invoke(element);
    }

    public void _Update()
    {
        foreach (var background in m_GroupBackgroundElements)
            background?._Update();
        if (FocusedElement is { } focused && focused.Position_World.Y > m_PluckHeightTop.Position.Y)
            Detach(focused);
        UpdateScroll();
    }

    public void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        AudioManager.Instance?.Play(m_Audio_Touch);
        BeginScroll(touch);
    }

    public void OnTouchEnter(TouchArea touchArea, Touch touch) => BeginScroll(touch);

    public void OnTouchExit(TouchArea touchArea, Touch touch) => EndScroll(touch);

    public void OnTouchUp(TouchArea touchArea, Touch touch) => EndScroll(touch);

    public void OnTouchCancelled(TouchArea touchArea, Touch touch) => EndScroll(touch);

    void Spawn(int group, int index)
    {
        var element = m_GetElements[group]();
        element.Event_Drag += OnElementDrag;
        element.Event_Release += OnElementRelease;
        m_Layer_Menu.Add(element.Layer);
        element.LockAxis_Horizontal(true);
        element.ToggleReleaseVelocity(false);
        var anchor = m_ElementAnchors[group][index];
        element.SetWorldPosition(anchor.Position2D);
        element.SetMode_Anchored(anchor, m_Bound_Dragging);
        element.ToggleInteractivity(group == ActiveGroupIndex);
        m_Groups[group][index] = element;
        Event_Element_Spawn?.Invoke(element);
    }

    void OnElementDrag(GameElement element)
    {
        if (element is not PaintPalette { IsForwarding: true })
            AudioManager.Instance?.Play(m_Audio_Touch);
        Touch = null;
        if (FocusedElement is { } other && other != element)
            Detach(other);
        Event_Element_Drag?.Invoke(element);
        StartScroll(element.Touch!);
        FocusedElement = element;
        m_SpringMoveable_ElementContainer.ToggleSpring(false);
    }

    void OnElementRelease(GameElement element)
    {
        if (element != FocusedElement)
            return;
        Event_Element_Release?.Invoke(element);
        CheckAndApplyAnchorSwitch();
        (FocusedElement, Touch) = (null, null);
        m_SpringMoveable_ElementContainer.ToggleSpring(true);
    }

    void OnBackgroundRelease(GameElement background)
    {
        var group = m_GroupBackgroundElements.IndexOf(background);
        if (group != m_FocusedGroupIndex)
            FocusGroup(group);
    }

    void BeginScroll(Touch touch)
    {
        // A finger can land on the conveyor while the page comes in, before the game has set it up.
        if (IsInitialized && Touch is null && FocusedElement is null)
            StartScroll(touch);
    }

    bool IsInitialized => m_Camera is not null;

    void StartScroll(Touch touch)
    {
        Touch = touch;
        InitialTouchPosition = m_Camera.ScreenToScene(touch.Position);
        m_ContainerStart = m_SpringMoveable_ElementContainer.Value;
        m_SpringMoveable_ElementContainer.ToggleSpring(false);
    }

    void EndScroll(Touch touch)
    {
        if (touch != Touch)
            return;
        Touch = null;
        if (FocusedElement is not null)
            return;
        m_SpringMoveable_ElementContainer.ToggleSpring(true);
        CheckAndApplyAnchorSwitch();
    }

    void UpdateScroll()
    {
        if (Touch is null)
            return;
        var container = m_SpringMoveable_ElementContainer;
        var x = m_Camera.ScreenToScene(Touch.Position).X - InitialTouchPosition.X;
        var step = (m_ContainerStart + new Vector2(x, 0) - container.Value) * 0.3f;
        container.Set(container.Value + step, keepCurrentVelocity: false);
        container.Velocity = step;
        var overshoot = 0f;
        if (m_Anchors[0].Position.X > 0)
            overshoot = m_Anchors[0].Position.X;
        if (m_Anchors[^1].Position.X < 0)
            overshoot = m_Anchors[^1].Position.X;
        if (overshoot != 0)
            container.Velocity = Vector2.Zero;
        container.Set(container.Value - new Vector2(overshoot, 0) * m_BoundEdgeDamper, keepCurrentVelocity: false);
    }

    void CheckAndApplyAnchorSwitch()
    {
        var container = m_SpringMoveable_ElementContainer;
        var offset = container.Target.X - container.Value.X + m_Anchors[ActiveGroupIndex].Position.X;
        if (Math.Abs(offset) > m_NextGroupDistanceThreshold)
            ActiveGroupIndex =
                offset > 0 ? Math.Max(ActiveGroupIndex - 1, 0) : Math.Min(ActiveGroupIndex + 1, m_Groups.Count - 1);
        FocusGroup(ActiveGroupIndex);
    }

    float ElementWidth(GameElement? element) => element?.TouchArea.Extents.X ?? 0;

    float GroupWidth(int g)
    {
        var width = m_Groups[g].Sum(ElementWidth);
        if (m_Groups[g].Count >= 2)
            width += m_ElementSpacings[g] * m_Groups[g].Count - 1;
        return width;
    }

    // A group without a tray is as wide as its things and the spaces between them.
    float TrayHalfWidth(int g)
    {
        if (m_GroupBackgroundElements[g] is not { } tray)
            return (m_Groups[g].Sum(ElementWidth) * 2 + m_ElementSpacings[g] * Math.Max(m_Groups[g].Count - 1, 0)) / 2;
        while (m_TrayHalfWidths.Count <= g)
            m_TrayHalfWidths.Add(float.NaN);
        if (float.IsNaN(m_TrayHalfWidths[g]))
            m_TrayHalfWidths[g] = tray.Transform.GetFlatRendererBounds().Size.X / 2;
        return m_TrayHalfWidths[g];
    }

    // How far a group must move, -1 at the left or +1 at the right of the group in the middle, so that nothing it holds
    // is cut through by the screen's edge at a local x (a paint, a sticker): in, to show it whole, where that keeps the
    // gap to the tray in the middle and cuts nothing else, and else out of sight. Measured against where the group's
    // slots will stand.
    float Unclipped(int g, float edge, int side, float limit)
    {
        var things = HeldSpans(g);
        (float Inward, float Outward)? Cut(float shift)
        {
            (float, float)? need = null;
            foreach (var (from, to) in things)
            {
                var (min, max) = (from + shift, to + shift);
                // A thing that shows nearly whole is left where it is.
                var shown = side < 0 ? max - edge : edge - min;
                if (min >= edge || max <= edge || shown > (max - min) * MostlyShown)
                    continue;
                var (inward, outward) = need ?? (0, 0);
                need =
                    side < 0
                        ? (MathF.Max(inward, edge - min + EdgeMargin), MathF.Min(outward, edge - max - EdgeMargin))
                        : (MathF.Min(inward, edge - max - EdgeMargin), MathF.Max(outward, edge - min + EdgeMargin));
            }
            return need;
        }
        if (Cut(0) is not { } need)
            return 0;
        if (MathF.Abs(need.Inward) <= limit && Cut(need.Inward) == null)
            return need.Inward;
        // Out past the next thing too where that one would be cut then, and so on.
        var shift = need.Outward;
        for (var step = 0; step < things.Count && Cut(shift) is { } more; step++)
            shift = more.Outward;
        return shift;
    }

    // Where each thing that a group holds spans across, in the container's x, with its slots where they will stand.
    List<(float Min, float Max)> HeldSpans(int g)
    {
        var (group, spans) = (m_Groups[g], new List<(float, float)>());
        var x =
            m_Anchors[g].LocalPosition.X - GroupWidth(g) * 0.5f + (group.Count > 0 ? ElementWidth(group[0]) * 0.5f : 0);
        for (var i = 0; i < group.Count; i++)
        {
            if (group[i] is { } element && !m_DetachedElements.Contains(element))
            {
                // Each by its touch area, the size it is drawn at without its glow.
                var centre = element.Transform.Position;
                var held = element.Transform.GetAllInChildren<GameElement>().Where(thing => thing != element).ToList();
                foreach (var thing in held.Count > 0 ? held : [element])
                {
                    var (at, half) = (thing.Transform.Position, thing.TouchArea.Extents.X);
                    if (thing.IsActiveAndEnabled && half > 0 && MathF.Abs(at.Y - centre.Y) <= 1)
                        spans.Add((at.X - half - centre.X + x, at.X + half - centre.X + x));
                }
            }
            x += m_ElementSpacings[g] + ElementWidth(group[i]);
        }
        return spans;
    }

    void UpdateElementAnchors(int f)
    {
        var halfScreen = 0.5f * (m_Camera.ViewportToScene(Vector3.UnitX) - m_Camera.ViewportToScene(Vector3.Zero)).X;
        var bleed = m_NextElementGroupEdgeBleed;
        float X(int g) => m_Anchors[g].LocalPosition.X;
        void SetX(int g, float x) => m_Anchors[g].LocalPosition = new Vector3(x, 0, 0);
        if (f > 0)
        {
            var w = GroupWidth(f - 1);
            SetX(f - 1, X(f) - (w + halfScreen - m_ElementSpacings[f - 1] - bleed));
            for (var k = f - 1; k >= 1; k--)
                SetX(k - 1, X(k) - (w + halfScreen - bleed));
        }
        if (f + 1 < m_Groups.Count)
        {
            var w = GroupWidth(f + 1);
            SetX(f + 1, X(f) + (w + halfScreen - m_ElementSpacings[f + 1] - bleed));
            for (var k = f + 1; k + 1 < m_Groups.Count; k++)
                SetX(k + 1, X(k) + (w + halfScreen - bleed));
        }
        // The bleed draws a neighbour in by the same length whatever the width of the tray in the middle, and so could
        // lay it over a wide one, hiding what it holds: it keeps a gap instead.
        for (var g = f + 1; g < m_Groups.Count; g++)
            SetX(g, MathF.Max(X(g), X(g - 1) + TrayHalfWidth(g - 1) + TrayHalfWidth(g) + m_TrayGap));
        for (var g = f - 1; g >= 0; g--)
            SetX(g, MathF.Min(X(g), X(g + 1) - TrayHalfWidth(g + 1) - TrayHalfWidth(g) - m_TrayGap));
        // A neighbour peeks in at the screen's edge, its tray cut there; what it holds is shown whole or not at all.
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            var g = f + side;
            if (g < 0 || g >= m_Groups.Count)
                continue;
            // As far in as the gap to the tray in the middle lets it come.
            var room = MathF.Abs(X(g) - X(f)) - TrayHalfWidth(g) - TrayHalfWidth(f) - m_TrayGap;
            var shift = Unclipped(g, X(f) + side * halfScreen, side, MathF.Max(room, 0));
            for (var k = g; k >= 0 && k < m_Groups.Count; k += side)
                SetX(k, X(k) + shift);
        }
        for (var g = 0; g < m_Groups.Count; g++)
        {
            m_GroupBackgroundElements[g]?.SetMode_Anchored(m_Anchors[g].LocalPosition.XY, m_Bound_Dragging);
            var group = m_Groups[g];
            if (group.Count == 0)
                continue;
            var x = X(g) - GroupWidth(g) * 0.5f + ElementWidth(group[0]) * 0.5f;
            for (var i = 0; i < group.Count; i++)
            {
                m_ElementAnchors[g][i].LocalPosition = new Vector3(x, 0, 0);
                if (group[i] is { } element && element.Touch is null && !m_DetachedElements.Contains(element))
                    element.SetMode_Anchored(m_ElementAnchors[g][i], m_Bound_Dragging);
                x += m_ElementSpacings[g] + ElementWidth(group[i]);
            }
        }
    }
}

/// <summary>The tray behind a group of the menu; letting go of it brings its group to the middle.</summary>
public sealed class MenuElementBackground : GameElement
{
    [Saved]
    SoundClip? m_Audio_Touch;

    public void Initialize(Camera camera, GravityConfig gravityConfig) => _Initialize(camera, gravityConfig);

    protected override void OnCreate() => Event_Drag += _ => AudioManager.Instance?.Play(m_Audio_Touch);
}

/// <summary>The steps that a thing riding the conveyor menu may take part in; each does nothing unless overridden.</summary>
public class IConveyorMenuElement : Component
{
    public virtual void Initialize() { }

    public virtual void Restore() { }

    public virtual void End() { }

    public virtual void _Update() { }
}
