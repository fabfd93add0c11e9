namespace Brumel.Activity.Marbles;

/// <summary>Passes on what enters its object's trigger and what bumps into its object.</summary>
public sealed class Physics2DReporter : Component, ITriggerListener, IContactListener
{
    public event Action<Collider2D>? OnOverlap;
    public event Action<Contact>? OnContact;

    public void OnOverlapBegin(Collider2D other) => OnOverlap?.Invoke(other);

    public void OnContactBegin(Contact contact) => OnContact?.Invoke(contact);
}
