using TovikPlayset.Core;

namespace TovikCrew.Creator.Views.Controls;

/// <summary>A strip or a wheel of options, as a step screen drives it without knowing which.</summary>
public interface IControlView
{
    /// <summary>Raised with the newly selected item; each control says which changes it reports.</summary>
    event Action<SceneObject>? SelectionDidChange;

    SceneObject? SelectedSceneObject { get; }
    int SelectedIndex { get; set; }

    void SetSelectedObject(SceneObject selectedObject, bool isAnimated);

    /// <summary>The control's step of each frame.</summary>
    void UpdateControlView();

    /// <summary>Ends a touch in progress, and keeps further touches out while locked.</summary>
    void SetLock(bool isLocked);
}

/// <summary>One option of a control: the container made for it and the item that it shows.</summary>
public interface IControlElement
{
    SceneObject Cell { get; set; }
    SceneObject Element { get; set; }
    MeshRenderer[] Meshes { get; }

    void SetMaterial(Material material);
}

public interface IObjectElement : IControlElement
{
    Moveable? ContainerMoveable { get; set; }
}

/// <summary>Something that holds a control and brings it on and off screen between two places.</summary>
public interface IControlContainer
{
    event Action? ControlDidHide;
    event Action? ControlWillHide;
    event Action? ControlDidShow;
    event Action? ControlWillShow;

    Transform? ShowTarget { get; set; }
    Transform? HideTarget { get; set; }

    void Show(bool isAnimated);
    void Hide(bool isAnimated);
}

public interface IToggleControl
{
    bool IsSelected { get; }
    bool IsToggleable { get; }

    void Toggle();
}

/// <summary>One option of a strip.</summary>
public sealed class Selectable : Component, IObjectElement
{
    [Saved]
    SceneObject? m_Cell;

    [Saved]
    SceneObject? m_Element;

    MeshRenderer[]? m_Meshes;
    IToggleControl? m_MeshToggle;

    public Moveable? ContainerMoveable { get; set; }

    public SceneObject Cell
    {
        get => m_Cell ??= Object;
        set => m_Cell = value;
    }

    public SceneObject Element
    {
        get => m_Element ??= Object;
        set => m_Element = value;
    }

    public MeshRenderer[] Meshes => m_Meshes ??= [.. GetAllInChildren<MeshRenderer>()];

    // Looked for again until one turns up, since a cell's look may arrive after the cell.
    public IToggleControl? MeshToggle =>
        m_MeshToggle ??= GetAllInChildren<Component>(includeInactive: true).OfType<IToggleControl>().FirstOrDefault();

    public void SetMaterial(Material material)
    {
        foreach (var mesh in Meshes)
            mesh.SharedMaterial = material;
    }
}

/// <summary>The on and off looks of an option.</summary>
public sealed class MeshToggle : Component, IToggleControl
{
    [Saved]
    SceneObject? m_OnMesh;

    [Saved]
    SceneObject? m_OffMesh;

    public SceneObject? OnMesh
    {
        get => m_OnMesh;
        set => m_OnMesh = value;
    }

    public SceneObject? OffMesh
    {
        get => m_OffMesh;
        set => m_OffMesh = value;
    }

    public bool IsToggleable => OnMesh != null && OffMesh != null;

    public bool IsSelected => IsToggleable && OnMesh!.IsActiveInScene;

    public void Toggle()
    {
        if (!IsToggleable)
            return;
        var select = !IsSelected;
        OnMesh!.Active = select;
        OffMesh!.Active = !select;
    }
}

/// <summary>One swatch of a colour wheel. It tints through its renderer's own values, so swatches share a material.</summary>
public sealed class ColorSample : Component
{
    [Saved]
    Renderer? m_Renderer;

    [Saved]
    string m_ColorPropertyName = "_Color";

    [Saved]
    Color m_Color = Color.White;

    public Renderer? Renderer => m_Renderer ??= GetInChildren<Renderer>();

    public Color Color
    {
        get => m_Color;
        set
        {
            m_Color = value;
            UpdateRenderer();
        }
    }

    protected override void OnEnable() => UpdateRenderer();

    void UpdateRenderer()
    {
        if (Renderer is not { } renderer)
            return;
        var block = new PropertyBlock();
        renderer.GetPropertyBlock(block);
        block.Set(m_ColorPropertyName, m_Color);
        renderer.SetPropertyBlock(block);
    }
}
