namespace TovikTouch;

/// <summary>Is offered each new touch, and follows those it claims.</summary>
public interface ISingleTouchObserver
{
    /// <summary>True claims the touch.</summary>
    bool OnTouchBegan(Touch touch);

    /// <summary>Called every frame while the touch is held, whether it moved or not.</summary>
    void OnTouchMoved(Touch touch);
    void OnTouchEnded(Touch touch);
    void OnTouchCancelled(Touch touch);
}

/// <summary>Takes a touch only on what it draws, as a piece, a sign or a tile does, and can say where that is.</summary>
public interface IDrawnTouchObserver : ISingleTouchObserver
{
    /// <summary>Whether a finger coming down at this point of the screen would land on something it draws and takes.</summary>
    bool ShowsAt(Vector2 screenPoint);

    /// <summary>
    /// Whether what it shows is ground that it holds, as the world's pan holds the machines of its stage, rather than a
    /// thing that answers a finger: a button beside it gives way to it, but the finger-sized box round a piece lying on it
    /// does not, or a tap just off the piece would do nothing.
    /// </summary>
    bool ShowsGround => false;

    /// <summary>
    /// Whether it would answer a tap at this point of the screen on its own, drawn in front, where what it draws is only
    /// near the finger: a cloud's word just off the cloud's edge. What is asked after it and hears only taps leaves that
    /// tap to it.
    /// </summary>
    bool AnswersTapAt(Vector2 screenPoint) => false;
}

/// <summary>Is also offered, in every phase, the touches that nobody has ever claimed. True takes the touch.</summary>
public interface IUnboundSingleTouchObserver : ISingleTouchObserver
{
    bool OnUnboundTouchBegan(Touch touch);
    bool OnUnboundTouchMoved(Touch touch);
    bool OnUnboundTouchEnded(Touch touch);
    bool OnUnboundTouchCancelled(Touch touch);
}

/// <summary>Hears, phase by phase, of all the touches that no single-touch observer swallowed.</summary>
public interface IMultiTouchObserver
{
    void OnTouchesBegan(Touch[] touches);
    void OnTouchesMoved(Touch[] touches);
    void OnTouchesEnded(Touch[] touches);
    void OnTouchesCancelled(Touch[] touches);
}

/// <summary>Can take up a touch that another observer gives up, following it from where it came down.</summary>
public interface IHandedTouchObserver : ISingleTouchObserver
{
    /// <summary>True takes the touch.</summary>
    bool OnTouchHandedOn(Touch touch);
}
