/*
 * Walks everything under the playset's root and reports each broken link between components into
 * one ContentProblems. Check runs four passes, over pieces, sockets, floors and stock; they share
 * no state, so none relies on another having run. Each pass gathers its components with All and
 * states what must hold through Require, mostly using OwnParts.Above to find the component that a
 * part depends on.
 */
namespace TovikPlayset.Scene;

/// <summary>On the root of a playset: fails the content build for wiring that would otherwise go wrong in silence.</summary>
public sealed class PlaysetWiring : Component, IContentCheck
{
    public void Check(ContentProblems problems)
    {
        CheckPieces(problems);
        CheckSockets(problems);
        CheckFloors(problems);
        CheckStagings(problems);
    }

    /// <summary>
    /// Inactive objects count too, so wiring on something that starts hidden is checked as well.
    /// </summary>
    List<T> All<T>()
        where T : class => GetAllInChildren<T>(includeInactive: true);

    void CheckPieces(ContentProblems problems)
    {
        NeedAbove<GrabbedLookTarget, LookTargetMap>(problems);
        NeedAbove<LookTargetFocuser, LookTargetMap>(problems);
        NeedAbove<EatingMouth, EaterMap>(problems);
        NeedAbove<GrabbedPanTarget, PanTargetTracker>(problems);
        NeedAbove<SocketBlocker, SocketBlockerMap>(problems);
        NeedAbove<PartDriverBase, RigDriver>(problems);
        foreach (var grabber in All<TouchAreaGrabber>())
            problems.Require(
                grabber.Get<TouchArea>()?.Camera != null,
                $"{grabber.Object.Path} needs a TouchArea with a camera to be grabbed"
            );
    }

    void CheckSockets(ContentProblems problems)
    {
        var offered = All<SnappingPieceAcceptor>().SelectMany(acceptor => acceptor.ProximityMaps).ToList();
        // Only empty sockets are checked; one that already holds something is passed over.
        foreach (var socket in All<Socket>().Where(socket => socket.Socketable == null))
        {
            var path = socket.Object.Path;
            // Within a piece the walk ends at the piece, which takes its place under a socket when it is attached.
            var bare = socket.Transform.Parent;
            // Climbs past each parent that has a Layer and stops at the first without one. That
            // object is a fault only if a Layer stands above it, which makes it a gap in the
            // chain: Layer A, plain B, Layer C, socket reports B. With no Layer higher up, or a
            // null from the walk, the check passes.
            while (bare?.Get<Layer>() != null)
                bare = bare.Get<Piece>() != null ? null : bare.Parent;
            problems.Require(
                bare?.GetInParent<Layer>(includeInactive: true) == null,
                $"{bare?.Object.Path} needs a Layer: it is on the way to the socket {path}"
            );

            if (socket.Get<SocketProximityPoint>() == null || !socket.Object.Active)
                continue;
            var map = OwnParts.Above<SocketProximityMap>(socket);
            problems.Require(
                map != null && offered.Contains(map),
                $"nothing snaps to {path}: no snapping acceptor lists a SocketProximityMap above it"
            );
            // A missing map passes here, as the check before has already reported it.
            problems.Require(
                map == null || OwnParts.Above<ParallaxTransform>(map) == OwnParts.Above<ParallaxTransform>(socket),
                $"{path} is in another parallax plane than its SocketProximityMap"
            );
        }
    }

    void CheckFloors(ContentProblems problems)
    {
        foreach (var driver in All<DroppedPieceDriver>())
        {
            var path = driver.Object.Path;
            problems.Require(
                driver.Get<StartAboveFloor>() != null,
                $"{path} needs a StartAboveFloor, or a piece that arrives too low falls for ever"
            );
            if (driver.Floorer?.GetFloor(null) is not { } floor || driver.Confiner is not { } confiner)
            {
                problems.Add($"{path} needs a confiner, and a floorer with a floor");
                continue;
            }
            // Widens the boundary at depth 0 by the bleed limit at both ends, since the pan can be
            // pulled that far past its range: -10 to 10 with a limit of 0.8 becomes -10.8 to 10.8.
            var range = confiner.CalculateBoundary(0) + new Vector2(-1, 1) * confiner.Bounds.BleedLimit;
            problems.Require(
                floor.GetFloorAt(range.X).Floor != null && floor.GetFloorAt(range.Y).Floor != null,
                $"the floor under {path} must reach from x = {range.X:0.#} to {range.Y:0.#}"
            );
        }
    }

    void CheckStagings(ContentProblems problems)
    {
        // A lookup accepts repeated kinds, which the next loop reports, and gives an empty group
        // for an absent one, whose supply then sums to 0.
        var stock = All<PieceInventory>()
            .SelectMany(inventory => inventory.GetAllInChildren<Piece>(includeInactive: true))
            .ToLookup(piece => piece.SKU);
        foreach (var kind in stock)
            problems.Require(kind.Count() == 1, $"the inventory has the kind {kind.Key} more than once");
        foreach (
            var (sku, wanted) in All<PieceSocketMapping>()
                .Where(mapping => !mapping.IsSuppliedByApp)
                .CountBy(mapping => mapping.SKU)
        )
        {
            // An entry's supply overrides the piece's own. Three mappings of a kind against a
            // supply of 2 are reported.
            var supply = stock[sku].Sum(piece => OwnParts.Above<PieceInventoryEntry>(piece)?.Supply ?? piece.Supply);
            problems.Require(
                supply >= wanted,
                $"{wanted} of the kind {sku} are set out, but the inventory has {supply}"
            );
        }
    }

    /// <summary>
    /// The message names the runtime type, because TPart may be a base class such as
    /// PartDriverBase.
    /// </summary>
    void NeedAbove<TPart, TNeeded>(ContentProblems problems)
        where TPart : Component
        where TNeeded : Component
    {
        foreach (var part in All<TPart>())
            problems.Require(
                OwnParts.Above<TNeeded>(part) != null,
                $"the {part.GetType().Name} on {part.Object.Path} needs a {typeof(TNeeded).Name} above it"
            );
    }
}
