using Brumel.Activity.Signals;
using Brumel.Utils;
using Brumel.Utils.TouchCustomProperties;
using TovikAudio;
using TovikCore.Depth;
using TovikTouch;
using TovikUtils;

namespace TovikCrew.Creator.Views.Controls;

/// <summary>
/// A disc that one finger turns and a spring settles on a detent; the option resting at the offset angle is selected.
/// Seven options show at a time, so it can hold more than it has detents. Angles are degrees, counter-clockwise.
/// </summary>
public sealed class WheelView : Component, ISignalView, IControlView
{
    public const int VisibleElementCount = 7;
    const float Damping = 0.15f;
    const float MinTapToScrollDelta = 0.2f;
    const float RotationOffset = 0.06f;
    const string TickAudioName = "WheelTickAudio";

    readonly List<WheelElement> m_Elements = [];
    readonly List<WheelElement> m_ActualElements = [];
    readonly Dictionary<SceneObject, WheelElement> m_ElementLookup = [];
    readonly List<WheelElement> m_GarbageElements = [];
    readonly HashSet<int> m_VisibleElements = [];

    // The elements that the layout has put away, so that each is put away once, not every tick.
    readonly HashSet<int> m_HiddenElements = [];

    [Saved]
    Transform? m_ContentTransform;

    [Saved]
    MeshRenderer? m_WheelMesh;

    [Saved]
    Signal? m_Signal;

    [Saved]
    Layer? m_ElementsLayer;

    [Saved]
    Layer? m_GarbageElementLayer;

    // Without it the wheel coasts and stops wherever friction leaves it.
    [Saved]
    bool m_DetentFlag = true;

    [Saved]
    int m_DetentCount;

    [Saved]
    float m_OffsetDegrees;

    // A tap's push fades to nothing this far from the detent.
    [Saved]
    float m_TapEnvelopeDegrees = 15;

    [Saved]
    float m_TapForceDegrees = 5;

    [Saved]
    float m_MaxSwipePower = 25;

    [Saved]
    bool m_AdvanceWheelOnTap = true;

    // Zero leaves items in the middle, only turned; otherwise they stand out at this much beyond the rim.
    [Saved]
    float m_ElementOffset;

    ControlSpring m_Spring = new(Damping, response: 0.01f, valueThreshold: 1, velocityThreshold: 0.0001f);
    float[] m_WheelElementRotations = [];
    bool m_IsInitialized;
    bool m_IsFirstTouch = true;
    int m_SelectedIndex;
    Touch? m_Touch;
    TouchArea? m_TouchArea;
    AudioSet? m_WheelTickAudioSet;

    public event Action<SceneObject>? SelectionDidChange;

    public int DetentCount
    {
        get => m_DetentCount;
        set => m_DetentCount = value;
    }

    public float OffsetDegrees
    {
        get => m_OffsetDegrees;
        set => m_OffsetDegrees = value;
    }

    public float ElementOffset
    {
        get => m_ElementOffset;
        set => m_ElementOffset = value;
    }

    public bool DetentFlag
    {
        get => m_DetentFlag;
        set => m_DetentFlag = value;
    }

    public Signal Signal => m_Signal ??= GetInChildren<Signal>(includeInactive: true) ?? Object.Add<Signal>();

    public Transform ContentTransform
    {
        get
        {
            if (m_ContentTransform == null)
            {
                Log.Warning(
                    "No content transform was serialized for this WheelView, unexpected results may occur",
                    this
                );
                m_ContentTransform = Transform;
            }
            return m_ContentTransform;
        }
        set => m_ContentTransform = value;
    }

    public bool HasTouch => m_Touch != null;
    public IReadOnlyList<WheelElement> Elements => m_Elements;
    public float MaxVelocity => Damping * 0.1f * DetentDisplacement;
    public float MaxSwipePower => m_MaxSwipePower;
    public bool IsWheelOrientationVertical => m_OffsetDegrees is 90 or 270;
    public bool AreElementsOffset => m_ElementOffset != 0;

    public float Radius =>
        (m_WheelMesh ??= ContentTransform.GetInChildren<MeshRenderer>()) is { } mesh ? mesh.Bounds.Size.X / 2 : 0;

    public SceneObject? SelectedSceneObject =>
        m_Elements.Count == 0 ? null : m_Elements[WrapIndex(m_SelectedIndex, m_Elements.Count)].SelectedElement;

    public int SelectedIndex
    {
        get => m_SelectedIndex;
        set
        {
            if (value == m_SelectedIndex)
                return;
            m_SelectedIndex = value;
            if (SelectedSceneObject is { } selected)
                SelectionDidChange?.Invoke(selected);
            PlayWheelTickAudio();
        }
    }

    float DetentDisplacement => ControlSpring.DetentAngle(m_DetentCount);

    Layer ElementsLayer => m_ElementsLayer ??= ContentTransform.Object.GetOrAdd<Layer>();

    public static int WrapIndex(int index, int count) => count <= 0 ? 0 : Maths.Repeat(index, count);

    public float GetDetentRotation(int detent) => detent * 360f / Math.Max(m_DetentCount, 1);

    public float GetDetentDisplacement(float period) => period / Math.Max(m_DetentCount, 1);

    public float GetDetentOffset(float period) => Signal.Index * GetDetentDisplacement(period);

    public int GetDetentIndex(float value, float period) => (int)MathF.Round(value / GetDetentDisplacement(period));

    /// <summary>The point on the rim, in the wheel's own space, in the direction of that detent.</summary>
    public Vector2 GetDetentPosition(int detent)
    {
        var angle = float.DegreesToRadians(GetDetentRotation(detent));
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Radius;
    }

    public int GetSelectedElementIndex(int index) => WrapIndex(-index, m_Elements.Count);

    public int GetSelectedDetentIndex(int index) => WrapIndex(-index, m_DetentCount);

    public void SetupView() => Init();

    public void UpdateView() => UpdateControlView();

    /// <summary>The after-frame step, which the signal views of the app call <see cref="LateUpdateView"/>.</summary>
    public void PostUpdateView()
    {
        if (m_Signal?.TypeFor(this) is null or SignalType.Unknown)
            UpdateSpringSlave();
        ContentTransform.LocalAngle = m_OffsetDegrees + m_Spring.Value;
    }

    public void LateUpdateView() => PostUpdateView();

    public void UpdateControlView()
    {
        Init();
        switch (Signal.TypeFor(this))
        {
            case SignalType.User:
                UpdateSpringUser();
                break;
            case SignalType.Self:
                UpdateSpringSelf();
                break;
        }
    }

    // Exactly where the finger puts it.
    void UpdateSpringUser()
    {
        if (m_Touch != null)
            m_Spring.DragTo(m_Spring.Target + Maths.Clamp(GetTouchTheta(m_Touch), -m_MaxSwipePower, m_MaxSwipePower));
        UpdateSignalIndex();
        UpdateSignalValue();
        UpdateLocalElements();
    }

    void UpdateSpringSelf()
    {
        if (!m_DetentFlag)
            m_Spring.Target = m_Spring.Value;
        m_Spring.Step();
        UpdateSignalIndex();
        UpdateSignalValue();
        UpdateLocalElements();
        if (!m_Spring.IsResting)
            return;
        if (m_DetentFlag)
            Signal.Value = 0;
        Signal.Unlock();
    }

    // Another view holds the signal, or none does: the wheel stands where it says.
    void UpdateSpringSlave() => m_Spring.Follow(DetentDisplacement * Signal.Position);

    public void SetLock(bool isLocked)
    {
        CancelTouches();
        if (m_TouchArea != null)
            m_TouchArea.Enabled = !isLocked;
    }

    public void CancelTouches()
    {
        Init();
        if (m_Touch != null)
            OnTouchUp(m_TouchArea, m_Touch);
    }

    /// <summary>Wraps an item in a container of its own. A filler stands for a real option, in turn.</summary>
    public WheelElement Add(SceneObject item, bool isFillerElement)
    {
        var container = new SceneObject(item.Name + " Container");
        var containerLayer = container.Add<Layer>();
        var element = container.Add<WheelElement>();
        ElementsLayer.Add(containerLayer);
        container.Transform.LocalPosition = new(0, 0, container.Transform.LocalPosition.Z);
        container.Transform.LocalScale = Vector3.One;
        if (item.Get<Layer>() is { } itemLayer)
            containerLayer.Add(itemLayer);
        else
            item.Transform.SetParent(container.Transform);
        item.Transform.LocalScale = Vector3.One;
        (element.Element, element.Cell) = (item, container);
        item.Transform.LocalPosition = new(0, 0, item.Transform.LocalPosition.Z);
        var angle = GetDetentRotation(m_Elements.Count);
        item.Transform.LocalAngle = angle;
        OffsetWithAngle(item.Transform, angle);
        m_ElementLookup.Add(item, element);
        m_Elements.Add(element);
        m_HiddenElements.Clear();
        if (isFillerElement && m_ActualElements.Count > 0)
            element.MappedElement = m_ActualElements[(m_Elements.Count - 1) % m_ActualElements.Count].Element;
        else
            m_ActualElements.Add(element);
        UpdateLocalElements();
        return element;
    }

    /// <summary>Takes an item off the wheel; the item itself stays.</summary>
    public void Remove(SceneObject item)
    {
        if (!m_ElementLookup.TryGetValue(item, out var element) || element == null)
            return;
        if (item.Get<Layer>() is { } itemLayer)
            ElementsLayer.Add(itemLayer);
        else
            item.Transform.SetParent(Transform);
        m_ElementLookup.Remove(item);
        m_Elements.Remove(element);
        m_HiddenElements.Clear();
        m_ActualElements.Remove(element);
        element.Cell.Destroy();
    }

    /// <summary>Parks every element until <see cref="DeleteStoredColorOptions"/>, and turns the wheel back to its start.</summary>
    public void Clear()
    {
        foreach (var element in m_Elements)
        {
            if (element == null)
                continue;
            m_GarbageElements.Add(element);
            if (m_GarbageElementLayer != null && element.Cell.Get<Layer>() is { } layer)
                m_GarbageElementLayer.Add(layer);
        }
        m_ElementLookup.Clear();
        m_Elements.Clear();
        m_HiddenElements.Clear();
        m_ActualElements.Clear();
        (Signal.Index, Signal.Value) = (0, 0);
        (m_Spring.Velocity, m_Spring.Target, m_Spring.Value) = (0, 0, 0);
        ContentTransform.LocalAngle = 0;
    }

    /// <summary>
    /// Destroys the parked elements at the end of this frame, so that the new ones show in the same frame; a wheel out of
    /// sight shows nothing meanwhile, and destroys them now.
    /// </summary>
    public void DeleteStoredColorOptions()
    {
        if (IsActiveAndEnabled)
            StartRoutine(DeleteGarbage());
        else
            DestroyGarbage();
    }

    public void SetSelectedObject(SceneObject selectedObject, bool isAnimated)
    {
        Init();
        if (!m_ElementLookup.TryGetValue(selectedObject, out var element) || element == null)
            return;
        SelectedIndex = m_Elements.IndexOf(element);
        ScrollTo(element.Element, isAnimated);
    }

    public void ScrollTo(SceneObject item, bool isAnimated)
    {
        Init();
        if (!m_ElementLookup.TryGetValue(item, out var element) || element == null)
            return;
        (Signal.Index, Signal.Value) = (-m_Elements.IndexOf(element), 0);
        m_Spring.Target = Signal.Index * DetentDisplacement;
        if (!isAnimated)
            m_Spring.Value = m_Spring.Target;
        if (Signal.Context == null)
            Signal.Lock(this, SignalType.Self);
        UpdateLocalElements();
    }

    /// <summary>Aims the spring at a detent without taking the signal.</summary>
    public void ScrollTo(int index)
    {
        Init();
        (Signal.Index, Signal.Value) = (index, 0);
        m_Spring.Target = index * DetentDisplacement;
        UpdateLocalElements();
    }

    void Init()
    {
        if (m_IsInitialized)
            return;
        m_IsInitialized = true;
        m_TouchArea = GetInChildren<TouchArea>(includeInactive: true);
        GetInChildren<TouchAreaObserver>(includeInactive: true)?.ReportHolds(OnTouchDown, OnTouchUp);
        m_WheelTickAudioSet = GetInChildren<AudioSet>(includeInactive: true);
        m_WheelElementRotations = [.. Enumerable.Range(0, Math.Max(m_DetentCount, 0)).Select(GetDetentRotation)];
    }

    void UpdateSignalIndex()
    {
        Signal.Index = GetDetentIndex(m_Spring.Value, 360);
        SelectedIndex = GetSelectedElementIndex(Signal.Index);
    }

    void UpdateSignalValue() =>
        Signal.Value = (m_Spring.Value - Signal.Index * DetentDisplacement) / DetentDisplacement;

    // Element SelectedIndex + k stands at detent (selected detent + k), for k from 3 down to -3; the rest are put away.
    void UpdateLocalElements()
    {
        var count = m_Elements.Count;
        if (count < VisibleElementCount || m_WheelElementRotations.Length < VisibleElementCount)
            return;
        var half = VisibleElementCount / 2;
        var e = WrapIndex(m_SelectedIndex + half, count);
        var p = WrapIndex(GetSelectedDetentIndex(Signal.Index) + half, m_DetentCount);
        m_VisibleElements.Clear();
        for (var i = 0; i < VisibleElementCount; i++)
        {
            var element = m_Elements[e];
            element.Cell.Active = true;
            var angle = m_WheelElementRotations[p];
            element.Element.Transform.LocalAngle = angle + RotationOffset * (i - 2);
            OffsetWithAngle(element.Element.Transform, angle);
            m_VisibleElements.Add(e);
            e = WrapIndex(e - 1, count);
            p = WrapIndex(p - 1, m_DetentCount);
        }
        m_HiddenElements.RemoveWhere(m_VisibleElements.Contains);
        for (var i = 0; i < count; i++)
            if (!m_VisibleElements.Contains(i) && m_HiddenElements.Add(i))
                m_Elements[i].Cell.Active = false;
    }

    void OffsetWithAngle(Transform item, float angle)
    {
        if (m_ElementOffset == 0 || item.Parent is not { } container)
            return;
        var point = container.TransformPoint((1 + m_ElementOffset) * Vector2.FromAngle(angle));
        item.Position = new(point, item.Position.Z);
    }

    float GetTouchTheta(Touch touch) => m_TouchArea?.TurnedBy(touch, Transform) ?? 0;

    void OnTouchDown(TouchArea area, Touch touch)
    {
        if (m_Touch != null)
            return;
        if (!Signal.IsHeldBy(this, SignalType.User))
        {
            Signal.Unlock();
            if (!Signal.Lock(this, SignalType.User))
                return;
        }
        m_Touch = touch;
        m_Spring.Hold();
    }

    HubStar? Star => field ??= GetInChildren<HubStar>();

    void OnTouchUp(TouchArea? area, Touch touch)
    {
        if (touch != m_Touch)
            return;
        if (Signal.TypeFor(this) != SignalType.Unknown)
        {
            Signal.Unlock();
            Signal.Lock(this, SignalType.Self);
            m_Spring.LimitSpeed(MaxVelocity);
            m_Spring.SettleOnDetent(DetentDisplacement);
            // A tap that an option on the wheel answered belongs to that option.
            var isTap = touch.IsTap && !touch.IsTapUsed();
            // The first tap on the disc only wakes it, but one on an option in sight turns to that option at once.
            var turned = isTap && m_AdvanceWheelOnTap && AdvanceWheelByTouch(touch, onlyToAnOption: m_IsFirstTouch);
            // A tap that does not turn the wheel, as the first one or one on its middle, still ticks under the finger,
            // and the star in the middle spins.
            if (isTap && !turned)
            {
                PlayWheelTickAudio();
                Star?.Spin();
            }
        }
        m_Touch = null;
        m_IsFirstTouch = false;
    }

    // A tap on an option in sight turns the wheel to it. Elsewhere a tap on the near side of the selection line turns the
    // wheel on by a detent, and one on the far side back by one; on a wheel at offset 0 the near side is below the middle.
    bool AdvanceWheelByTouch(Touch touch, bool onlyToAnOption)
    {
        var offDetent = MathF.Abs(m_Spring.Value - Signal.Index * DetentDisplacement);
        var camera = m_TouchArea?.Camera.OrNull() ?? CameraUtils.FindRootCamera(Transform);
        if (camera == null)
            return false;
        var point = camera.ScreenToScene(touch.Position);
        var steps = StepsToElementAt(point);
        if (steps == 0 && onlyToAnOption)
            return false;
        if (steps == 0)
        {
            var local = Transform.InverseTransformPoint(point.XYZ).XY.Rotated(-m_OffsetDegrees);
            var centre = Transform.Position2D;
            var delta = IsWheelOrientationVertical ? point.X - centre.X : point.Y - centre.Y;
            if (MathF.Abs(delta) <= MinTapToScrollDelta)
                return false;
            steps = local.Y < 0 ? 1 : -1;
        }
        var direction = Math.Sign(steps);
        m_Spring.Knock(direction * m_TapForceDegrees, offDetent, m_TapEnvelopeDegrees);
        ScrollTo(Signal.Index + steps);
        return true;
    }

    // How many detents on (positive) or back the wheel turns to bring the option under a point to the selection; 0 for
    // the selected option or for none. Options in sight may overlap: the one whose middle is nearest wins.
    int StepsToElementAt(Vector2 point)
    {
        var count = m_Elements.Count;
        var (nearest, nearestDistance) = (-1, float.MaxValue);
        for (var i = 0; i < count; i++)
        {
            var element = m_Elements[i];
            if (!element.Cell.IsActiveInScene)
                continue;
            var bounds = element.Element.Transform.GetFlatRendererBounds();
            if (bounds.Size.X <= 0 || !bounds.Contains(new(point, bounds.Center.Z)))
                continue;
            var distance = Vector2.DistanceSquared(bounds.Center.XY, point);
            if (distance < nearestDistance)
                (nearest, nearestDistance) = (i, distance);
        }
        if (nearest < 0)
            return 0;
        var ahead = WrapIndex(nearest - m_SelectedIndex, count);
        // The selection moves to element SelectedIndex + k when the signal index falls by k.
        return -(ahead <= count / 2 ? ahead : ahead - count);
    }

    void PlayWheelTickAudio()
    {
        if (m_WheelTickAudioSet != null && m_WheelTickAudioSet.IsActiveAndEnabled)
            m_WheelTickAudioSet.Play(TickAudioName);
    }

    IEnumerator DeleteGarbage()
    {
        yield return Wait.EndOfFrame;
        DestroyGarbage();
    }

    void DestroyGarbage()
    {
        foreach (var element in m_GarbageElements)
            if (element != null)
                element.Object.Destroy();
        m_GarbageElements.Clear();
    }
}

/// <summary>One option of a wheel. A filler stands for a real option, and reports that one when it is selected.</summary>
public sealed class WheelElement : Component, IControlElement
{
    MeshRenderer[]? m_Meshes;

    public SceneObject Cell { get; set; } = null!;
    public SceneObject Element { get; set; } = null!;
    public SceneObject? MappedElement { get; set; }
    public SceneObject SelectedElement => MappedElement ?? Element;
    public MeshRenderer[] Meshes => m_Meshes ??= [.. Cell.GetAllInChildren<MeshRenderer>()];

    public void SetMaterial(Material material) { }
}

/// <summary>Drives every signal view below it once a tick, and gives their touch areas its camera.</summary>
public sealed class WheelController : Component
{
    [Saved]
    Camera? m_Camera;

    ISignalView[] m_SignalViews = [];
    TouchArea[] m_TouchAreas = [];

    public bool IsInitialized { get; private set; }

    public Camera? Camera
    {
        get
        {
            Init();
            return m_Camera ??= CameraUtils.FindRootCamera(Transform);
        }
        set
        {
            Init();
            m_Camera = value;
        }
    }

    protected override void OnEnable() => SetupView();

    protected override void OnFrame() => UpdateView();

    public void SetupView()
    {
        Init();
        foreach (var view in m_SignalViews)
            view.SetupView();
        var camera = Camera;
        foreach (var area in m_TouchAreas)
            area.Camera = camera;
    }

    public void UpdateView()
    {
        if (!IsInitialized)
            return;
        foreach (var view in m_SignalViews)
            view.UpdateView();
        foreach (var view in m_SignalViews)
            view.LateUpdateView();
    }

    void Init()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        m_SignalViews = [.. GetAllInChildren<Component>(includeInactive: true).OfType<ISignalView>()];
        m_TouchAreas = [.. GetAllInChildren<TouchArea>(includeInactive: true)];
    }
}
