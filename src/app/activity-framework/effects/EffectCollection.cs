using Brumel.Utils;
using TovikCore.Depth;

namespace Brumel.Activity.Jigsaw;

/// <summary>What an effect element wants of the show it is part of.</summary>
public enum EffectElementState
{
    None = 0,
    WantsEffectToContinue = 1,
    WantsEffectToEnd = 2,
}

/// <summary>A part of a show that has a say in when the show is over.</summary>
public interface IEffectElement
{
    int Priority { get; }
    EffectElementState DesiredState { get; }
}

/// <summary>
/// The root of a show, such as a picture's completion: it is over when the enabled element of the highest priority
/// that has an opinion says so, or when none has one.
/// </summary>
public sealed class EffectCollection : Component
{
    List<IEffectElement>? m_Elements;

    public bool IsDirty { get; set; }

    public IReadOnlyList<IEffectElement> Elements
    {
        get
        {
            if (m_Elements != null && !IsDirty)
                return m_Elements;
            m_Elements = GetAllInChildren<IEffectElement>(true);
            m_Elements.Sort(static (a, b) => b.Priority.CompareTo(a.Priority));
            IsDirty = false;
            return m_Elements;
        }
    }

    /// <summary>
    /// Lays a show over a place, under a layer, and waits until its elements have all had their say; then it goes.
    /// </summary>
    public static IEnumerator Showing(Template show, Transform place, Layer? layer, Camera? camera)
    {
        var spawned = show.Spawn(place);
        spawned.Transform.Position = place.Position;
        var showLayer = spawned.Get<Layer>() ?? spawned.Add<Layer>();
        layer?.Add(showLayer);
        spawned.Transform.LocalScale = Vector3.One;
        if (camera != null)
            spawned.SetTouchAreaCameras(camera);
        var effects = spawned.Get<EffectCollection>();
        while (effects != null && !effects.IsEffectComplete)
            yield return null;
        spawned.Destroy();
    }

    public bool IsEffectComplete
    {
        get
        {
            foreach (var element in Elements)
            {
                if (element is not Component { Enabled: true } component || component == null)
                    continue;
                switch (element.DesiredState)
                {
                    case EffectElementState.WantsEffectToEnd:
                        return true;
                    case EffectElementState.WantsEffectToContinue:
                        return false;
                }
            }
            return true;
        }
    }
}

/// <summary>The priority and the current wish that every effect element has.</summary>
public abstract class EffectElement : Component, IEffectElement
{
    [Saved]
    int m_Priority;

    public int Priority
    {
        get => m_Priority;
        set => m_Priority = value;
    }

    public EffectElementState DesiredState { get; set; }
}
