/*
 * Turns the solver's contact callbacks and the overlaps found by Simulation into begin, stay and
 * end calls on listener components. While the solver steps, BeforeSolve opens a record in
 * m_Current for a touching pair and AfterSolve adds impulse to it. AddOverlap then adds the
 * trigger pairs, and Deliver compares m_Current with m_Previous to choose the phase. Deliver has
 * to come last in a step, since it swaps the two dictionaries and empties the one that collects
 * next.
 */
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using Solver = nkast.Aether.Physics2D.Dynamics;

namespace Brumel.Engine;

/// <summary>Collects what touches during a step, one record to a pair of colliders, and tells the listeners afterwards.</summary>
sealed class ContactTracker
{
    enum Phase
    {
        Begin,
        Stay,
        End,
    }

    /// <summary>
    /// PairOf puts the lower serial first, so a pair has one key whichever way round it is named.
    /// IsOverlap keeps the two kinds apart: if a touching collider becomes a trigger, its contact
    /// ends and an overlap begins.
    /// </summary>
    readonly record struct Pair(int First, int Second, bool IsOverlap);

    /// <summary>
    /// A copy refilled by Tell, because a listener may add or remove components on the object being
    /// walked.
    /// </summary>
    readonly List<Component> m_Listeners = [];
    Dictionary<Pair, Contact> m_Current = [];
    Dictionary<Pair, Contact> m_Previous = [];

    public ContactTracker(Solver.ContactManager contacts)
    {
        contacts.PreSolve = BeforeSolve;
        contacts.PostSolve = AfterSolve;
    }

    /// <summary>
    /// Two overlapping triggers are reported from both sides under one key. TryAdd keeps the first,
    /// and TellBoth still reaches both objects.
    /// </summary>
    public void AddOverlap(Collider2D trigger, Collider2D other) =>
        m_Current.TryAdd(PairOf(trigger, other, isOverlap: true), new() { Own = trigger, Other = other });

    public void Deliver()
    {
        foreach (var (pair, contact) in m_Previous)
            if (!m_Current.ContainsKey(pair))
                TellBoth(contact, pair.IsOverlap, Phase.End);
        // A pair that is skipped before its Begin was sent is removed, so that no End follows it.
        // One that had begun stays in, so that its End goes out in the first step that no longer
        // finds it. Dictionary allows removal during the walk.
        foreach (var (pair, contact) in m_Current)
            // An earlier listener may have taken one of the two out of play.
            if (contact.Own.IsActiveAndEnabled && contact.Other.IsActiveAndEnabled)
                TellBoth(contact, pair.IsOverlap, m_Previous.ContainsKey(pair) ? Phase.Stay : Phase.Begin);
            else if (!m_Previous.ContainsKey(pair))
                m_Current.Remove(pair);
        (m_Previous, m_Current) = (m_Current, m_Previous);
        m_Current.Clear();
    }

    static Pair PairOf(Collider2D a, Collider2D b, bool isOverlap = false) =>
        new(Math.Min(a.Serial, b.Serial), Math.Max(a.Serial, b.Serial), isOverlap);

    void BeforeSolve(Solver.Contacts.Contact contact, ref Manifold previous)
    {
        Collider2D a = (Collider2D)contact.FixtureA.Tag,
            b = (Collider2D)contact.FixtureB.Tag;
        // The solver does not resolve a contact that is disabled here, so layers that do not
        // collide pass through each other and leave no record.
        contact.Enabled = Physics2D.LayersCollide(a.Object.RenderLayer, b.Object.RenderLayer);
        if (!contact.Enabled || !contact.IsTouching)
            return;
        // The geometric mean: 0.4 and 0.9 give 0.6, and one frictionless side makes the contact
        // frictionless.
        contact.Friction = MathF.Sqrt(MathF.Max(0, a.Friction * b.Friction));
        contact.Restitution = MathF.Max(a.Bounciness, b.Bounciness);

        contact.GetWorldManifold(out var normal, out var points);
        var velocity =
            contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(points[0])
            - contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(points[0]);
        // The solver's normal runs from A to B, so it is negated to point towards Own, which is A.
        // TryAdd keeps the first record across substeps and pieces, and with it the velocity from
        // before the pair was first solved.
        m_Current.TryAdd(
            PairOf(a, b),
            new(a, b, SolverBody.Convert(points[0]), -SolverBody.Convert(normal), SolverBody.Convert(velocity), 0)
        );
    }

    void AfterSolve(Solver.Contacts.Contact contact, Solver.Contacts.ContactVelocityConstraint solved)
    {
        var pair = PairOf((Collider2D)contact.FixtureA.Tag, (Collider2D)contact.FixtureB.Tag);
        if (!m_Current.ContainsKey(pair))
            return;
        // The key was checked above because a missing one would give a null reference here. The
        // sum runs over points, substeps and all pieces of the two colliders.
        ref var record = ref CollectionsMarshal.GetValueRefOrNullRef(m_Current, pair);
        for (var i = 0; i < solved.pointCount; i++)
            record = record with { Impulse = record.Impulse + solved.points[i].normalImpulse };
    }

    void TellBoth(Contact contact, bool isOverlap, Phase phase)
    {
        Tell(contact, isOverlap, phase);
        Tell(contact.Reversed, isOverlap, phase);
    }

    void Tell(Contact contact, bool isOverlap, Phase phase)
    {
        // A destroyed collider has nobody to tell, but the other side still hears of the end
        // through its own call.
        if (contact.Own.IsDestroyed)
            return;
        m_Listeners.Clear();
        AddListeners(contact.Own.Object);
        if (contact.Own.Body is { } body && body.Object != contact.Own.Object)
            AddListeners(body.Object);

        foreach (var listener in m_Listeners)
            try
            {
                // Checked at the moment of the call, since a listener told just before may have
                // destroyed this one or switched its object off.
                if (listener.IsDestroyed || !listener.Object.IsActiveInScene)
                    continue;
                if (isOverlap && listener is ITriggerListener trigger)
                    Tell(trigger, contact.Other, phase);
                else if (!isOverlap && listener is IContactListener solid)
                    Tell(solid, contact, phase);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, listener);
            }
    }

    void AddListeners(SceneObject target)
    {
        foreach (var component in target.ComponentList)
            if (component is IContactListener or ITriggerListener)
                m_Listeners.Add(component);
    }

    static void Tell(ITriggerListener listener, Collider2D other, Phase phase)
    {
        if (phase == Phase.Begin)
            listener.OnOverlapBegin(other);
        else if (phase == Phase.Stay)
            listener.OnOverlapStay(other);
        else
            listener.OnOverlapEnd(other);
    }

    static void Tell(IContactListener listener, Contact contact, Phase phase)
    {
        if (phase == Phase.Begin)
            listener.OnContactBegin(contact);
        else if (phase == Phase.Stay)
            listener.OnContactStay(contact);
        else
            listener.OnContactEnd(contact);
    }
}
