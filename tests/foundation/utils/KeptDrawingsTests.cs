/*
 * Measures one small tree of parts through a single KeptDrawings while the tree changes, and
 * compares each result with GetFlatRendererBounds. The changes run in order on the same objects,
 * so each starts from what the earlier ones left. Square builds the parts.
 */
using TovikUtils;

namespace Brumel.Foundation.Tests;

public class KeptDrawingsTests
{
    // A thing measured again and again as its parts move, come, go and are switched off or on: its kept drawings give
    // the box that a fresh search below it gives, every time.
    [Fact]
    public void Kept_drawings_measure_what_a_fresh_search_measures_as_the_thing_changes()
    {
        var thing = new SceneObject("Thing").Transform;
        var arm = Square("Arm", thing, new(1, 0, 0));
        var hand = Square("Hand", arm, new(1, 0, 0));
        var elsewhere = new SceneObject("Elsewhere").Transform;
        // One instance serves the whole run, since only kept results can go stale; a new one for
        // each change would test nothing.
        var kept = new KeptDrawings();
        // The order matters: the hand is put back before its drawing is taken off, and the arm
        // goes last because the others hang below it. That leaves nothing drawn, so the empty
        // result is compared too.
        var changes = new (string What, Action Change)[]
        {
            ("as it stands", () => { }),
            ("with the thing moved", () => thing.LocalPosition = new(3, 1, 0)),
            ("with the arm turned", () => arm.LocalAngle = 90),
            ("with the hand switched off", () => hand.Object.Active = false),
            ("with the hand switched on", () => hand.Object.Active = true),
            ("with a new part deep down", () => Square("Finger", hand, new(0, 2, 0))),
            ("with the hand taken away", () => hand.SetParent(elsewhere)),
            ("with the hand put back", () => hand.SetParent(arm)),
            ("with the hand's drawing taken off", () => hand.Object.Get<MeshRenderer>()!.DestroyNow()),
            ("with the arm destroyed", () => arm.Object.DestroyNow()),
        };
        foreach (var (what, change) in changes)
        {
            change();
            // The message is built even when the check passes, so the bounds are also measured a
            // second time with nothing changed in between.
            Assert.True(
                kept.FlatBoundsOf(thing) == thing.GetFlatRendererBounds(),
                $"Measured {kept.FlatBoundsOf(thing)} {what}, where a search finds {thing.GetFlatRendererBounds()}."
            );
        }
    }

    static Transform Square(string name, Transform parent, Vector3 at)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = at;
        part.Add<MeshRenderer>().Mesh = Mesh.CreateQuad(new Rect(-0.5f, -0.5f, 1, 1));
        return part.Transform;
    }
}
