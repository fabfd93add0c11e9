/*
 * Turns the text of a reference into the scene nodes it means, as seen from the node that holds
 * it. One and All both go through Search, which cuts the text into a path and an optional type,
 * takes subtrees from Scopes, and stops at the first that has a match. All keeps every match
 * there, while One keeps the shallowest and lets Only reject a tie. Search throws rather than
 * return an empty list. Lists found for One may stay in m_Searched and be handed to other askers,
 * so they must not be altered.
 */
namespace Brumel.Content;

/// <summary>Resolves "@Path:Type" references, searching outwards from the object that holds the field.</summary>
sealed class NodeFinder(UnitBuilder builder)
{
    static readonly TreeSearch<SceneObject> s_Search = new(item => item.Name, ChildrenOf);

    // Hundreds of pieces ask for the same camera; each subtree is searched for it once, until bake steps may change the tree.
    readonly Dictionary<(SceneObject Scope, string Reference, Type Wanted), List<SceneNode>> m_Searched = [];

    /// <summary>
    /// A list can be remembered only if it is the same for each asker. Search leaves out the asker
    /// when a reference has no path, so if the asker itself fits the wanted type, the result is its
    /// own and rememberAs stays null.
    /// </summary>
    public SceneNode One(Scalar reference, SceneNode? from, Type wanted) =>
        Only(
            reference,
            Search(
                reference,
                from,
                wanted.Name,
                Fitting(wanted),
                isAll: false,
                builder.IsBaking || (reference.Text is "@" or ['@', ':', ..] && wanted.IsInstanceOfType(from))
                    ? null
                    : wanted
            )
        );

    /// <summary>The one object or component that a reference means, of those that <paramref name="offer"/> gives for an object.</summary>
    public SceneNode One(
        Scalar reference,
        SceneNode? from,
        string what,
        Func<SceneObject, IEnumerable<SceneNode>> offer
    ) => Only(reference, Search(reference, from, what, offer, isAll: false));

    static SceneNode Only(Scalar reference, List<SceneNode> found)
    {
        if (found.Count == 1)
            return found[0];
        var choices = found
            .Take(4)
            .Select(node => node is Component ? $"{node.Object.Path}:{node.GetType().Name}" : node.Object.Path);
        throw reference.Error(
            $"'{reference.Text}' may mean {string.Join(" or ", choices)}. Write a longer path, or add :Type or :Type#2."
        );
    }

    /// <summary>Everything that a wildcard matches in the nearest subtree that has a match, in tree order.</summary>
    public List<SceneNode> All(Scalar reference, SceneNode? from, Type wanted) =>
        Search(reference, from, wanted.Name, Fitting(wanted), isAll: true);

    static Func<SceneObject, IEnumerable<SceneNode>> Fitting(Type wanted) =>
        item => wanted.IsInstanceOfType(item) ? [item] : item.Components.Where(wanted.IsInstanceOfType);

    static IEnumerable<SceneObject> ChildrenOf(SceneObject item)
    {
        for (int i = 0; i < item.Transform.ChildCount; i++)
            yield return item.Transform.Children[i].Object;
    }

    List<SceneNode> Search(
        Scalar reference,
        SceneNode? from,
        string what,
        Func<SceneObject, IEnumerable<SceneNode>> offer,
        bool isAll,
        Type? rememberAs = null
    )
    {
        if (from is null)
            throw reference.Error(
                $"An asset is in no scene, so '{reference.Text}' names nothing. Write a template's path before the @."
            );
        string[] halves = reference.Text.TrimStart('@').Split(':', 2);
        string path = halves[0];
        if (halves.Length > 1)
        {
            var (type, number) = builder.ComponentType(reference.With(halves[1]), mayBeAbstract: true);
            var wide = offer;
            // The number counts from 1 among the object's components of the named type, before the
            // field's own demand is checked, so it does not shift from field to field. The field
            // must still accept the component, or the object it sits on.
            offer = item =>
                item.Components.Where(type.IsInstanceOfType)
                    .Where(
                        (component, index) =>
                            (number == null || index + 1 == number)
                            && wide(item).Any(node => node == component || node == item)
                    );
            what = halves[1];
        }

        foreach (var (scope, objects) in Scopes(path, from.Object))
        {
            // A search by type alone never means the component that asks.
            var offered = objects.SelectMany(match =>
                offer(match.Item)
                    .Where(node => path is not ("" or "*") || node != from)
                    .Select(node => (node, match.Depth))
            );
            var key = (scope, reference.Text, rememberAs!);
            // A remembered list may have been made with another branch skipped. It still holds, as
            // a branch is skipped only after a search of it found nothing. Empty lists are kept
            // too, which spares a second walk. Without rememberAs the key has a null type, under
            // which nothing is stored.
            if (!m_Searched.TryGetValue(key, out var found))
                found = isAll
                    ? InTreeOrder(offered.Select(match => match.node))
                    : TreeSearch<SceneObject>.Shallowest(offered);
            if (rememberAs != null)
                m_Searched[key] = found;
            if (found.Count > 0)
                return found;
        }

        if (
            path != ""
            && Scopes(path, from.Object).SelectMany(scope => scope.Objects).FirstOrDefault().Item is { } named
        )
            throw reference.Error(
                $"{named.Path} has no {what}. It has: {string.Join(", ", named.Components.Select(component => component.GetType().Name))}."
            );
        var names = s_Search.Below(from.Transform.Root.Object).Select(match => match.Item.Name);
        throw reference.Error(
            path == ""
                ? $"There is no {what} in reach of {from.Object.Path}."
                : $"There is no object '{path}' in reach of {from.Object.Path}.{Suggest.Nearest(path.Split('/')[^1], names)}"
        );
    }

    static List<SceneNode> InTreeOrder(IEnumerable<SceneNode> nodes)
    {
        return [.. nodes.Distinct().OrderBy(node => Place(node.Transform), StringComparer.Ordinal)];

        static string Place(Transform item) => item.Parent is { } parent ? Place(parent) + (char)item.SiblingIndex : "";
    }

    // The places to look, nearest first.
    static IEnumerable<(SceneObject Top, IEnumerable<(SceneObject Item, int Depth)> Objects)> Scopes(
        string path,
        SceneObject from
    )
    {
        if (path.StartsWith('/') || path.Split('/')[0] is "." or "..")
        {
            // "../../Lamp" climbs two parents, then looks for Lamp below. Climbing past the root
            // leaves start null, so no scope is given and Search throws. If only dots were
            // written, the start itself is the match; otherwise Skip(1) keeps it out.
            var start = path.StartsWith('/') ? from.Transform.Root.Object : from;
            var steps = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
            foreach (string _ in steps.Where(step => step == ".."))
                start = start?.Transform.Parent?.Object;
            string rest = string.Join('/', steps.Where(step => step is not ("." or "..")));
            if (start is not null)
                yield return (start, rest == "" ? [(start, 0)] : s_Search.Match(s_Search.Below(start).Skip(1), rest));
            yield break;
        }
        for (
            SceneObject? scope = from, searched = null;
            scope is not null;
            (searched, scope) = (scope, scope.Transform.Parent?.Object)
        )
        {
            // A wildcard takes in the branch already searched too: "Seat*" on one seat's child means every seat.
            var below = path.Contains('*')
                ? s_Search.Below(scope).Skip(path.Contains('/') ? 0 : 1)
                : s_Search.Below(scope, searched);
            yield return (scope, path == "" ? below : s_Search.Match(below, path));
        }
    }
}
