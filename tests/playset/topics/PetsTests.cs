using Brumel.Activities.Menu;
using Brumel.Activity.Playset.Labels;
using Brumel.Activity.Playset.Pets.Hair;
using Brumel.Activity.Playset.Pets.Hair.Grooming;
using Brumel.Activity.Playset.Pets.Trampoline;
using Brumel.Activity.Playset.Wave;
using TovikPlayset.Audio;
using TovikPlayset.Effects;
using TovikPlayset.Effects.Bendy;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class PetsTests : IDisposable
{
    readonly Playtest app = Playtest.Open("pets/playset");
    readonly List<string> m_Heard = [];

    public PetsTests()
    {
        Mixer.DidStart += clip => m_Heard.Add(clip.Name);
        app.Wait(3);
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void Each_snip_cuts_one_tuft_and_the_dryer_grows_them_back()
    {
        app.PanTo("Groomer");
        var hairs = app.Piece("Pippet").GetAllInChildren<PetHair>();
        Assert.Equal(4, hairs.Count);
        Assert.All(hairs, hair => Assert.True(hair.IsGrown));
        var crown = hairs.Single(hair => hair.Name == "TuftCrown");
        var (snips, cutsSinceSnip) = (0, 0);
        app.Find<GroomingScissorsCutDetector>().DidCut += _ => (snips, cutsSinceSnip) = (snips + 1, 0);
        foreach (var hair in hairs)
            hair.DidCut += _ => Assert.Equal(1, ++cutsSinceSnip);

        var scissors = app.Piece("Scissors");
        var finger = Hover(scissors, "Tips", crown);
        app.WaitUntil(() => hairs.Count(hair => !hair.IsGrown) >= 2);
        finger.Release();
        Assert.Contains("snip", m_Heard);

        // Let go, the scissors snip no more.
        var (cut, snipped) = (hairs.Count(hair => !hair.IsGrown), snips);
        app.Wait(1);
        Assert.Equal(snipped, snips);
        Assert.Equal(cut, hairs.Count(hair => !hair.IsGrown));
        app.Put(scissors, app.At("Groomer") + new Vector2(-2.4f, 0));

        var lost = hairs.First(hair => !hair.IsGrown);
        finger = Hover(app.Piece("Dryer"), "Nozzle", lost);
        app.WaitUntil(() => lost.IsGrown);
        finger.Release();
        Assert.Contains("grow", m_Heard);
    }

    // A pet's tufts lie on its fur: none stands up above its head like a horn, and none hides an ear.
    [Fact]
    public void Every_pet_s_tufts_lie_on_its_fur_below_its_head_s_top_and_leave_its_ears_seen()
    {
        var pets = app.FindAll<PetHair>().Select(hair => hair.GetInParent<Piece>()!).Distinct().ToList();
        Assert.Contains(pets, pet => pet.SKU == "Kitten");
        Assert.Contains(pets, pet => pet.SKU == "Puppy");
        foreach (var pet in pets)
        {
            app.PanTo(pet.Object.Name);
            var head = pet.Part<Transform>("Head")
                .GetAllInChildren<Renderer>()
                .Where(drawing => drawing.GetInParent<PetHair>() == null)
                .Select(drawing => drawing.GetBounds())
                .Aggregate((all, drawing) => all.Including(drawing));
            foreach (var hair in pet.GetAllInChildren<PetHair>())
            {
                var tuft = hair.Transform.GetFlatRendererBounds();
                Assert.True(
                    tuft.Max.Y <= head.Max.Y + 0.05f,
                    $"the {pet.SKU}'s {hair.Name} stands {tuft.Max.Y - head.Max.Y:0.00} above its head"
                );
            }
            foreach (var ear in new[] { "EarLeft", "EarRight" })
            {
                var at = pet.Part<Transform>(ear).GetFlatRendererBounds().Center;
                var top = Camera.Main!.TopDrawingAt(new(at.X, at.Y));
                var hiding = top?.GetInParent<PetHair>();
                Assert.True(hiding == null, $"the {pet.SKU}'s {hiding?.Name} hides its {ear}");
            }
        }
    }

    // A child swipes the street along to the grooming table: wherever the table is seen whole, the scissors and the dryer
    // lie whole in sight beside it, and a press on the scissors lifts them.
    [Fact]
    public void The_grooming_tools_lie_in_sight_wherever_the_table_is_seen_and_are_lifted_there()
    {
        var (table, camera) = (app.Find("Groomer/Stand").Transform, Camera.Main!);
        var tools = new[] { app.Piece("Scissors"), app.Piece("Dryer") };
        var seen = 0;
        for (var swipe = 0; swipe < 30; swipe++)
        {
            app.Drag(new Vector2(-3, -3), by: new(0.8f, 0), 0.3f);
            app.Wait(0.6f);
            var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
            var box = table.GetFlatRendererBounds();
            if (box.Min.X < left || box.Max.X > right)
                continue;
            seen++;
            foreach (var tool in tools)
            {
                var drawn = tool.Transform.GetFlatRendererBounds();
                Assert.True(
                    drawn.Min.X >= left && drawn.Max.X <= right,
                    $"The {tool.SKU} is cut by the view's edge: {drawn.Min.X:0.00} to {drawn.Max.X:0.00} of {left:0.00} to {right:0.00}."
                );
            }
        }
        Assert.NotEqual(0, seen);

        var scissors = tools[0];
        var finger = app.Press(scissors.Transform.GetFlatRendererBounds().Center.XY).MoveBy(new(1, 1.5f), 0.4f);
        Assert.True(GrabbableUtil.IsGrabbed(scissors), "The press took something else.");
        finger.Release();
    }

    // A child carries the sponge to the puppy in the bath and lets it go at his head: it floats in the water of the free
    // half, seen above the rim, and is worn by no one; the kitten let go into that half gets in with her face clear, and
    // the sponge let go on her head is not worn as a hat either.
    [Fact]
    public void The_sponge_let_go_on_a_pet_goes_into_the_bath_water_and_is_worn_by_no_one()
    {
        app.PanTo("Tub");
        var (sponge, puppy) = (app.Piece("Sponge"), app.Piece("Tub/Bath1/Puppy"));
        LetGo(sponge, at: puppy.Socket.Position + new Vector2(0, 0.2f));
        Assert.StartsWith("Float", sponge.Home?.Object.Name);
        var top = sponge.Transform.GetFlatRendererBounds().Rect.PointAt(new(0.5f, 0.8f));
        Assert.True(
            Camera.Main!.TopDrawingAt(top)?.Transform.IsWithin(sponge.Transform) == true,
            $"The sponge in the water is hidden by the {Camera.Main!.TopDrawingAt(top)?.Object.Name}."
        );

        // The kitten let go over the sponge's half gets in, and the sponge floats on out of her way.
        var kitten = app.Piece("Kitten");
        LetGo(kitten, at: app.Socket("Tub/Bath2").Position + new Vector2(0, 1));
        Assert.Equal(app.Socket("Tub/Bath2"), kitten.Home);
        foreach (var part in OwnParts.FindAll<Rigs.FacePart>(kitten))
            Assert.False(
                Camera
                    .Main!.TopDrawingAt(part.Transform.GetFlatRendererBounds().Center.XY)
                    ?.Transform.IsWithin(sponge.Transform) == true,
                $"The sponge hides the kitten's {part.Object.Name}."
            );

        app.PanTo("Trampoline");
        LetGo(sponge, at: kitten.Socket.Position + new Vector2(0, 0.2f));
        Assert.False(sponge.Transform.IsWithin(kitten.Transform), "The kitten wears the sponge.");
        Assert.False(sponge.Transform.IsWithin(puppy.Transform), "The puppy wears the sponge.");
    }

    // The puppy is in the bath. A child carries each bath toy from where it lies in one straight drag and lets it go over
    // the tub: over the puppy's head, over the free half, at the tub's far end or low on its front. Each floats in the
    // water with both faces clear, or, with no room left there, hops back to where it lay; none lies on the ground before
    // the tub as if it fell through, nor sinks out of sight where a pet would sit. The kitten let go over the tub after
    // them still gets in beside the puppy, and the toys in her way float aside or hop out to where they lay.
    [Theory]
    [InlineData(0.3f, 0.9f)]
    [InlineData(0.7f, 0.4f)]
    [InlineData(0.92f, 0.1f)]
    [InlineData(0.6f, -0.3f)]
    public void Bath_toys_let_go_over_the_tub_float_clear_of_the_faces_or_hop_back_and_the_kitten_still_gets_in(
        float across,
        float above
    )
    {
        app.PanTo("Tub");
        var (puppy, kitten) = (app.Piece("Puppy"), app.Piece("Kitten"));
        var front = app.Find("Tub/Front").Transform.GetFlatRendererBounds().Rect;
        var over = new Vector2(front.X + front.Width * across, front.YMax + above);
        Dictionary<Piece, Vector2> lay = [];
        foreach (var kind in new[] { "Sponge", "RubberDuck", "SoapBar" })
        {
            var toy = app.Piece(kind);
            lay[toy] = toy.Moveable.Position;
            LetGo(toy, at: over);
            AssertFloatsOrLiesBack(toy);
        }
        Assert.Contains(lay.Keys, toy => toy.Home?.Object.Name.StartsWith("Float") == true);

        var body = kitten.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center;
        app.Press(body).MoveBy(new Vector2(front.Center.X + 0.4f, front.YMax + 0.9f) - body, 0.5f).Release();
        app.Wait(3);
        Assert.Same(app.Socket("Tub/Bath2"), kitten.Home);
        Assert.Same(app.Socket("Tub/Bath1"), puppy.Home);
        foreach (var toy in lay.Keys)
            AssertFloatsOrLiesBack(toy);

        void AssertFloatsOrLiesBack(Piece toy)
        {
            var home = toy.Home?.Object.Name;
            if (home?.StartsWith("Float") == true)
            {
                foreach (var pet in new[] { puppy, kitten })
                foreach (var part in OwnParts.FindAll<Rigs.FacePart>(pet))
                    Assert.False(
                        Camera
                            .Main!.TopDrawingAt(part.Transform.GetFlatRendererBounds().Center.XY)
                            ?.Transform.IsWithin(toy.Transform) == true,
                        $"The {toy.SKU} floating in the bath hides the {pet.SKU}'s {part.Object.Name}."
                    );
                return;
            }
            var at = toy.Moveable.Position;
            Assert.True(home == "Ground", $"The {toy.SKU} let go over the tub is in {home}.");
            Assert.True(
                MathF.Abs(at.X - lay[toy].X) < 0.3f,
                $"The {toy.SKU} lies at {at.X:0.00}, not back where it lay at {lay[toy].X:0.00}."
            );
            Assert.False(
                at.X > front.X && at.X < front.XMax,
                $"The {toy.SKU} lies on the ground before the tub, as if it fell through."
            );
        }
    }

    // The puppy is in the bath, and a child brings two toys, one after the other, each in a straight drag let go over the
    // free half or over the puppy's head: both float in the water, the puppy's face clear of them.
    [Theory]
    [InlineData("RubberDuck", "Sponge", 0.7f)]
    [InlineData("Sponge", "RubberDuck", 0.7f)]
    [InlineData("Sponge", "SoapBar", 0.3f)]
    [InlineData("SoapBar", "RubberDuck", 0.85f)]
    public void Two_toys_let_go_over_the_tub_both_float_beside_the_puppy(string first, string second, float across)
    {
        app.PanTo("Tub");
        var puppy = app.Piece("Puppy");
        var front = app.Find("Tub/Front").Transform.GetFlatRendererBounds().Rect;
        foreach (var kind in new[] { first, second })
        {
            var toy = app.Piece(kind);
            LetGo(toy, at: new(front.X + front.Width * across, front.YMax + 0.4f));
            Assert.True(
                toy.Home?.Object.Name.StartsWith("Float") == true,
                $"The {kind} is in {toy.Home?.Object.Name}."
            );
        }
        foreach (var kind in new[] { first, second })
        foreach (var part in OwnParts.FindAll<Rigs.FacePart>(puppy))
            Assert.False(
                Camera
                    .Main!.TopDrawingAt(part.Transform.GetFlatRendererBounds().Center.XY)
                    ?.Transform.IsWithin(app.Piece(kind).Transform) == true,
                $"The {kind} hides the puppy's {part.Object.Name}."
            );
    }

    // At the street's end the frog is carried by her middle in one straight drag onto the pet carrier or the first aid kit,
    // and let go there on the ground before it: she steps aside to stand where she covers none of the things there, so
    // each can still be seen and taken.
    [Theory]
    [InlineData("PetCarrierBlue")]
    [InlineData("FirstAidKit")]
    public void The_frog_let_go_on_a_thing_at_the_street_s_end_steps_aside_clear_of_it_and_of_the_others(string onto)
    {
        app.PanTo("PetCarrierBlue");
        var frog = app.Piece("Pemsy");
        var things = new[] { "PetCarrierBlue", "PetBed", "FirstAidKit" }.Select(app.Piece).ToArray();
        var body = frog.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center;
        var target = PieceUtil.OwnDrawing(app.Piece(onto)).GetFlatRendererBounds().Rect.Center;
        app.Press(body).MoveBy(target - body, 0.5f).Release();
        app.Wait(5);

        Assert.Same(app.Socket("Ground"), frog.Home);
        foreach (var thing in things)
        {
            var middle = PieceUtil.OwnDrawing(thing).GetFlatRendererBounds().Rect.Center;
            var seen = Camera.Main!.TopDrawingAt(middle);
            Assert.True(
                seen?.Transform.IsWithin(thing.Transform) == true,
                $"The {thing.SKU} is hidden by the {seen?.Object.Name} of {seen?.GetInParent<Piece>()?.SKU}."
            );
        }
    }

    // A pet stands on the ground beside a pet carrier, on the side the child comes from, and is carried by its middle in
    // one straight drag onto the carrier: let go on its middle, low on its front by the ground, on its roof under the
    // handle, at the edge of its open door, or just past it. It goes in, seen through the doorway, in front of the toy lying
    // in the carrier, which stays there. Pulled out by its head in a short drag aside, it comes out.
    [Theory]
    [InlineData("Puffel", "PetCarrierBlue", -1.7f, 0.5f, 0.5f)]
    [InlineData("Puffel", "PetCarrierBlue", -1.7f, 0.15f, 0.1f)]
    [InlineData("Kitten", "PetCarrierBlue", -1.7f, 0.6f, 1.05f)]
    [InlineData("Crumbo", "PetCarrierPink", 2.4f, 0.5f, 0.3f)]
    [InlineData("Whizzle", "PetCarrierPink", 2.4f, 0.95f, 0.8f)]
    [InlineData("Kitten", "PetCarrierPink", -2.2f, 0.05f, 0.5f)]
    [InlineData("Pippet", "PetCarrierPink", 2.4f, 1.2f, 0.6f)]
    public void A_pet_let_go_on_a_pet_carrier_goes_in_and_is_seen_through_its_door(
        string kind,
        string onto,
        float from,
        float across,
        float up
    )
    {
        app.PanTo(onto);
        var (pet, carrier) = (app.Piece(kind), app.Piece(onto));
        var inside = carrier.Socket.GetFirstContent() as Piece;
        Assert.NotNull(inside);
        pet.Moveable.Position = new(carrier.Moveable.Position.X + from, carrier.Moveable.Position.Y + 0.2f);
        app.Socket("air").Attach(pet);
        app.Wait(2);
        var body = pet.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center;
        var box = PieceUtil.OwnDrawing(carrier).GetFlatRendererBounds().Rect;
        app.Press(body).MoveBy(box.Min + box.Size * new Vector2(across, up) - body, 0.5f).Release();
        app.Wait(3);

        Assert.Same(carrier.Socket, pet.Home);
        Assert.True(inside.Transform.IsWithin(carrier.Transform), $"The {inside.SKU} is put out of the carrier.");
        foreach (var eye in OwnParts.Find<Rigs.Face>(pet)!.Eyes)
        {
            var seen = Camera.Main!.TopDrawingAt(eye.Transform.Position2D);
            Assert.True(seen?.Transform.IsWithin(pet.Transform) == true, $"{kind}'s eye is under {seen?.Name}");
        }

        var head = OwnParts.Find<Rigs.Face>(pet)!.Transform.Position2D;
        app.Press(head).MoveBy(new(MathF.Sign(from) * 2.2f, 0), 0.4f).Release();
        app.Wait(3);
        Assert.False(pet.Transform.IsWithin(carrier.Transform), $"{kind} is still in the carrier.");
    }

    // A child carries the kitten off the trampoline by her middle in one straight drag and lets her go on the tub's white
    // front, low or high, where the puppy sits in one half: she gets into the other, her face seen above the rim.
    [Theory]
    [InlineData(0.75f, 0.6f)]
    [InlineData(0.6f, 0.2f)]
    [InlineData(0.9f, 0.35f)]
    [InlineData(0.4f, 0.5f)]
    public void The_kitten_let_go_on_the_tub_s_front_gets_into_the_bath(float across, float up)
    {
        app.PanTo("Tub");
        var kitten = app.Piece("Kitten");
        var body = kitten.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center;
        app.Press(body).MoveBy(app.OnFront("Tub", across, up) - body, 0.5f).Release();
        app.Wait(3);

        Assert.Same(app.Socket("Tub/Bath2"), kitten.Home);
        foreach (var eye in OwnParts.Find<Rigs.Face>(kitten)!.Eyes)
        {
            var seen = Camera.Main!.TopDrawingAt(eye.Transform.Position2D);
            Assert.True(seen?.Transform.IsWithin(kitten.Transform) == true, $"the kitten's eye is under {seen?.Name}");
        }

        // Pulled down out of the bath by her head in a short straight drag, she stands on the ground before the tub.
        var head = OwnParts.Find<Rigs.Face>(kitten)!.Transform.Position2D;
        app.Press(head).MoveBy(new(0, -1.5f), 0.4f).Release();
        app.Wait(3);
        Assert.Same(app.Socket("Ground"), kitten.Home);
    }

    // A child carries Puffel by her middle in one straight drag to the pet bed, where a rope and a ball lie, and lets her
    // go on it, low on its side or above it: she gets onto the bed, and the toys hop off beside it onto the ground, where
    // they lie over neither the first aid kit beside the bed nor the carrier. Where the kitten was first put into the blue
    // carrier, Puffel comes to the bed from the carrier's side.
    [Theory]
    [InlineData(0.5f, 0.2f, false)]
    [InlineData(0.3f, -0.15f, false)]
    [InlineData(0.7f, 0.9f, false)]
    [InlineData(0.5f, 0.2f, true)]
    [InlineData(0.8f, 0.3f, true)]
    public void A_pet_let_go_on_the_pet_bed_gets_onto_it_and_the_toys_there_hop_off(
        float across,
        float up,
        bool carrierTaken
    )
    {
        app.PanTo("PetBed");
        var (puffel, bed) = (app.Piece("Puffel"), app.Piece("PetBed"));
        if (carrierTaken)
        {
            var (kitten, carrier) = (app.Piece("Kitten"), app.Piece("PetCarrierBlue"));
            kitten.Moveable.Position = new(carrier.Moveable.Position.X - 1.7f, carrier.Moveable.Position.Y + 0.2f);
            app.Socket("air").Attach(kitten);
            app.Wait(2);
            var middle = kitten.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center;
            var door = PieceUtil.OwnDrawing(carrier).GetFlatRendererBounds().Rect.Center;
            app.Press(middle).MoveBy(door - middle, 0.5f).Release();
            app.Wait(3);
            Assert.Same(carrier.Socket, kitten.Home);
            puffel.Moveable.Position = new(bed.Moveable.Position.X + 1.5f, bed.Moveable.Position.Y + 0.2f);
            app.Socket("air").Attach(puffel);
            app.Wait(2);
        }
        var lying = new[] { app.Piece("ToyRope"), app.Piece("ToySoccerBall") };
        var box = PieceUtil.OwnDrawing(bed).GetFlatRendererBounds().Rect;
        var body = puffel.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center;
        app.Press(body)
            .MoveBy(box.Min + box.Size * new Vector2(across, 0) + new Vector2(0, up + box.Height / 2) - body, 0.5f)
            .Release();
        app.Wait(3);

        Assert.Same(app.Socket("PetBed/Top"), puffel.Home);
        foreach (var toy in lying)
        {
            Assert.False(toy.Transform.IsWithin(bed.Transform), $"The {toy.SKU} is still on the bed under Puffel.");
            var at = PieceUtil.OwnDrawing(toy).GetFlatRendererBounds().Rect;
            foreach (var kind in new[] { "FirstAidKit", "PetCarrierBlue" })
            {
                var thing = PieceUtil.OwnDrawing(app.Piece(kind)).GetFlatRendererBounds().Rect;
                Assert.False(at.X < thing.XMax && at.XMax > thing.X, $"The {toy.SKU} lies over the {kind}.");
            }
        }
        foreach (var eye in OwnParts.Find<Rigs.Face>(puffel)!.Eyes)
        {
            var seen = Camera.Main!.TopDrawingAt(eye.Transform.Position2D);
            Assert.True(seen?.Transform.IsWithin(puffel.Transform) == true, $"Puffel's eye is under {seen?.Name}");
        }
    }

    // The kitten, set down before the blue pet home, is carried by her middle in one straight drag and let go on the house,
    // at its doorway, low on its wall or on its roof: she goes in. The fox let go there after her, who is no pet, stays
    // out and leaves her face seen in the doorway.
    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0.2f, 0.1f)]
    [InlineData(0.6f, 0.85f)]
    public void The_kitten_let_go_on_a_pet_home_goes_in_and_the_fox_stays_out(float across, float up)
    {
        app.PanTo("Home2");
        var (kitten, fox) = (app.Bring("Kitten", app.At("Home2").X - 2.5f), app.Piece("Sprik"));
        foreach (var friend in new[] { kitten, fox })
        {
            var body = friend.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center;
            app.Press(body).MoveBy(app.OnFront("Home2", across, up) - body, 0.5f).Release();
            app.Wait(4);
        }

        Assert.Same(app.Socket("Home2/Room"), kitten.Home);
        Assert.Same(app.Socket("Ground"), fox.Home);
        foreach (var eye in OwnParts.Find<Rigs.Face>(kitten)!.Eyes)
        {
            var seen = Camera.Main!.TopDrawingAt(eye.Transform.Position2D);
            Assert.True(seen?.Transform.IsWithin(kitten.Transform) == true, $"the kitten's eye is under {seen?.Name}");
        }
    }

    // The kitten carried to the toy mouse lying between the red pet house, with a pet at home, and the ball, and let go
    // on it, or a little to either side: where there is no room near for her that hides nothing, she stands behind the
    // mouse, which is seen whole before her paws, and the pet at home is seen too.
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.3f)]
    [InlineData(0.35f)]
    public void The_kitten_let_go_on_the_toy_mouse_stands_behind_it(float beside)
    {
        app.PanTo("Home1");
        var (kitten, mouse) = (app.Piece("Kitten"), app.Piece("ToyMouse"));
        var resident = (Piece)app.Socket("Home1/Room").GetFirstContent()!;
        // Her feet at the ground, as a child sets her down there.
        app.Put(kitten, mouse.Moveable.Position + new Vector2(beside, 0));
        app.Wait(4);
        var drawn = PieceUtil.OwnDrawing(mouse).GetFlatRendererBounds().Rect;
        var points = Enumerable
            .Range(0, 35)
            .Select(i => drawn.PointAt(new((i % 7 + 0.5f) / 7, (i / 7 + 0.5f) / 5)))
            .Where(point => OwnParts.Covers(mouse, point))
            .ToList();
        var hidden = points.Count(point =>
            Camera.Main!.TopDrawingAt(point)?.Transform.IsWithin(mouse.Transform) != true
        );
        Assert.True(hidden <= points.Count / 10, $"{hidden} of the mouse's {points.Count} points are hidden");
        Assert.True(app.Socket("Ground") == kitten.Home, $"The kitten stands on {kitten.Home?.Transform.Parent?.Name}");
        foreach (var eye in OwnParts.Find<Rigs.Face>(kitten)!.Eyes)
        {
            var seen = Camera.Main!.TopDrawingAt(eye.Transform.Position2D);
            Assert.True(seen?.Transform.IsWithin(kitten.Transform) == true, $"the kitten's eye is under {seen?.Name}");
        }
        Assert.DoesNotContain(
            OwnParts.Find<Rigs.Face>(resident)!.Eyes,
            eye => Camera.Main!.TopDrawingAt(eye.Transform.Position2D)?.Transform.IsWithin(kitten.Transform) == true
        );
    }

    void LetGo(Piece piece, Vector2 at)
    {
        var finger = app.Press(piece.Grabbable).MoveTo(at, 0.5f);
        app.Wait(0.1f);
        finger.Release();
        app.Wait(3);
    }

    [Fact]
    public void Tools_lying_on_a_pet_groom_nothing_and_a_pet_off_the_table_is_groomed_no_more()
    {
        app.PanTo("Groomer");
        var (pippet, map) = (app.Piece("Pippet"), app.Find<GroomingMap>());
        var hairs = pippet.GetAllInChildren<PetHair>();
        // Carried over the pet, the scissors snip; laid on it, they do not.
        app.Put(app.Piece("Scissors"), pippet.Socket.Position);
        var grown = hairs.Count(hair => hair.IsGrown);
        app.Wait(2);
        Assert.Equal(grown, hairs.Count(hair => hair.IsGrown));
        Assert.Equal([pippet.Require<GroomingCustomer>()], map.Customers);

        app.Put(pippet, app.At("Groomer") + new Vector2(2, 0));
        Assert.Empty(map.Customers);
    }

    [Fact]
    public void The_shower_sounds_and_sprays_while_its_head_is_held()
    {
        app.PanTo("Tub");
        var hum = app.Find<MusicOnEnable>("Tub/Hum");
        var finger = app.Press("Tub/Shower/Head").MoveBy(new(-0.3f, 0.2f), 0.3f);
        app.Wait(1);
        Assert.True(hum.Volume > 0.9f, $"the shower hums at {hum.Volume}");
        var spray = app.Find<ParallaxParticles>("Tub/Shower/Head/Spray");
        Assert.True(spray.CurrentSystem is { IsEmitting: true });
        finger.Release();
        app.Wait(2);
        Assert.True(hum.Volume < 0.05f);
    }

    [Fact]
    public void A_pet_moves_into_a_home_and_the_bow_on_it_is_put_out()
    {
        app.PanTo("Scale");
        var (puffel, bow) = (app.Piece("Puffel"), app.Piece("RedBow"));
        app.Put(bow, puffel.Socket.Position);
        Assert.Same(bow, app.Held("Puffel/Top"));

        app.Put(puffel, app.At("Home2/Room"));
        Assert.Same(puffel, app.Held("Home2/Room"));
        // The toy is thrown out into the air, and falls to the ground, while the pet stays at home.
        Assert.Same(app.Socket("air"), bow.Home);
        app.WaitUntil(() => bow.Home == app.Socket("Ground"));
        Assert.Same(puffel, app.Held("Home2/Room"));

        // A toy snaps neither into the home nor onto the pet inside it; out of the home, the pet takes one again.
        app.Put(bow, puffel.Socket.Position);
        Assert.True(puffel.Socket.IsEmpty);
        // Beside the scale, where no one stands: on the fox it would step aside, onto the bow.
        app.Put(puffel, app.At("Scale") + new Vector2(2, 0));
        app.Put(bow, puffel.Socket.Position);
        Assert.Same(bow, app.Held("Puffel/Top"));
    }

    [Fact]
    public void A_pet_home_answers_a_tap_on_its_walls_and_gives_up_its_pet_through_the_doorway()
    {
        app.PanTo("Home1");
        var whizzle = app.Held("Home1/Room");
        app.Tap(app.At("Home1") + new Vector2(-1.1f, 0.9f));
        Assert.Equal("pet house", Assert.Single(LabelManager.Instance!.ActiveLabels).Label.Text);

        app.Press(app.At("Home1") + new Vector2(0, 0.5f)).MoveBy(new(3, 0.8f), 0.4f).Release();
        app.Wait(1);
        Assert.NotSame(app.Socket("Home1/Room"), whizzle.Home);
    }

    // Toys carried to the red house's front, with the pet at home, and let go one after the other low on the doorway, or
    // on its middle: each comes to rest beside the pet, and neither hides its face or its body.
    [Theory]
    [InlineData("ToyMouse", "ToyPinkBall", 0.12f, 0.2f)]
    [InlineData("ToyPinkBall", "ToyMouse", 0.12f, 0.2f)]
    [InlineData("ToyMouse", "ToyPinkBall", 0.35f, 0.5f)]
    public void Toys_let_go_on_a_home_with_a_pet_inside_rest_where_both_show(
        string first,
        string second,
        float up,
        float then
    )
    {
        app.PanTo("Home1");
        var pet = app.Held("Home1/Room");
        foreach (var (kind, height) in (ReadOnlySpan<(string, float)>)[(first, up), (second, then)])
        {
            app.Press(app.Piece(kind).Grabbable).MoveTo(app.OnFront("Home1", 0.5f, height), 0.5f).Release();
            app.Wait(2.5f);
        }

        Assert.Same(app.Socket("Home1/Room"), pet.Home);
        var body = pet.Transform.GetFlatRendererBounds().Rect;
        foreach (var kind in (ReadOnlySpan<string>)[first, second])
        {
            var toy = app.Piece(kind).Transform.GetFlatRendererBounds().Rect;
            var shared = body.Intersection(toy);
            Assert.True(
                shared.Width * shared.Height <= 0.15f * toy.Width * toy.Height,
                $"the {kind} rests over the pet at {toy.Center.X - body.Center.X:0.00} from its middle"
            );
        }
    }

    [Fact]
    public void A_shaken_pet_bends_its_ears_as_they_swing()
    {
        app.PanTo("Scale");
        var ear = app.Piece("Crumbo").Part<BendyMesh>("EarLeft");
        Assert.True(ear.IsEnabled);
        var most = 0f;
        app.DidTick += () => most = MathF.Max(most, MathF.Abs(ear.BendAmount));
        var finger = app.Press("Crumbo").MoveBy(new(0, 1), 0.2f);
        for (var i = 0; i < 2; i++)
            finger.MoveBy(new(2.5f, 0), 0.2f).MoveBy(new(-2.5f, 0), 0.2f);
        finger.Release();
        Assert.True(most > 5, $"the ear bends {most} degrees a unit at most");
    }

    [Fact]
    public void The_parlour_sign_keeps_its_place_by_the_fence_and_swings_as_the_view_pans()
    {
        var (sign, fence) = (app.Find("Sign").Transform, app.Find("Fence").Transform);
        var offset = sign.Position.X - fence.Position.X;
        var board = app.Find<Rotatable>("Sign/Board");
        var most = 0f;
        app.DidTick += () => most = MathF.Max(most, MathF.Abs(board.Degrees));
        var before = sign.Position.X;
        app.PanTo("Tub");
        Assert.True(MathF.Abs(sign.Position.X - before) > 2, $"the sign moves from {before} to {sign.Position.X}");
        Assert.Equal(offset, sign.Position.X - fence.Position.X, 0.01f);
        Assert.True(most > 4, $"the board swings {most} degrees at most");
    }

    [Fact]
    public void The_scale_turns_its_needle_further_under_a_heavier_pet()
    {
        app.PanTo("Scale");
        var needle = app.Find("Scale/Needle").Transform;
        float Reading() => needle.Angle > 180 ? needle.Angle - 360 : needle.Angle;
        app.Wait(2);
        var heavy = Reading();
        Assert.True(heavy < -60, $"Crumbo turns the needle to {heavy}");

        app.Put(app.Piece("Crumbo"), app.At("Scale") + new Vector2(-2.5f, 0));
        app.Wait(2);
        Assert.Equal(0, Reading(), 0.5f);

        app.Put(app.Piece("Puffel"), app.At("Scale/Rest/Pan/Load"));
        app.Wait(2);
        Assert.InRange(Reading(), heavy + 10, -5);
    }

    // A child lifts the puppy off the scale's pan by his head in a short straight drag and lets him go on the pan again,
    // just above it, or high over the scale: he comes down on the pan and the needle turns. Set down beside the scale
    // first and carried back over it from there, the same. Carried aside, he stays off.
    [Theory]
    [InlineData(false, 0.1f, 0.1f, true)]
    [InlineData(false, 0.2f, 0.8f, true)]
    [InlineData(false, 0.3f, 2.4f, true)]
    [InlineData(false, 0.3f, 4f, true)]
    [InlineData(true, 0.3f, 3f, true)]
    [InlineData(true, -0.6f, 1.2f, true)]
    [InlineData(false, -2.4f, 0.2f, false)]
    public void The_puppy_let_go_on_or_over_the_scale_comes_down_on_its_pan_and_turns_the_needle(
        bool fromBeside,
        float x,
        float up,
        bool onPan
    )
    {
        app.PanTo("Scale");
        var needle = app.Find("Scale/Needle").Transform;
        float Reading() => needle.Angle > 180 ? needle.Angle - 360 : needle.Angle;
        var (crumbo, pan) = (app.Piece("Crumbo"), app.Socket("Scale/Rest/Pan/Load"));
        if (fromBeside)
        {
            app.Put(crumbo, app.At("Scale") + new Vector2(-2.5f, 0));
            app.Wait(1);
        }
        var head = app.At("Crumbo/Head");
        var by = app.At("Scale") + new Vector2(x, up) - crumbo.Moveable.Position;
        app.Press(head).MoveBy(by, 0.5f).Release();
        app.Wait(3);

        if (!onPan)
        {
            Assert.NotSame(pan, crumbo.Home);
            Assert.Equal(0, Reading(), 0.5f);
            return;
        }
        Assert.Same(pan, crumbo.Home);
        Assert.True(Reading() < -60, $"the needle stands at {Reading()}");
    }

    [Fact]
    public void The_trampoline_bounces_its_pet_with_a_thump()
    {
        app.PanTo("Trampoline");
        var mat = app.Socket("Trampoline/Mat");
        var kitten = app.Piece("Kitten");
        Assert.Same(kitten, app.Held("Trampoline/Mat"));
        var spring = app.Find<PetTrampolineJumpSpring>("Trampoline/Mat");
        // The rider's face is kept ready for a jump.
        Assert.Same(TriggerRigReaction.FindInstance(kitten), Assert.Single(spring.PieceRigs));
        var (low, high) = (float.MaxValue, float.MinValue);
        app.DidTick += () => (low, high) = (MathF.Min(low, mat.Position.Y), MathF.Max(high, mat.Position.Y));
        m_Heard.Clear();
        app.Wait(3);
        Assert.True(high - low > 0.3f, $"the mat moves {high - low}");
        Assert.Contains("bounce-light", m_Heard);
        Assert.Contains("bounce-heavy", m_Heard);

        // A tap on the frame as the kitten comes down throws it straight back up, with a bounce.
        app.WaitUntil(() => spring.Moveable.Velocity.Y < 0 && mat.Transform.LocalPosition.Y > 0.9f, 3);
        m_Heard.Clear();
        var (from, highest) = (kitten.Moveable.Position.Y, float.MinValue);
        app.Tap(app.At("Trampoline") + new Vector2(0, 0.3f));
        for (var tick = 0; tick < 12; tick++)
        {
            app.Tick();
            highest = MathF.Max(highest, kitten.Moveable.Position.Y);
        }
        Assert.True(highest > from + 0.2f, $"The kitten rose only {highest - from}");
        Assert.Contains("bounce-light", m_Heard);

        // Emptied in mid-bounce, the mat comes to rest at its own height and stays there.
        app.Put(kitten, app.At("Trampoline") + new Vector2(2.5f, 0));
        Assert.Empty(spring.PieceRigs);
        app.Wait(0.5f);
        var height = mat.Transform.LocalPosition.Y;
        app.Wait(2);
        Assert.Equal(0.62f, height, 0.001f);
        Assert.Equal(height, mat.Transform.LocalPosition.Y);
        Assert.False(spring.IsBouncing);
    }

    // A child lifts the kitten off the trampoline by her middle and lets her go over it again: high above it, low between
    // its legs, or after carrying her away and back. She lands on the mat, not on the ground under it with the mat across
    // her chest. Carried aside past its legs, she is off it.
    [Theory]
    [InlineData(0f, 2.6f, false, true)]
    [InlineData(0.3f, 0.5f, false, true)]
    [InlineData(-0.4f, 1.2f, true, true)]
    [InlineData(-2.9f, 0.6f, false, false)]
    public void The_kitten_lifted_off_the_trampoline_and_let_go_over_it_lands_on_its_mat(
        float x,
        float up,
        bool awayFirst,
        bool onMat
    )
    {
        app.PanTo("Trampoline");
        var (kitten, mat) = (app.Piece("Kitten"), app.Socket("Trampoline/Mat"));
        var finger = app.Press(kitten.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center);
        if (awayFirst)
            finger.MoveTo(app.At("Trampoline") + new Vector2(3.5f, 1), 0.4f);
        finger.MoveTo(app.At("Trampoline") + new Vector2(x, up), 0.5f).Release();
        app.Wait(3);

        if (onMat)
            Assert.Same(mat, kitten.Home);
        else
            Assert.False(
                kitten.Transform.IsWithin(app.Find("Trampoline").Transform),
                $"the kitten is on {kitten.Home}"
            );
    }

    // The sign post stands behind the trampoline as the street opens: where it shows between the legs, a tap is its own.
    [Fact]
    public void A_tap_on_the_sign_post_between_the_trampoline_legs_says_sign_and_one_on_a_leg_says_trampoline()
    {
        var trampoline = app.Find("Trampoline").Transform;
        var post = app.Find("Sign/Post").Require<MeshRenderer>();
        var box = trampoline.GetFlatRendererBounds();
        var steps = Enumerable.Range(-20, 41).Select(step => step / 20f).ToList();
        var points = steps
            .SelectMany(x => steps.Select(y => box.Center.XY + new Vector2(x, y) * box.Extents.XY))
            .ToList();
        // Where the post is seen: its foot is hidden behind the ground.
        var onPost = points.Where(point => Camera.Main!.TopDrawingAt(point) == post).ToList();
        Assert.NotEmpty(onPost);
        var onLeg = points
            .Where(point => trampoline.DrawsAt(point) && !post.DrawsAt(point) && point.Y < box.Center.Y)
            .ToList();

        string Said(Vector2 point)
        {
            app.WaitUntil(() => LabelManager.Instance!.ActiveLabels.Count == 0);
            app.Tap(Aim.Pixel(ScreenPoints.Of(trampoline.Object, point)));
            app.Wait(0.1f);
            return string.Join(", ", LabelManager.Instance!.ActiveLabels.Select(shown => shown.Label.Text));
        }

        Assert.Equal("sign", Said(onPost.MinBy(point => point.Y)));
        Assert.Equal("trampoline", Said(onLeg.MinBy(point => Vector2.Distance(point, onPost[0]))));
    }

    [Fact]
    public void Carrying_the_fish_bowl_sloshes_its_water_and_puffs_up_its_fish_as_it_swims_along()
    {
        app.PanTo("FishBowl");
        var bowl = app.Piece("FishBowl");
        var (water, puffer) = (bowl.Part<Waveable>("Water"), bowl.Part<Scaleable>("Puffer"));
        app.Wait(3);
        Assert.True(water.Velocity < 0.002f, $"the water runs at {water.Velocity} before it is touched");

        var (fastest, biggest) = (0f, 1f);
        var (low, high) = (float.MaxValue, float.MinValue);
        app.DidTick += () =>
        {
            (fastest, biggest) = (MathF.Max(fastest, water.Velocity), MathF.Max(biggest, puffer.Scale));
            var height = puffer.Transform.LocalPosition.Y;
            (low, high) = (MathF.Min(low, height), MathF.Max(high, height));
        };
        var finger = app.Press(bowl.Grabbable).MoveBy(new(0, 1.2f), 0.2f);
        for (var i = 0; i < 3; i++)
            finger.MoveBy(new(1.5f, -0.6f), 0.15f).MoveBy(new(-1.5f, 0.6f), 0.15f);
        finger.Release();
        Assert.True(fastest > 0.02f, $"the water sloshes at {fastest}");
        Assert.True(biggest > 1.1f, $"the puffer swells to {biggest}");
        Assert.True(high - low > 0.07f, $"the puffer swims {high - low} up and down");

        // Set down, the water calms and the fish shrinks back.
        app.Wait(4);
        Assert.True(water.Velocity < 0.002f, $"the water still runs at {water.Velocity}");
        Assert.Equal(1, puffer.Scale, 0.03f);
    }

    // Carries a piece until its point is over a tuft, and keeps holding it there.
    Playtest.Finger Hover(Piece tool, string point, PetHair hair)
    {
        var finger = app.Press(tool.Grabbable).MoveBy(new(0, 0.6f), 0.2f);
        for (var i = 0; i < 2; i++)
        {
            finger.MoveBy(hair.Position - app.Find($"{tool.Name}/{point}").Transform.Position2D, 0.3f);
            app.Wait(0.2f);
        }
        return finger;
    }
}

public sealed class PetsMenuTests
{
    [Fact]
    public void A_cat_peeks_over_the_care_tile_in_its_colour_and_holds_on_as_the_tile_opens()
    {
        using var app = Playtest.Open("pets");
        app.Wait(3);
        var tile = app.Find<ActivitiesMenuTile>("Tile-playset");
        var cat = app.Find<Transform>("Tile-playset/Peeker/Whizzle");
        var paws = app.Find<Transform>("Tile-playset/Peeker/Paws");
        var card = app.Find<MeshRenderer>("Tile-playset/Card");
        AssertHoldingOn();
        Assert.Equal(tile.Color, app.Find<MeshRenderer>("Peeker/Whizzle/Collar").Properties.GetColor("_Color"));
        Assert.NotEqual(Color.White, tile.Color);

        // The card comes to the middle and grows over the screen as the tile opens, and the cat keeps to its edge.
        var cell = tile.GetInParent<ColumnCell>()!;
        var start = cat.Position2D;
        app.Tap("Tile-playset");
        app.WaitUntil(() => cell.ZoomProgress >= 0.6f);
        app.Tick();
        AssertHoldingOn();
        Assert.True(Vector2.Distance(start, cat.Position2D) > 0.5f, $"the cat stayed at {start}");

        // Its head and neck stand behind the card, whose edge hides the neck, and its paws in front.
        void AssertHoldingOn()
        {
            var corner = tile.IconRect.Max;
            Assert.Equal(corner.X, cat.Position.X, 0.001f);
            Assert.Equal(corner.Y, cat.Position.Y, 0.001f);
            Assert.Equal(cat.Position2D, paws.Position2D);
            Assert.InRange(cat.Position.Z, card.Transform.Position.Z, tile.BackgroundRenderer!.Transform.Position.Z);
            Assert.True(paws.Position.Z < card.Transform.Position.Z, "the paws lie on the card");
        }
    }
}

public sealed class PetBathTests
{
    // At bath time the puppy is in the bath. The child carries the kitten off the trampoline by its body in one straight
    // drag and lets it go over the bath, its feet above the rim: it gets in beside the puppy, and both faces show, clear
    // of the shower and of each other.
    [Fact]
    public void The_kitten_let_go_over_the_bath_gets_in_beside_the_puppy()
    {
        using var bath = Playtest.Open("pets/playset", seed: 4);
        bath.Wait(3);
        var (kitten, puppy) = (bath.Piece("Kitten"), bath.Piece("Puppy"));
        Assert.Same(bath.Socket("Tub/Bath1"), puppy.Home);
        bath.PanTo("Tub");
        var body = kitten.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center;
        var rim = bath.Find("Tub/Front").Transform.GetFlatRendererBounds().Rect;
        bath.Press(body).MoveBy(new Vector2(rim.Center.X + 0.4f, rim.YMax + 0.9f) - body, 0.5f).Release();
        bath.Wait(2);

        Assert.Same(bath.Socket("Tub/Bath2"), kitten.Home);
        Assert.Same(bath.Socket("Tub/Bath1"), puppy.Home);
        foreach (var pet in new[] { kitten, puppy })
        foreach (var eye in OwnParts.Find<Rigs.Face>(pet)!.Eyes)
        {
            var seen = Camera.Main!.TopDrawingAt(eye.Transform.Position2D);
            Assert.True(seen?.Transform.IsWithin(pet.Transform) == true, $"the {pet.SKU}'s eye is under {seen?.Name}");
        }
    }
}
