/*
 * Measures a load as a row of equal steps, of which one is current. The loader sets Count, then
 * calls Begin for each step with an item that reads the live progress of a package, a scene or a
 * download. TotalProgress is worked out afresh at each reading, so nothing has to push updates
 * into the report.
 */
using TovikCore.AssetBundles;
using TovikCore.Scenes;
using TovikNavigation;

namespace Brumel.App.TopicDownloader;

/// <summary>The progress of a load made of steps of equal weight.</summary>
public sealed class ProgressReport
{
    /// <summary>
    /// Both numbers are -1 while no load runs; the first Begin raises Index to 0.
    /// </summary>
    public int Count { get; set; } = -1;
    public int Index { get; set; } = -1;
    public ProgressReportItem? Item { get; set; }

    /// <summary>
    /// Finished steps plus the current one's share: with Count 4, Index 1 and an item at 0.5 it is
    /// 0.25 + 0.125 = 0.375. A failed item's -1 is clamped to 0, so it takes nothing from the
    /// finished steps.
    /// </summary>
    public float TotalProgress =>
        Count <= 0 || Index < 0
            ? 0
            : Maths.Clamp01((float)Index / Count) + Maths.Clamp01((Item?.Progress ?? 0) / Count);

    public void Reset() => (Count, Index, Item) = (-1, -1, null);

    /// <summary>Goes on to the next step.</summary>
    public void Begin(ProgressReportItem item) => (Index, Item) = (Index + 1, item);
}

public abstract class ProgressReportItem
{
    /// <summary>From 0 to 1; -1 after a failure.</summary>
    public abstract float Progress { get; }
}

public sealed class LoadAssetBundleProgressReportItem(AssetBundleReference? assetBundleReference) : ProgressReportItem
{
    public AssetBundleReference? AssetBundleReference { get; set; } = assetBundleReference;
    public override float Progress => AssetBundleReference?.progress ?? 0;
}

public sealed class LoadSceneProgressReportItem(SceneReference sceneReference) : ProgressReportItem
{
    public SceneReference SceneReference { get; set; } = sceneReference;
    public override float Progress =>
        SceneReference.IsEmpty ? 0 : SceneNavigator.Instance?.SceneLoadProgress(SceneReference) ?? 0;
}

public sealed class DownloadAssetBundleProgressReportItem(DownloadAssetBundleReference? reference) : ProgressReportItem
{
    public DownloadAssetBundleReference? DownloadAssetBundleReference { get; set; } = reference;
    public override float Progress => DownloadAssetBundleReference?.progress ?? 0;
}
