/*
 * Drops a ball through a trigger gate onto a solid floor, each with a messenger aimed at Target.
 * Both tests build the same scene, but only the first gives Target a Receiver, so the second shows
 * the same fall with nobody to hear it.
 */
using static Brumel.Utils.Tests.Stage;

namespace Brumel.Utils.Tests;

public sealed class CollisionTests
{
    sealed class Receiver : Component, ICollision
    {
        public readonly List<string> Heard = [];

        public void OnContactBegin(Contact contact) => Heard.Add($"hit {contact.Other.Name}");

        public void OnOverlapBegin(Collider2D other) => Heard.Add($"enter {other.Name}");
    }

    const string Scene = """
        children:
          - {name: Target}
          - {name: Floor, y: -1, RectCollider: {Size: [4, 0.2]}, CollisionMessenger: {CollisionTarget: @Target}}
          - {name: Gate, y: 1, RectCollider: {Size: [4, 0.2], IsTrigger: true}, CollisionMessenger: {CollisionTarget: @Target}}
          - {name: Ball, y: 2, Body2D: {}, CircleCollider: {Radius: 0.2}}
        """;

    [Fact]
    public void A_messenger_passes_the_contacts_and_overlaps_of_its_colliders_to_the_receiver_on_another_object()
    {
        var root = Build(Scene);
        var receiver = root.Transform.Find("Target")!.Object.Add<Receiver>();

        // The ticks must last the whole fall, from y 2 past the gate at 1 to the floor at -1.
        Ticks.Run(90);

        // The list is exact, so a repeated event fails too.
        Assert.Equal(["enter Ball", "hit Ball"], receiver.Heard);
    }

    [Fact]
    public void A_messenger_without_a_receiver_warns_at_every_event_and_passes_nothing_on()
    {
        Build(Scene);

        Ticks.Run(90);

        Assert.True(Logged.Warnings.Count(warning => warning.Contains("No Assigned Message target")) >= 3);
    }
}
