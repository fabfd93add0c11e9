namespace Brumel.Minigame;

/// <summary>Pairs what the child drags with the body that it has on the field.</summary>
public sealed class GameElement3D2DBinding : Component
{
    [Saved]
    public GameElement GameElement { get; private set; } = null!;

    [Saved]
    public GameElement3D GameElement3D { get; private set; } = null!;

    [Saved]
    public float Drag_Height { get; private set; } = 0.3f;
}

/// <summary>Drags a body to the point under the finger for as long as its element is held.</summary>
public sealed class GameElement3D2DBindingController : Controller<GameElement3D2DBinding>
{
    readonly List<GameElement3D2DBinding> m_Dragging = [];
    Transform m_Space3D = null!;

    /// <summary>Bodies on the field are kept below <paramref name="space3D"/>, apart from their pictures.</summary>
    public void Initialize(Transform space3D) => m_Space3D = space3D;

    public override void _Update()
    {
        foreach (var binding in m_Dragging)
            ApplyDrag(binding);
    }

    protected override void OnAdd(GameElement3D2DBinding element)
    {
        element.GameElement.Event_Drag += OnEvent_GameElement_Drag;
        element.GameElement.Event_Release += OnEvent_GameElement_Release;
        element.GameElement3D.Transform.SetParent(m_Space3D);
        if (element.GameElement.Touch is not null)
            OnEvent_GameElement_Drag(element.GameElement);
    }

    protected override void OnRemove(GameElement3D2DBinding element)
    {
        element.GameElement.Event_Drag -= OnEvent_GameElement_Drag;
        element.GameElement.Event_Release -= OnEvent_GameElement_Release;
        element.GameElement3D.Transform.SetParent(element.Transform);
        EndDrag(element);
    }

    static void ApplyDrag(GameElement3D2DBinding binding)
    {
        if (binding.GameElement is { Touch: not null } element)
            binding.GameElement3D.Drag((element.TouchPosition + element.TouchOffset).WithZ(binding.Drag_Height));
    }

    void OnEvent_GameElement_Drag(GameElement gameElement)
    {
        if (BindingOf(gameElement) is not { } binding || m_Dragging.Contains(binding))
            return;
        m_Dragging.Add(binding);
        ApplyDrag(binding);
    }

    void OnEvent_GameElement_Release(GameElement gameElement) => EndDrag(BindingOf(gameElement));

    void EndDrag(GameElement3D2DBinding? binding)
    {
        if (m_Dragging.Remove(binding!))
            binding!.GameElement3D.Free();
    }

    GameElement3D2DBinding? BindingOf(GameElement gameElement) =>
        Elements.Find(binding => binding.GameElement == gameElement);
}
