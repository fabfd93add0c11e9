using Brumel.Minigame;
using Brumel.Utils;
using TovikTouch;

namespace Brumel.Activity.Collage;

/// <summary>
/// Shows a child who has not yet decorated the shape what the menu is for: while the collage waits untouched, now and
/// then a hand presses on the middle thing of the menu's group and carries it onto the shape, or, under the paints,
/// strokes the shape. A finger on the screen sends it away; once something is laid, painted or stuck, the complete
/// button is out and the hand shows that no more in that collage. While the paints are in front and the stickers beside
/// them have never been, the hand swipes the menu aside now and then, so that a child finds them. It shows half a second
/// after the menu has come up and stands still, so that the first thing a child sees in the trays is what they are for,
/// and every 6 seconds on while the collage is left alone.
/// </summary>
public sealed class CollageHint() : HandHint(firstWait: 0.5f, period: 6)
{
    // Scene units a tick: a menu thing that moves less stands still.
    const float StillDistance = 0.002f;

    [Saved]
    CollageGameCoordinator m_Game = null!;

    [Saved]
    Button m_Complete = null!;

    /// <summary>The scene point on the shape that the hand carries a thing to.</summary>
    [Saved]
    Vector2 m_Target;

    /// <summary>How far the hand strokes the shape from there, under the paints.</summary>
    [Saved]
    Vector2 m_Stroke = new(-0.8f, -0.3f);

    /// <summary>How far the hand swipes the menu, to the left, to bring the stickers in.</summary>
    [Saved]
    float m_Swipe = 4;

    Vector2 m_LastAt;
    bool m_HasSeenStickers;
    bool m_IsArmed;
    bool m_IsBare;
    bool m_IsStill;
    int m_Group;

    protected override void Look()
    {
        var isTouched = TouchDispatcher.Instance is { TouchCount: > 0 };
        var isCollage = m_Game.State is CollageGameCoordinator.State_Collage;
        var isBare = isCollage && m_Complete.TouchArea is not { Enabled: true };
        var menu = m_Game.Menu;
        var group = menu.ActiveGroupIndex;
        var stickers = CollageGameCoordinator.MENU_GROUP_STICKERS;
        m_HasSeenStickers |= isCollage && group == stickers;
        var isStickersAside =
            isCollage
            && !m_HasSeenStickers
            && group == CollageGameCoordinator.MENU_GROUP_PAINTPALETTE
            && stickers > group
            && stickers < menu.Elements.Count;
        m_IsArmed = (isBare || isStickersAside) && !isTouched;
        var element =
            (isBare || isStickersAside) && group < menu.Elements.Count && menu.Elements[group] is { Count: > 0 } row
                ? row[row.Count / 2]
                : null;
        var at = element?.Position_World ?? Vector2.Zero;
        m_IsStill = element != null && Vector2.Distance(at, m_LastAt) < StillDistance;
        (m_LastAt, m_IsBare, m_Group) = (at, isBare, group);
    }

    protected override bool IsArmed => m_IsArmed;

    protected override bool IsWaiting => m_IsStill;

    protected override void Show(HintHand hand)
    {
        var at = m_LastAt;
        if (m_Group == CollageGameCoordinator.MENU_GROUP_PAINTPALETTE && !m_IsBare)
            hand.ShowDrag(at + new Vector2(m_Swipe / 2, 0), at - new Vector2(m_Swipe / 2, 0));
        else if (m_Group == CollageGameCoordinator.MENU_GROUP_PAINTPALETTE)
            hand.ShowDrag(m_Target, m_Target + m_Stroke);
        else
            hand.ShowDrag(at, m_Target);
    }
}
