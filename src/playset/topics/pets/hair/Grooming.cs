namespace Brumel.Activity.Playset.Pets.Hair.Grooming;

/// <summary>A tool that works on the tufts within its reach while it is held.</summary>
public interface IGroomingTool
{
    void UpdateCollision(PetHair hair);
    Grabbable Grabbable { get; }
    Vector2 Position { get; }
    float ProximityRadius { get; }
}

/// <summary>The tools of a grooming table and the pets that are on it now.</summary>
public sealed class GroomingMap : Component
{
    readonly List<IGroomingTool> m_Tools = [];

    public IReadOnlyList<IGroomingTool> Tools => m_Tools;

    List<GroomingCustomer> m_Customers = [];

    /// <summary>The table's socket shares its own list here, so that the map follows it.</summary>
    public List<GroomingCustomer> Customers
    {
        get => m_Customers;
        set => m_Customers = value;
    }

    public void AddTool(IGroomingTool? tool)
    {
        if (tool != null && !m_Tools.Contains(tool))
            m_Tools.Add(tool);
    }

    public void RemoveTool(IGroomingTool tool) => m_Tools.Remove(tool);
}

/// <summary>A pet that can be groomed, with its tufts.</summary>
public sealed class GroomingCustomer : Component
{
    List<PetHair>? m_Hairs;

    /// <summary>Its tufts in hierarchy order, taken the first time that anything asks.</summary>
    public List<PetHair> Hairs => m_Hairs ??= GetAllInChildren<PetHair>(includeInactive: true);
}

/// <summary>Points at a pet for a scene's own use.</summary>
public sealed class GroomingCustomerObserver : Component
{
    [Saved]
    public GroomingCustomer? Customer { get; set; }
}

/// <summary>The socket of a grooming table, which keeps a list of the pets in its stack, however they are stacked.</summary>
public sealed class GroomingSocket : Component
{
    [Saved]
    Socket? m_Socket;

    [Saved]
    GroomingMap? m_Map;

    public Socket Socket => m_Socket ??= Require<Socket>();
    public GroomingMap? Map => m_Map ??= GetInParent<GroomingMap>();
    readonly List<GroomingCustomer> m_Customers = [];

    public List<GroomingCustomer> Customers => m_Customers;

    public void GetCustomers(Socket? socket)
    {
        m_Customers.Clear();
        AddCustomerRecursively(socket);
    }

    protected override void OnEnable()
    {
        Socket.OnDidAttachInChildren += OnAttached;
        Socket.OnDidDetachInChildren += OnDetached;
        UntilDisabled(() =>
        {
            Socket.OnDidAttachInChildren -= OnAttached;
            Socket.OnDidDetachInChildren -= OnDetached;
        });
    }

    void AddCustomerRecursively(Socket? socket)
    {
        if (socket == null)
            return;
        foreach (var content in socket.GetContents())
        {
            if (content.Socketable.Get<GroomingCustomer>() is { } customer)
                m_Customers.Add(customer);
            AddCustomerRecursively((content as ISocket)?.Socket);
        }
    }

    void OnAttached(Socket socket, ISocketable piece)
    {
        GetCustomers(Socket);
        Map?.Customers = m_Customers;
    }

    void OnDetached(Socket socket, ISocketable piece) => GetCustomers(Socket);
}

/// <summary>Lets every held tool work on every tuft within its reach, once per scene tick.</summary>
public sealed class GroomingDriver : SpotDriverBase
{
    [Saved]
    GroomingMap? m_Map;

    public GroomingMap Map => m_Map ??= OwnParts.Find<GroomingMap>(this)!;

    public static bool Overlaps(Vector2 a, Vector2 b, float radius) => Vector2.Distance(a, b) <= radius;

    readonly List<IGroomingTool> m_ActiveTools = [];

    /// <summary>The map's tools whose handle is held, in map order; the same list is filled again at each call.</summary>
    public List<IGroomingTool> GetActiveTools()
    {
        m_ActiveTools.Clear();
        // By index: the map's list is read through its interface, whose enumerator would be boxed every tick.
        for (var i = 0; i < Map.Tools.Count; i++)
            if (Map.Tools[i].Grabbable.IsGrabbed)
                m_ActiveTools.Add(Map.Tools[i]);
        return m_ActiveTools;
    }

    public override void UpdateDriver()
    {
        if (Map.Customers.Count == 0)
            return;
        CompareCustomerPositions(GetActiveTools(), Map.Customers);
    }

    public static void CompareCustomerPositions(List<IGroomingTool> tools, List<GroomingCustomer> customers)
    {
        foreach (var tool in tools)
        foreach (var customer in customers)
        foreach (var hair in customer.Hairs)
            if (Overlaps(tool.Position, hair.Position, tool.ProximityRadius))
                tool.UpdateCollision(hair);
    }
}
