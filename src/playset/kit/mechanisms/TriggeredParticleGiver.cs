/*
 * Passes a piece's Socketable to ParticleGiver with the effect set here, when a caller asks;
 * GiveParticles ignores a null piece, GiveSocketableParticles needs a real one.
 */
using System.Runtime.CompilerServices;
using TovikPlayset.Effects;
using TovikPlayset.Sockets;

namespace Brumel.Activity.Playset;

/// <summary>Gives a piece, on request, an effect of its own that travels with it.</summary>
public class TriggeredParticleGiver : Component
{
    /// <summary>
    /// Static, so shared by all givers; its weak keys do not keep a piece in memory.
    /// </summary>
    static readonly ConditionalWeakTable<Socketable, ParallaxParticles> s_GivenParticles = [];

    [Saved]
    ParallaxParticles? m_ParallaxParticles;

    [Saved]
    public bool AddToFront { get; set; } = true;

    public void GiveParticles(ISocketable? piece)
    {
        if (piece != null)
            GiveSocketableParticles(piece);
    }

    public void GiveSocketableParticles(ISocketable piece) =>
        ParticleGiver.Give(m_ParallaxParticles, piece.Socketable, AddToFront, Name, s_GivenParticles);
}
