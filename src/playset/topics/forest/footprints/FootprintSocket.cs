/*
 * Leaves a piece's footprints behind when it departs from a socket. OnAttach clears the old prints
 * and remembers the legs of the new piece; OnDetach copies their feet into the slots and starts
 * Fade, which waits, fades the prints and then calls ResetPrints. m_FootprintLegs stays set until
 * that reset, and together with m_Fade it tells whether prints are showing.
 */
namespace Brumel.Activity.Playset.Forest.Footprints;

/// <summary>Keeps the prints of the last piece that stood in a socket for a while after it leaves, then fades them.</summary>
public sealed class FootprintSocket : Component
{
    const string ALPHA = "_Alpha";

    [Saved]
    Socket? m_Socket;

    [Saved]
    float m_TimeToFade = 3;

    [Saved]
    float m_TimeInFade = 1.5f;

    /// <summary>The print slots; each is moved by its own parent.</summary>
    [Saved]
    MeshRenderer[] m_MeshFilters = [];

    FootprintLegs? m_FootprintLegs;
    Routine? m_Fade;

    public Socket? Socket => m_Socket;
    public FootprintLegs? FootprintLegs => m_FootprintLegs;
    public IReadOnlyList<MeshRenderer> Slots => m_MeshFilters;
    public float TimeStartedFade { get; private set; }
    /// <summary>
    /// Measures the present fade only once the wait in Fade is over, as TimeStartedFade is set
    /// then.
    /// </summary>
    public float TimeSinceStartedFade => Clock.FixedTime - TimeStartedFade;
    public bool IsShowing => m_FootprintLegs != null && m_Fade != null;

    protected override void OnEnable()
    {
        ResetPrints();
        if (m_Socket == null)
            return;
        m_Socket.OnDidAttach += OnAttach;
        m_Socket.OnDidDetach += OnDetach;
        UntilDisabled(() =>
        {
            m_Socket.OnDidAttach -= OnAttach;
            m_Socket.OnDidDetach -= OnDetach;
        });
    }

    protected override void OnDisable() => ResetPrints();

    void OnAttach(Socket socket, ISocketable piece)
    {
        ResetPrints();
        m_FootprintLegs = FootprintLegs.FindInstance(piece);
    }

    void OnDetach(Socket socket, ISocketable piece)
    {
        if (m_FootprintLegs == null)
            return;
        // A foot that has no slot of its own leaves no print.
        var feet = m_FootprintLegs.Footprints;
        // Feet and slots pair up by index; spare slots stay hidden, as OnAttach has reset them.
        for (var i = 0; i < feet.Length && i < m_MeshFilters.Length; i++)
        {
            var (foot, slot) = (feet[i], m_MeshFilters[i]);
            slot.Mesh = foot.Mesh;
            slot.Transform.Parent!.Position = foot.Transform.Position;
            slot.Transform.LocalScale = foot.Transform.LocalScale;
            slot.Object.Active = true;
        }
        RestartRoutine(ref m_Fade, Fade());
    }

    IEnumerator Fade()
    {
        for (var start = Clock.FixedTime; Clock.FixedTime - start < m_TimeToFade; )
            yield return null;
        TimeStartedFade = Clock.FixedTime;
        // A fade of no length hides the prints at once.
        for (var t = 0f; t <= m_TimeInFade && m_TimeInFade > 0; t = TimeSinceStartedFade)
        {
            // With a fade of 1.5 seconds, 0.75 seconds in gives an alpha of 0.5.
            SetAlpha(1 - t / m_TimeInFade);
            yield return null;
        }
        // Cleared first so that ResetPrints does not stop the routine that is calling it.
        m_Fade = null;
        ResetPrints();
    }

    void ResetPrints()
    {
        StopRoutine(m_Fade);
        m_Fade = null;
        m_FootprintLegs = null;
        foreach (var slot in m_MeshFilters)
            slot.Object.Active = false;
        // Back to full alpha, or the next prints would start as faint as the last ones ended.
        SetAlpha(1);
    }

    void SetAlpha(float alpha)
    {
        foreach (var slot in m_MeshFilters)
            slot.Properties.Set(ALPHA, Maths.Clamp01(alpha));
    }
}
