/*
 * Answers each lookup from the table of names that Map gives, or from RenderLayers when Map is
 * null. Map calls the content loader at each read, and is null when the topic info, its tag
 * manager or the layer list is missing.
 */
using Table = Brumel.App.Content.LayerMask;

namespace Brumel.Topic.Sandbox;

/// <summary>Looks layers up by the sandbox topic's own names for them, or by the app's when it has none.</summary>
public static class LayerMask
{
    public static string?[]? Map
    {
        get
        {
            var topic = typeof(LayerMask).Namespace;
            // The namespace doubles as the folder, giving Brumel.Topic.Sandbox/TopicInfo here, so
            // renaming it changes where the info is looked for.
            var path = $"{topic}/TopicInfo";
            var info = BuiltInContent.Load<TopicInfo>(path);
            if (info == null)
                Log.Warning($"No TopicInfo available to get LayerMask from for '{topic}' (looked in '{path}').");
            else if (info.Settings.TagManager == null)
                Log.Warning(
                    $"No TagManager set for TopicInfo '{info.Name}'.  Make sure the TagManager is set in the TopicInfo for this Topic"
                );
            return info?.Settings.TagManager?.Layers;
        }
    }

    public static int GetMask(params string[] names) =>
        Map is { } map ? Table.GetMask(map, names) : RenderLayers.GetMask(names);

    public static string? LayerToName(int layer) =>
        Map is { } map ? Table.LayerToName(map, layer) : RenderLayers.LayerToName(layer);

    public static int NameToLayer(string name) =>
        Map is { } map ? Table.NameToLayer(map, name) : RenderLayers.NameToLayer(name);
}
