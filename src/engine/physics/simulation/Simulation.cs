/*
 * Runs one physics step in a fixed order: gather the colliders, load the bodies into the solver,
 * drop what is no longer used, solve, read the poses back, find trigger overlaps and tell the
 * listeners. Between steps it only blends the shown poses. s_SolverBodies keeps a solver body from
 * step to step for each owner, either a Body2D or a collider without one, and the IsInUse mark
 * decides which survive. Triggers stay out of the solver and are tested by their outlines from
 * s_Parts.
 */
using Solver = nkast.Aether.Physics2D.Dynamics;
using SolverSettings = nkast.Aether.Physics2D.Settings;

namespace Brumel.Engine;

/// <summary>Brings the solver up to date with the scene, steps it, and hands the results back.</summary>
/// <remarks>A scene without bodies costs nothing here, however many colliders it has.</remarks>
static class Simulation
{
    // A body that moves less than this in a step cannot get its middle across an edge.
    const float SafeShareOfThickness = 0.25f;
    const int MaxSubsteps = 6;

    static readonly Solver.World s_World = new();
    static readonly Dictionary<Component, SolverBody> s_SolverBodies = new(ReferenceEqualityComparer.Instance);
    static readonly ContactTracker s_Contacts = new(s_World.ContactManager);
    static readonly List<(Collider2D Collider, Body2D? Body)> s_Parts = [];

    internal static readonly CreationOrder<Body2D> Bodies = new();

    static Simulation()
    {
        // The solver has to accept as many corners as ConvexPieces may put in one piece.
        SolverSettings.MaxPolygonVertices = ConvexPieces.MaxCorners;
        World.On(TickPhase.Physics, Step);
        World.On(TickPhase.Input, ShowBetweenSteps);
    }

    static void Step()
    {
        var seconds = Clock.FixedDelta;
        // After the last body goes, one more step still runs: it gathers nothing, so RemoveUnused
        // empties the solver and Deliver sends the remaining ends.
        if (Bodies.Count == 0 && s_SolverBodies.Count == 0)
            return;

        s_Parts.Clear();
        if (Bodies.Count > 0)
            GatherColliders();
        // Begin, called by BeforeStep, rebuilds shapes from the colliders included so far, so
        // gathering has to be finished by now. Use also gives a solver body to a body without
        // colliders, which AfterStep relies on.
        foreach (var body in Bodies)
            if (body.Simulated)
                body.BeforeStep(Use(body), seconds);
            else
                body.SkipStep();
        RemoveUnused();

        Solve(seconds);

        foreach (var body in Bodies)
            if (body.Simulated)
                body.AfterStep(s_SolverBodies[body], seconds);
        // Comes after AfterStep has put the transforms at their solved poses. Listeners are told
        // last, when no loop over bodies or parts is left for their changes to disturb.
        FindOverlaps();
        s_Contacts.Deliver();
    }

    static void ShowBetweenSteps()
    {
        // With a step of 0.02 s and 0.005 s gone since the last one, this is 0.25: a quarter of
        // the way from the previous pose to the latest.
        var fraction = Maths.Clamp01((float)(Clock.ExactTime - Clock.FixedTime) / Clock.FixedDelta);
        foreach (var body in Bodies)
            if (body.Simulated)
                body.ShowBetweenSteps(fraction);
    }

    static void GatherColliders()
    {
        foreach (var collider in Physics2D.Colliders)
        {
            var body = collider.Body;
            // Colliders of a body that is switched off are left out of both the solver and the
            // overlap search.
            if (body is not null && !(body.Simulated && body.Enabled))
                continue;
            s_Parts.Add((collider, body));
            if (collider.IsTrigger)
                continue;
            // A collider without a body is its own owner. It begins at once, after Include, while
            // a body waits for BeforeStep because more of its colliders may follow.
            var solver = Use(body ?? (Component)collider);
            solver.Include(collider);
            if (body is null)
                solver.Begin(Pose2D.Of(collider.Transform));
        }
    }

    static SolverBody Use(Component owner)
    {
        if (!s_SolverBodies.TryGetValue(owner, out var solver))
            s_SolverBodies[owner] = solver = new(s_World, owner);
        solver.IsInUse = true;
        return solver;
    }

    static void RemoveUnused()
    {
        // Clears the marks for the next step as it goes; Dictionary allows removal during the
        // walk.
        foreach (var (owner, solver) in s_SolverBodies)
        {
            if (!solver.IsInUse)
            {
                solver.Remove();
                s_SolverBodies.Remove(owner);
            }
            solver.IsInUse = false;
        }
    }

    // Fast bodies are kept from passing through thin things by shorter steps. The solver's own sweeps allocate, so they
    // are only the last resort.
    static void Solve(float seconds)
    {
        float fastest = 0,
            thinnest = float.MaxValue;
        foreach (var solver in s_SolverBodies.Values)
            (fastest, thinnest) = (MathF.Max(fastest, solver.Velocity.Length()), MathF.Min(thinnest, solver.Thickness));
        // A speed of 30 over 0.02 s covers 0.6; with a least thickness of 1 the safe share is
        // 0.25, so 2.4 are needed and 3 substeps run. Above 6 the count stays at 6 and the
        // solver's sweeps are switched on. Epsilon prevents division by zero, and clamping before
        // rounding keeps an infinite result out of the integer.
        var needed = fastest * seconds / MathF.Max(thinnest * SafeShareOfThickness, float.Epsilon);
        var substeps = Maths.CeilToInt(Maths.Clamp(needed, 1, MaxSubsteps));
        SolverSettings.ContinuousPhysics = needed > MaxSubsteps;

        var iterations = new Solver.SolverIterations
        {
            VelocityIterations = Physics2D.VelocityIterations,
            PositionIterations = Physics2D.PositionIterations,
            TOIVelocityIterations = Physics2D.VelocityIterations,
            TOIPositionIterations = SolverSettings.TOIPositionIterations,
        };
        for (var i = 0; i < substeps; i++)
            s_World.Step(seconds / substeps, ref iterations);
        // Cleared only after the loop, so that gravity, applied once in SolverBody.Begin, acts
        // through all the substeps.
        s_World.ClearForces();
    }

    static void FindOverlaps()
    {
        foreach (var (trigger, triggerBody) in s_Parts)
        {
            if (!trigger.IsTrigger)
                continue;
            var outline = trigger.Outline;
            // Equal bodies rule out a trigger meeting itself or its own body's parts, and also two
            // colliders that both have no body, since null equals null.
            foreach (var (other, otherBody) in s_Parts)
                if (
                    !ReferenceEquals(triggerBody, otherBody)
                    && Physics2D.LayersCollide(trigger.Object.RenderLayer, other.Object.RenderLayer)
                    && outline.Overlaps(other.Outline)
                )
                    s_Contacts.AddOverlap(trigger, other);
        }
    }
}
