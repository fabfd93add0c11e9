/*
 * Translates between layer names and layer numbers for an activity. Each lookup first asks GetMap
 * for the names in the activity's settings and searches those through the content table; when
 * GetMap gives null, after a warning, it falls back to RenderLayers.
 */
using Table = Brumel.App.Content.LayerMask;

namespace Brumel.Activities;

/// <summary>Finds render layers by the names that an activity's settings give them, or else by their app-wide names.</summary>
public static class LayerMask
{
    public static string?[]? GetMap(IActivity? activity)
    {
        if (activity?.ActivityInfo is not { } info)
        {
            Log.Warning("No Activity or ActivityInfo available to get LayerMask from.");
            return null;
        }
        var layers = info.Settings.TagManager?.Layers;
        if (layers == null)
            Log.Warning(
                $"No TagManager set for Activity '{info.ActivityName}'.  Make sure the TagManager is set in the ActivityInfo for this Activity"
            );
        return layers;
    }

    /// <summary>
    /// The choice falls once per call, not per name: given a map, names it lacks are not sought in
    /// RenderLayers here.
    /// </summary>
    public static int GetMask(IActivity? activity, params string[] names) =>
        GetMap(activity) is { } map ? Table.GetMask(map, names) : RenderLayers.GetMask(names);

    public static string? LayerToName(IActivity? activity, int layer) =>
        GetMap(activity) is { } map ? Table.LayerToName(map, layer) : RenderLayers.LayerToName(layer);

    public static int NameToLayer(IActivity? activity, string name) =>
        GetMap(activity) is { } map ? Table.NameToLayer(map, name) : RenderLayers.NameToLayer(name);
}
