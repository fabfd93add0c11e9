/*
 * Copies the rotation of the anchor's dock to the socket, and recomputes the length and masses of
 * the rig parts whenever something attaches or detaches anywhere in the stack.
 */
namespace TovikPlayset.Pieces;

/// <summary>A socket on a rig part: it turns with the part, and makes the part longer and heavier as its stack grows.</summary>
public sealed class RiggedSocket : Component
{
    [Saved]
    Socket? m_Socket;

    [Saved]
    public Rotatable? Rotatable { get; set; }

    [Saved]
    public Stretchable? Stretchable { get; set; }

    /// <summary>
    /// Base values, taken at the first stack change. Scaling starts from these each time, so
    /// repeated changes don't compound.
    /// </summary>
    float? m_RotatableLength;
    float? m_RotatableMass;
    float? m_StretchableMass;

    public Socket Socket => m_Socket ??= RequireInParent<Socket>();

    IAnchor? Anchor => field ??= Socket.Get<IAnchor>();

    protected override void OnEnable()
    {
        Anchor?.OnDidApplyAnchor += OnApplyAnchor;
        Socket.OnDidAttachInChildren += OnStackChange;
        Socket.OnDidDetachInChildren += OnStackChange;
        UntilDisabled(() =>
        {
            Anchor?.OnDidApplyAnchor -= OnApplyAnchor;
            Socket.OnDidAttachInChildren -= OnStackChange;
            Socket.OnDidDetachInChildren -= OnStackChange;
        });
    }

    void OnApplyAnchor(IAnchor anchor)
    {
        if (anchor.Dock != null)
            Socket.Transform.Rotation = anchor.Dock.Transform.Rotation;
    }

    void OnStackChange(Socket socket, ISocketable piece)
    {
        float count = Socket.NestedChildCount;
        if (Rotatable != null)
        {
            // The count is a float, so 0 gives infinity, clamped to 1, and the base length. One
            // piece also gives the base length, two give 1.875 times it, and more approach double.
            Rotatable.LocalLength =
                (m_RotatableLength ??= Rotatable.LocalLength) * (2 - Maths.Clamp01(1 / (count * count * count)));
            Rotatable.Mass = (m_RotatableMass ??= Rotatable.Mass) * (count + 1);
        }
        if (Stretchable != null)
            Stretchable.Mass = (m_StretchableMass ??= Stretchable.Mass) * (count + 1);
    }
}
