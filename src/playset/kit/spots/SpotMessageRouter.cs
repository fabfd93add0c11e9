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
    public Type? SpotType { get; set; }

    [Saved]
    public Type? MessageType { get; set; }

    [Saved]
    public ISpotMessageReceiver? Receiver { get; set; }
}

/// <summary>On a piece: delivers spot messages by the rules at and below it.</summary>
public sealed class SpotMessageRouter : Component
{
    public SpotMessageRouting[] Routings => field ??= OwnParts.FindAll<SpotMessageRouting>(this);

    public void RouteMessage(SpotMessage? message)
    {
        if (message == null || message.Sender == null)
            return;
        foreach (var routing in Routings)
            if (routing.SpotType == message.Sender.GetType() && routing.MessageType == message.GetType())
                routing.Receiver?.ReceiveMessage(message);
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
