namespace TovikPlayset.Core;

/// <summary>Lets objects fall; floors, confiners and sockets are what stop them.</summary>
public sealed class Dropper : Component, IPieceDropper
{
    [Saved]
    float m_Gravity = 0.009f;

    public Vector2 Gravity => new(0, -m_Gravity);

    public static void ApplyDropForce(IMoveable? item, Vector2 gravity) => item?.Moveable?.Velocity += gravity;

    public void ApplyDropper(IMoveable? item)
    {
        ApplyDropForce(item, Gravity);
        item?.Moveable?.ApplyVelocity();
    }
}
