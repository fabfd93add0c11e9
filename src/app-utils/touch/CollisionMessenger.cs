namespace Brumel.Utils;

/// <summary>Receives the contacts and overlaps that a <see cref="CollisionMessenger"/> passes on.</summary>
public interface ICollision : IContactListener, ITriggerListener;

/// <summary>Passes the physics events of its object on to a receiver on another.</summary>
public sealed class CollisionMessenger : Component, IContactListener, ITriggerListener
{
    [Saved]
    SceneObject? m_CollisionTarget;

    ICollision? m_MessageTarget;

    ICollision? MessageTarget
    {
        get
        {
            if ((m_MessageTarget ??= m_CollisionTarget?.Get<ICollision>()) is null)
                Log.Warning($"No Assigned Message target for CollisionMessenger script on gameobject named: {Name}");
            return m_MessageTarget;
        }
    }

    public void OnContactBegin(Contact contact) => MessageTarget?.OnContactBegin(contact);

    public void OnContactStay(Contact contact) => MessageTarget?.OnContactStay(contact);

    public void OnContactEnd(Contact contact) => MessageTarget?.OnContactEnd(contact);

    public void OnOverlapBegin(Collider2D other) => MessageTarget?.OnOverlapBegin(other);

    public void OnOverlapStay(Collider2D other) => MessageTarget?.OnOverlapStay(other);

    public void OnOverlapEnd(Collider2D other) => MessageTarget?.OnOverlapEnd(other);
}
