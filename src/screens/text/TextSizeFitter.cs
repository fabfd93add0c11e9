namespace TovikStore;

/// <summary>Gives a group of texts the largest size at which all of them fit.</summary>
public sealed class TextSizeFitter : Component
{
    readonly HashSet<TextLabel> m_Values = [];
    Routine? m_Pending;

    public IReadOnlyCollection<TextLabel> Values => m_Values;

    public void Add(TextLabel? value)
    {
        if (value == null)
            return;
        if (m_Values.Add(value))
            value.GeometryChanged += Invalidate;
        Invalidate();
    }

    public void Add(TextLabel?[]? values)
    {
        foreach (var value in values ?? [])
            Add(value);
    }

    public void Remove(TextLabel? value)
    {
        if (value is null)
            return;
        value.GeometryChanged -= Invalidate;
        m_Values.Remove(value);
        Invalidate();
    }

    public void Clear()
    {
        foreach (var value in m_Values.ToList())
            Remove(value);
    }

    /// <summary>Has the texts fitted in the next frame.</summary>
    public void Invalidate()
    {
        if (m_Pending is not { IsDone: false } && Object.IsActiveInScene)
            m_Pending = After(0, Apply);
    }

    public void Apply()
    {
        m_Values.RemoveWhere(text => text == null);
        if (m_Values.Count > 0)
        {
            var (min, max) = (m_Values.Min(text => text.MinSize), m_Values.Max(text => text.MaxSize));
            var size = m_Values.Min(text =>
                new TextLayout()
                    .Run(text.Text, text.Settings with { BestFit = true, MinSize = min, MaxSize = max }, text.Rect)
                    .FontSize
            );
            foreach (var text in m_Values)
                (text.BestFit, text.FontSize) = (false, Maths.Clamp(size, min, max));
        }
        StopRoutine(m_Pending);
    }

    protected override void OnEnable() => Invalidate();
}
