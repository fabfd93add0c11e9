namespace Brumel.Minigame;

/// <summary>A spring that is its object's scale.</summary>
public sealed class SpringScale : Spring
{
    /// <summary>Raised before the scale is written, so a listener may still change the value.</summary>
    public event Action<SpringScale>? Event_ScaleUpdate;

    [Saved]
    public bool AllowNegativeScales { get; set; }

    /// <summary>Heads for a scale, or jumps there.</summary>
    public void GoTo(Vector2 scale, bool immediate)
    {
        if (immediate)
            Set(scale);
        else
            Target = scale;
    }

    /// <summary>From now on the scale strays no further than this from 1.</summary>
    public void KeepWithin(Vector2 offset) =>
        Event_ScaleUpdate += _ => Value = Vector2.Clamp(Value, Vector2.One - offset, Vector2.One + offset);

    public override void ApplyValue()
    {
        if (!AllowNegativeScales && Vector2.LessThanAny(Value, Vector2.Zero))
        {
            Velocity = Vector2.ConditionalSelect(Vector2.LessThan(Value, Vector2.Zero), Vector2.Zero, Velocity);
            Value = Vector2.Max(Value, Vector2.Zero);
        }
        Event_ScaleUpdate?.Invoke(this);
        Transform.LocalScale = Value.WithZ(1);
    }
}
