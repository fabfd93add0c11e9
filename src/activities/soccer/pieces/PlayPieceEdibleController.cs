/*
 * Food released slowly near a character becomes a request, which the next _Update serves by
 * spawning particles at the eater's mouth, playing its reaction and raising Event_PlayPiece_Eat.
 * Pieces are sorted as they are added: food gets a release handler, characters go into a list, and
 * others are removed again. The food itself is not taken away here, so that falls to listeners of
 * the event.
 */
namespace Brumel.Activity.Soccer;

/// <summary>Lets the nearest character eat food that is put down gently beside it.</summary>
public sealed class PlayPieceEdibleController : Controller<PlayPiece>
{
    const float ThrowingSpeed = 0.1f;
    const float Reach = 0.7f;

    [Saved]
    ParticleSystemSpawner m_ParticleSystemSpawner = null!;

    [Saved]
    SFXDispatcher m_SFX_Eat = null!;

    readonly OrderedDictionary<PlayPiece, PlayPieceFlag_Character> m_PlayPieceEatRequests = [];

    // A character is never struck off, so it also eats while it stands in a socket.
    readonly List<PlayPiece> m_Characters = [];

    public event Action<PlayPiece>? Event_PlayPiece_Eat;

    public override void _Update()
    {
        foreach (var (food, eater) in m_PlayPieceEatRequests)
        {
            // The food may have left this controller between its release and this step, and its
            // request is then dropped.
            if (!Elements.Contains(food))
                continue;
            m_ParticleSystemSpawner.Spawn(Vector2.Zero, eater.Mouth, Get_PlayPiece_Edible_Particle_Color(food));
            eater.View.React_Eat(force: true);
            Event_PlayPiece_Eat?.Invoke(food);
            m_SFX_Eat.Play();
        }
        m_PlayPieceEatRequests.Clear();
    }

    protected override void OnAdd(PlayPiece piece)
    {
        // A piece with both flags counts as food only, because this test comes first.
        if (piece.Has<PlayPieceFlag_Edible>())
            piece.Event_Release += OnEvent_PlayPiece_Release;
        else if (!piece.Has<PlayPieceFlag_Character>())
            Remove(piece);
        else if (!m_Characters.Contains(piece))
            m_Characters.Add(piece);
    }

    protected override void OnRemove(PlayPiece piece) => piece.Event_Release -= OnEvent_PlayPiece_Release;

    public static PlayPieceFlag_Edible? Get_PlayPiece_Edible_Flag(PlayPiece piece) => piece.Get<PlayPieceFlag_Edible>();

    public static PlayPieceFlag_Character? Get_PlayPiece_Character_Flag(PlayPiece piece) =>
        piece.Get<PlayPieceFlag_Character>();

    public static Color Get_PlayPiece_Edible_Particle_Color(PlayPiece piece) =>
        Get_PlayPiece_Edible_Flag(piece)!.Particle_Color;

    void OnEvent_PlayPiece_Release(GameElement element)
    {
        var food = (PlayPiece)element;
        if (food.GameElement3D.Velocity.Length() < ThrowingSpeed)
            CheckEat(food);
    }

    /// <summary>The nearest character within reach eats it, the first of those equally near.</summary>
    void CheckEat(PlayPiece food)
    {
        // MinBy gives null when there are no characters, so no request is made. A nearest
        // character at 0.5 eats, one at exactly 0.7 does not. TryAdd keeps the first eater if the
        // food is released again before the step.
        if (m_Characters.MinBy(DistanceTo) is { } nearest && DistanceTo(nearest) < Reach)
            m_PlayPieceEatRequests.TryAdd(food, Get_PlayPiece_Character_Flag(nearest)!);

        float DistanceTo(PlayPiece character) => Vector2.Distance(character.Position, food.Position);
    }
}
