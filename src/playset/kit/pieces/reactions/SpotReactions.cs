namespace TovikPlayset.Pieces;

/// <summary>Makes a character pull a face when a spot tells it that it has been attached.</summary>
public sealed class FaceReactionOnAttach : Component, ISpotMessageReceiver
{
    [Saved]
    public TriggerRigReaction? TriggerRigReaction { get; set; }

    public void ReceiveMessage(SpotMessage message)
    {
        if (message is AttachedMessage)
            TriggerRigReaction?.TriggerFaceReaction();
    }
}

/// <summary>Beats a piece's wings for as long as it is attached below a spot.</summary>
public class FlapWhileAttached : Component, ISpotMessageReceiver
{
    [Saved]
    BirdWingFlapper[] m_Flappers = [];

    public BirdWingFlapper[] Flappers
    {
        get => m_Flappers;
        set => m_Flappers = value;
    }

    public void ReceiveMessage(SpotMessage message)
    {
        if (message is not (AttachedMessage or DetachedMessage))
            return;
        foreach (var flapper in Flappers)
            flapper.TargetAmount = message is AttachedMessage ? 1 : 0;
    }
}
