using TovikPlayset.Core;
using TovikPlayset.Looking;

namespace Brumel.Activities.IsolatedPlaysetRigExample;

/// <summary>A point for the example character to look at, shown only while it is worth a look.</summary>
public sealed class ExampleLookTarget : Component, ILookTarget
{
    [Saved]
    Moveable? m_Moveable;

    Moveable Moveable => m_Moveable ??= Require<Moveable>();

    public bool IsActive
    {
        get => Object.Active;
        set => Object.Active = value;
    }

    public Vector2 Position
    {
        get => Moveable.Position;
        set => Moveable.Position = value;
    }
}
