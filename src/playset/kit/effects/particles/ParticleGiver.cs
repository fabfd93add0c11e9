using System.Runtime.CompilerServices;

namespace TovikPlayset.Effects;

/// <summary>Gives a piece that enters or leaves its socket an effect of its own, which then travels with it.</summary>
public sealed class ParticleGiver : SocketListenerBase
{
    public enum TriggerType
    {
        None,
        Give,
    }

    [Saved]
    TriggerType m_OnAttach;

    [Saved]
    TriggerType m_OnDetach = TriggerType.Give;

    [Saved]
    public bool AddToFront { get; set; } = true;

    /// <summary>The effect whose pattern is given.</summary>
    [Saved]
    public ParallaxParticles? ParallaxParticles { get; set; }

    /// <summary>What each piece was last given, by any giver.</summary>
    static readonly ConditionalWeakTable<Socketable, ParallaxParticles> m_GivenParticles = [];

    public static ConditionalWeakTable<Socketable, ParallaxParticles> GivenParticles => m_GivenParticles;

    public void GiveSocketableParticles(ISocketable socketable) =>
        Give(ParallaxParticles, socketable.Socketable, AddToFront, Name, GivenParticles);

    /// <summary>Plays a copy of an effect on a piece; the piece's last copy in the record serves again if it is the same.</summary>
    public static void Give(
        ParallaxParticles? effect,
        Socketable piece,
        bool inFront,
        string giver,
        ConditionalWeakTable<Socketable, ParallaxParticles> record
    )
    {
        if (effect?.ParticleSystem is not { } pattern)
        {
            Log.Error("ParticleGiver has null ParallaxParticles: " + giver);
            return;
        }
        if (!record.TryGetValue(piece, out var given) || given == null || given.ParticleSystem != pattern)
        {
            var holder = new SceneObject($"{pattern.Name} particle system from: {giver}");
            piece.Layer.Insert(inFront ? piece.Layer.ChildCount : 0, holder.Add<Layer>());
            holder.Transform.LocalPosition2D = Vector2.Zero;
            given = holder.Add(
                new ParallaxParticles
                {
                    ParticleSystem = pattern,
                    DefaultParallaxSpace = effect.DefaultParallaxSpace,
                    Socketable = piece,
                }
            );
            record.AddOrUpdate(piece, given);
        }
        given.Play();
    }

    protected override void OnAttach(Socket socket, ISocketable piece)
    {
        if (m_OnAttach == TriggerType.Give)
            GiveSocketableParticles(piece);
    }

    protected override void OnDetach(Socket socket, ISocketable piece)
    {
        if (m_OnDetach == TriggerType.Give)
            GiveSocketableParticles(piece);
    }
}
