namespace TovikPlayset.Core;

/// <summary>
/// An area by the box round its drawings that takes every touch on what it draws, and in the bare parts of that box
/// only a touch that lands on nothing else drawn there: a sign post standing behind a trampoline's legs keeps its own.
/// A handle that draws nothing itself goes by the drawings of what it belongs to.
/// </summary>
public sealed class InkFirstTouchArea : TouchArea
{
    public override bool HitTest(Vector3 screenPoint)
    {
        if (!base.HitTest(screenPoint))
            return false;
        if (TouchAnywhere || Camera is not { } camera)
            return true;
        var point = camera.ScreenToScene(screenPoint with { Z = Transform.Position.Z - camera.Transform.Position.Z });
        return Transform.ShowsAt(point.XY)
            || TouchDispatcher.Instance?.SingleTouchHandler.ShowsBelow(this, screenPoint.XY) != true;
    }
}
