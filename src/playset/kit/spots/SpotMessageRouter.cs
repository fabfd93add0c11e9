namespace TovikPlayset.Spots;

public abstract class SpotMessage(Spot? sender)
{
    public Spot? Sender { get; set; } = sender;
}

public sealed class AttachedMessage(Spot? sender) : SpotMessage(sender);

public sealed class DetachedMessage(Spot? sender) : SpotMessage(sender);

public interface ISpotMessageReceiver
{
    void ReceiveMessage(SpotMessage message);
}

/// <summary>An object that may have a router for spot messages.</summary>
public interface ISpotMessageRouter
{
    SpotMessageRouter? SpotMessageRouter { get; }
}

/// <summary>One rule: messages of exactly this class from spots of exactly that class go to the receiver.</summary>
public sealed class SpotMessageRouting : Component
{
    [Saved]
    Type? m_SpotType;

    public Type? SpotType
    {
        get => m_SpotType;
        set => m_SpotType = value;
    }

    [Saved]
    Type? m_MessageType;

    public Type? MessageType
    {
        get => m_MessageType;
        set => m_MessageType = value;
    }

    [Saved]
    ISpotMessageReceiver? m_Receiver;

    public ISpotMessageReceiver? Receiver
    {
        get => m_Receiver;
        set => m_Receiver = value;
    }
}

/// <summary>On a piece: delivers spot messages by the rules at and below it.</summary>
public sealed class SpotMessageRouter : Component
{
    Dictionary<Type, List<SpotMessageRouting>>? m_Routings;

    /// <summary>The rules by the exact class of spot they listen to, gathered once: rules added later are not seen.</summary>
    public Dictionary<Type, List<SpotMessageRouting>> Routings => m_Routings ??= BuildRoutingsTable();

    public void RouteMessage(SpotMessage? message)
    {
        if (message == null || message.Sender == null || !Routings.TryGetValue(message.Sender.GetType(), out var rules))
            return;
        foreach (var routing in rules)
            if (routing.MessageType == message.GetType())
                routing.Receiver?.ReceiveMessage(message);
    }

    public static void AddRouting(SpotMessageRouting routing, Dictionary<Type, List<SpotMessageRouting>> map)
    {
        if (routing.SpotType is not { } spot || routing.MessageType == null || routing.Receiver == null)
            return;
        if (!map.TryGetValue(spot, out var rules))
            map[spot] = rules = [];
        rules.Add(routing);
    }

    public Dictionary<Type, List<SpotMessageRouting>> BuildRoutingsTable()
    {
        Dictionary<Type, List<SpotMessageRouting>> map = [];
        foreach (var routing in OwnParts.FindAll<SpotMessageRouting>(this))
            AddRouting(routing, map);
        return map;
    }
}

/// <summary>Finds the routers of any object.</summary>
public static class SpotMessageRouterUtil
{
    public static SpotMessageRouter? GetRouter(object? item) =>
        (item as ISpotMessageRouter)?.SpotMessageRouter.OrNull();

    /// <summary>The object's own router, then those of everything stacked on it, from the lowest up.</summary>
    public static List<SpotMessageRouter> GetNestedRouters(object? root)
    {
        List<SpotMessageRouter> routers = GetRouter(root) is { } own ? [own] : [];
        foreach (var content in SocketUtil.GetSocket(root)?.Contents ?? [])
            routers.AddRange(GetNestedRouters(content));
        return routers;
    }
}
