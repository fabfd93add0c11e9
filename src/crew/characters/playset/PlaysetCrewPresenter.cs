/*
 * Stages the entrance of crew members that sit in no socket, and accompanies each with effects.
 * Present starts a routine that lines members up in the holding socket, hides it, then moves them
 * across at intervals. DidPresent follows each attachment, which is what the particle component
 * listens for, and the completion runs after the last pause.
 */
using TovikPlayset.Audio;
using TovikPlayset.Sockets;

namespace TovikCrew.Playset;

/// <summary>Gathers members in a hidden holding socket, then drops them one by one onto the presenting socket.</summary>
public sealed class PlaysetCrewPresenter : Component
{
    [Saved]
    Socket? m_PresentingSocket;

    [Saved]
    Socket? m_HoldingSocket;

    [Saved]
    float m_HoldDuration = 0.5f;

    [Saved]
    float m_StaggerDuration = 0.6f;

    [Saved]
    float m_SpacingDistance = 1.5f;

    public event Action<PlaysetCrewPresenter, ISocketable>? DidPresent;

    public Socket? PresentingSocket
    {
        get => m_PresentingSocket;
        set => m_PresentingSocket = value;
    }

    public Socket? HoldingSocket
    {
        get => m_HoldingSocket;
        set => m_HoldingSocket = value;
    }

    public Routine? Presentation { get; private set; }

    public void Present(PlaysetCrewRoster? roster, IReadOnlyCollection<int>? selection, Action? completion)
    {
        if (roster == null || selection == null || m_PresentingSocket == null || m_HoldingSocket == null)
            return;
        // Presentation keeps its routine after it ends, so a presenter runs once; a later call
        // returns without invoking its completion.
        if (Presentation != null)
            return;
        Presentation = StartRoutine(Presenting(roster, selection, completion));
    }

    IEnumerator Presenting(PlaysetCrewRoster roster, IReadOnlyCollection<int> selection, Action? completion)
    {
        var holding = m_HoldingSocket!;
        // Centres the row on zero: three members at spacing 1.5 stand at -1.5, 0 and 1.5.
        var position = new Vector2(-m_SpacingDistance * (selection.Count - 1) / 2, 0);
        foreach (var index in selection)
        {
            if (roster.GetMemberSKUAt(index) is { } sku && roster.GetPiece(sku) is { } member)
            {
                holding.Attach(member);
                // Set after attaching, so that the row position has the last word.
                member.Moveable.Position = position;
            }
            // Advances for a missing member too, leaving a gap in the row.
            position.X += m_SpacingDistance;
        }
        holding.Object.Active = false;
        yield return Wait.Seconds(m_HoldDuration);
        foreach (var member in holding.GetContents())
        {
            m_PresentingSocket!.Attach(member);
            DidPresent?.Invoke(this, member);
            // Also waits after the last member: with the default durations, three members take
            // about 0.5 + 3 × 0.6 = 2.3 seconds before completion.
            yield return Wait.Seconds(m_StaggerDuration);
        }
        completion?.Invoke();
    }
}

/// <summary>A burst in front of each presented member, and a sound.</summary>
public sealed class ParticlesOnPresentCrewMember : Component
{
    [Saved]
    SceneObject? m_Audio;

    [Saved]
    ParticleSystem? m_ParticleSystem;

    [Saved]
    PlaysetCrewPresenter? m_Presenter;

    public SceneObject? Audio => m_Audio;
    public ParticleSystem? ParticleSystem => m_ParticleSystem;
    public PlaysetCrewPresenter? Presenter => m_Presenter;

    protected override void OnEnable()
    {
        if (m_Presenter == null)
            return;
        m_Presenter.DidPresent += OnPresent;
        UntilDisabled(() => m_Presenter?.DidPresent -= OnPresent);
    }

    void OnPresent(PlaysetCrewPresenter presenter, ISocketable member)
    {
        if (m_ParticleSystem != null)
        {
            var layer = member.Socketable.Layer;
            // Moves the burst towards negative Z by the member's layer thickness, to clear the
            // member.
            var at = layer.Transform.Position - Vector3.UnitZ * layer.Thickness;
            // Each member gets its own clone, so a new burst does not restart one still playing.
            var burst = m_ParticleSystem.Clone(at, Quaternion.Identity);
            burst.Object.Active = true;
            burst.Play();
        }
        AudioUtil.PlayAudio(m_Audio);
    }
}
