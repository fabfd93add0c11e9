namespace Brumel.Engine;

/// <summary>Two solid colliders touching during one physics step, as one of them sees it.</summary>
/// <param name="Normal">Points from the other collider towards one's own.</param>
/// <param name="RelativeVelocity">The other's velocity less one's own, before the step resolved the contact.</param>
/// <param name="Impulse">The sum of the impulses that pushed the two apart, over all points of the contact.</param>
public readonly record struct Contact(
    Collider2D Own,
    Collider2D Other,
    Vector2 Point,
    Vector2 Normal,
    Vector2 RelativeVelocity,
    float Impulse
)
{
    internal Contact Reversed => new(Other, Own, Point, -Normal, -RelativeVelocity, Impulse);
}

/// <summary>Hears, after each physics step, of the solid contacts of the colliders or the body on its object.</summary>
public interface IContactListener
{
    void OnContactBegin(Contact contact) { }

    void OnContactStay(Contact contact) { }

    /// <summary>Also sent when the other collider has been disabled or destroyed.</summary>
    void OnContactEnd(Contact contact) { }
}

/// <summary>Hears, after each physics step, of overlaps between a trigger and a collider, on either one's object.</summary>
/// <remarks>At least one of the two must belong to a body.</remarks>
public interface ITriggerListener
{
    void OnOverlapBegin(Collider2D other) { }

    void OnOverlapStay(Collider2D other) { }

    /// <summary>Also sent when the other collider has been disabled or destroyed.</summary>
    void OnOverlapEnd(Collider2D other) { }
}
