/*
 * Switches a group of dancers by spot messages: an attach message enables each listed part dancer
 * and the optional face dancer, a detach message disables them, and other messages do nothing. It
 * steps no dancer itself.
 */
using Brumel.Activity.Playset.Rigs;
using TovikPlayset.Spots;

namespace Brumel.Activity.Playset.Pieces;

/// <summary>Sets a character dancing while it is attached to a spot whose messages are routed here.</summary>
public sealed class DanceWhileAttached : Component, ISpotMessageReceiver
{
    [Saved]
    BodyPartDancer[] m_Heads = [];

    [Saved]
    BodyPartDancer[] m_Arms = [];

    [Saved]
    BodyPartDancer[] m_Torsos = [];

    [Saved]
    BodyPartDancer[] m_Legs = [];

    [Saved]
    FaceExpressionDancer? m_FaceExpressionDancer;

    /// <summary>
    /// Joined from the four arrays on first use and then kept, so later changes to the arrays go
    /// unnoticed.
    /// </summary>
    List<BodyPartDancer> Dancers => field ??= [.. m_Heads, .. m_Arms, .. m_Torsos, .. m_Legs];

    public void ReceiveMessage(SpotMessage message)
    {
        if (message is AttachedMessage)
        {
            Dancers.ForEach(dancer => dancer.EnableDance());
            m_FaceExpressionDancer?.EnableDance();
        }
        else if (message is DetachedMessage)
        {
            Dancers.ForEach(dancer => dancer.DisableDance());
            m_FaceExpressionDancer?.DisableDance();
        }
    }
}
