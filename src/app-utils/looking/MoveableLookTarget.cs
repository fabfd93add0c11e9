/*
 * Reads its state and position from the body at each call and stores nothing else; with no body it
 * is invalid, inactive and at zero.
 */
using TovikPlayset.Core;
using TovikPlayset.Looking;

namespace Brumel.Activity.SlidePhonics;

/// <summary>A look target that goes where a body goes.</summary>
public sealed class MoveableLookTarget : Component, ILookTarget
{
    [Saved]
    Moveable? m_Moveable;

    public Moveable? Moveable
    {
        get => m_Moveable;
        set => m_Moveable = value;
    }

    public bool IsValid => m_Moveable != null;
    public bool IsActive => m_Moveable != null && m_Moveable.IsActiveAndEnabled;
    public Vector2 Position => m_Moveable != null ? m_Moveable.Position : Vector2.Zero;
}
