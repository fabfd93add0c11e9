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
