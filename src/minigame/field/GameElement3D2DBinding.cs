namespace Brumel.Minigame;

/// <summary>Pairs what the child drags with the body that it has on the field.</summary>
public sealed class GameElement3D2DBinding : Component
{
    [Saved]
    GameElement m_GameElement = null!;

    [Saved]
    GameElement3D m_GameElement3D = null!;

    /// <summary>How high the body is held while its element is dragged.</summary>
    [Saved]
    float m_Drag_Height = 0.3f;

    public GameElement GameElement => m_GameElement;
    public GameElement3D GameElement3D => m_GameElement3D;
    public float Drag_Height => m_Drag_Height;
}

/// <summary>Drags a body to the point under the finger for as long as its element is held.</summary>
public sealed class GameElement3D2DBindingController : Controller<GameElement3D2DBinding>
{
    readonly Dictionary<GameElement, GameElement3D> m_ElementsDragging = [];
    readonly Dictionary<GameElement, float> m_ElementsDragHeights = [];
    Transform m_Space3D = null!;

    /// <summary>Bodies on the field are kept below <paramref name="space3D"/>, apart from their pictures.</summary>
    public void Initialize(Transform space3D) => m_Space3D = space3D;

    public override void _Update()
    {
        foreach (var (element, body) in m_ElementsDragging)
            ApplyDrag(element, body);
    }

    protected override void OnAdd(GameElement3D2DBinding element)
    {
        element.GameElement.Event_Drag += OnEvent_GameElement_Drag;
        element.GameElement.Event_Release += OnEvent_GameElement_Release;
        m_ElementsDragHeights[element.GameElement] = element.Drag_Height;
        element.GameElement3D.Transform.SetParent(m_Space3D);
        if (element.GameElement.Touch is not null)
            OnEvent_GameElement_Drag(element.GameElement);
    }

    protected override void OnRemove(GameElement3D2DBinding element)
    {
        element.GameElement.Event_Drag -= OnEvent_GameElement_Drag;
        element.GameElement.Event_Release -= OnEvent_GameElement_Release;
        element.GameElement3D.Transform.SetParent(element.Transform);
        EndDrag(element.GameElement);
        m_ElementsDragHeights.Remove(element.GameElement);
    }

    void ApplyDrag(GameElement gameElement, GameElement3D gameElement3D)
    {
        if (gameElement.Touch is not null)
            gameElement3D.Drag(
                (gameElement.TouchPosition + gameElement.TouchOffset).WithZ(m_ElementsDragHeights[gameElement])
            );
    }

    void OnEvent_GameElement_Drag(GameElement gameElement)
    {
        if (GetGameElement3D(gameElement) is not { } body || !m_ElementsDragging.TryAdd(gameElement, body))
            return;
        ApplyDrag(gameElement, body);
    }

    void OnEvent_GameElement_Release(GameElement gameElement) => EndDrag(gameElement);

    void EndDrag(GameElement gameElement)
    {
        if (m_ElementsDragging.Remove(gameElement, out var body))
            body.Free();
    }

    GameElement3D? GetGameElement3D(GameElement gameElement) =>
        Elements.Find(binding => binding.GameElement == gameElement)?.GameElement3D;
}
