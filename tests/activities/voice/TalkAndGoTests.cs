using Brumel.Activity.TalkAndGo.Prototype;
using Brumel.Utils;
using TovikUtils;

namespace Brumel.Activity.TalkAndGo.Tests;

/// <summary>A child drives the big-trucks' truck by talking and by tapping its signs.</summary>
public sealed class TalkAndGoTests
{
    const float LaneHeight = 1.2f;

    [Fact]
    public void Without_a_microphone_the_truck_cruises_and_taps_on_the_signs_change_lanes_and_catch_the_stars()
    {
        using var app = Playtest.Open("big-trucks/talk-and-go");
        var flow = app.Find<FlowManager>();
        var truck = app.Find<VehicleController>();
        app.Wait(1);
        Assert.Equal(Maths.Lerp(0.008f, 0.07f, 0.5f), truck.Velocity.X, 0.0001f);
        Assert.Equal(1.15f, app.Find<SoundSource>("Truck/Engine/AudioPlayer").Pitch, 0.001f);

        // A touch away from the signs honks and answers nothing.
        app.Tap(new Vector2(0, 2.5f));
        Assert.Equal(-1, flow.ChoicesMade);
        Assert.True(app.Find<SoundSource>("Everywhere/Horn").IsPlaying);

        // A tap on the microphone makes it hop with a beep, and answers nothing either.
        app.Tap("Microphone/Mic");
        Assert.True(app.Find<TapHop>("Microphone/Mic").IsHopping);
        Assert.Equal(-1, flow.ChoicesMade);

        foreach (var (sign, climb) in new[] { ("Up", LaneHeight), ("Down", 0f) })
        {
            app.WaitUntil(() => flow.CurrentChoice is SingleChoice { IsTutorial: true }, 8);
            var choice = (SingleChoice)flow.CurrentChoice!;
            var star = choice.CurrentCollectable!;
            Assert.True(star.IsShown);
            var command = app.Find<Command>(sign);
            Assert.Same(command.MainWord!.AudioHint, command.LastPlayed);

            app.Tap(sign);
            Assert.Null(flow.CurrentChoice);
            Assert.True(command.Label!.Active);
            app.Wait(0.6f);
            Assert.Equal(climb, truck.Climb, 0.001f);
            Assert.Same(command.MainWord.AudioWord, command.LastPlayed);
            app.WaitUntil(() => star.TimesCollected == 1, 8);
            Assert.False(star.IsShown);
        }
        Assert.Equal(1, flow.ChoicesMade);
    }

    // A child who neither speaks nor touches sees a hand press the sign of the word the truck waits for a few seconds
    // after its star comes, and again later; her tap where it pressed steers the truck.
    [Fact]
    public void Left_alone_a_hand_presses_the_sign_the_truck_waits_for_and_a_tap_there_steers_it()
    {
        using var app = Playtest.Open("big-trucks/talk-and-go");
        var flow = app.Find<FlowManager>();
        var truck = app.Find<VehicleController>();
        var hint = app.Find<SignHint>();
        var hand = hint.Require<HintHand>();
        var finger = hand.Transform.Find("Hand")!;
        Vector2? pressed = null;
        hand.Pressed += () => pressed ??= finger.Position2D;

        app.WaitUntil(() => flow.CurrentChoice != null, 8);
        var choice = flow.CurrentChoice!;
        app.WaitUntil(() => pressed != null, 5, "a hand pressing a sign");
        Assert.Same(choice.Commands[0], hint.Shown);
        app.WaitUntil(() => !hand.IsShowing, 4);
        app.WaitUntil(() => hand.Shows == 2, 10, "the hand again");
        app.WaitUntil(() => !hand.IsShowing, 4);

        app.Tap(pressed!.Value);
        Assert.Null(flow.CurrentChoice);
        app.Wait(0.6f);
        Assert.Equal(LaneHeight, truck.Climb, 0.001f);
    }

    [Fact]
    public void A_tap_on_the_truck_honks_and_rocks_it_and_a_short_drag_up_or_down_on_it_changes_lane()
    {
        using var app = Playtest.Open("big-trucks/talk-and-go");
        var flow = app.Find<FlowManager>();
        var truck = app.Find<VehicleController>();
        var rock = app.Find<JiggleRotationBehaviour>("Truck");
        app.Wait(0.5f);

        app.Tap("Truck");
        Assert.True(app.Find<SoundSource>("Everywhere/Horn").IsPlaying);
        Assert.True(rock.IsJiggling);
        app.Wait(0.6f);
        Assert.Equal(0, truck.Climb, 0.001f);

        // The first star waits in the lane above: a drag from the truck toward it, a lane's height or less, catches it.
        app.WaitUntil(() => flow.CurrentChoice is SingleChoice { IsTutorial: true }, 8);
        var star = ((SingleChoice)flow.CurrentChoice!).CurrentCollectable!;
        app.Drag("Truck", by: new(0, 0.8f), 0.3f);
        Assert.Null(flow.CurrentChoice);
        app.Wait(0.5f);
        Assert.Equal(LaneHeight, truck.Climb, 0.001f);
        app.WaitUntil(() => star.TimesCollected == 1, 8);

        // Each drag goes one lane its way, and the road's edge stops it; one that turns back comes back a lane.
        foreach (var (by, lane) in new[] { (0.8f, 1), (-0.8f, 0), (-1.5f, -1), (-0.8f, -1) })
        {
            app.Drag("Truck", by: new(0.1f, by), 0.3f);
            app.Wait(0.5f);
            Assert.Equal(lane * LaneHeight, truck.Climb, 0.001f);
        }
        app.Press("Truck").MoveBy(new(0, 0.8f), 0.3f).MoveBy(default, 0.3f).MoveBy(new(0, -0.8f), 0.3f).Release();
        app.Wait(0.5f);
        Assert.Equal(-LaneHeight, truck.Climb, 0.001f);
        Assert.Equal(3, app.Find<Command>("Up").NumTimesExecuted);
    }

    // A child taps what goes by: the nearest crane, the nearest house and the sun each shiver at once as the horn honks,
    // and no touch counts as an answer.
    [Fact]
    public void A_tap_on_a_crane_a_house_or_the_sun_shivers_it_as_the_horn_honks()
    {
        using var app = Playtest.Open("big-trucks/talk-and-go");
        var flow = app.Find<FlowManager>();
        app.Wait(0.5f);
        foreach (var name in new[] { "Crane", "House", "Sun" })
        {
            var thing = app.FindAll<JiggleRotationBehaviour>()
                .Where(jiggle => jiggle.Object.Name == name)
                .Select(jiggle => (jiggle, box: jiggle.Transform.GetFlatRendererBounds()))
                .Where(seen => seen.box.Center.X is > -4.5f and < 2)
                .MinBy(seen => MathF.Abs(seen.box.Center.X));
            Assert.True(thing.jiggle != null, $"No {name} in sight");
            app.Tap(thing.box.Center.XY);
            Assert.True(thing.jiggle.IsJiggling, $"The {name} stood still at a tap");
            Assert.True(app.Find<SoundSource>("Everywhere/Horn").IsPlaying, $"A tap on the {name} did not honk");
            app.Wait(0.6f);
        }
        Assert.Equal(-1, flow.ChoicesMade);
    }

    // The truck's bed and the smoke that trails over it stay in sight while a word's bubble shows, and the arrow in
    // each bubble stands beside its word.
    [Fact]
    public void The_words_bubble_floats_clear_of_the_truck_and_its_smoke()
    {
        using var app = Playtest.Open("big-trucks/talk-and-go");
        var label = app.Find<Command>("Up").Label!;
        app.WaitUntil(() => label.Active, 8);
        app.Wait(0.3f);

        var bubble = label.Get<MeshRenderer>()!.Bounds;
        var below = app.Find("Truck").Transform.GetFlatRendererBounds();
        foreach (var puff in app.Find("Smoke").GetAllInChildren<MeshRenderer>())
            below = below.Including(puff.Bounds);
        Assert.True(
            bubble.Min.Y > below.Max.Y,
            $"The bubble's foot at {bubble.Min.Y} is down in the load at {below.Max.Y}"
        );

        foreach (var sign in new[] { "Up", "Down" })
        {
            var each = app.Find<Command>(sign).Label!;
            var mesh = each.Get<MeshRenderer>()!.Mesh!;
            // The arrow is the bubble's blue.
            var arrowRight = float.MinValue;
            for (var vertex = 0; vertex < mesh.VertexCount; vertex++)
                if (mesh.ColorAt(vertex) is { R: 0x3f, G: 0x9b, B: 0xdc })
                    arrowRight = MathF.Max(arrowRight, each.Transform.TransformPoint(mesh.Vertices[vertex]).X);
            var word = each.Transform.Find("Word")!.Get<Renderer>()!.Bounds;
            Assert.True(
                word.Min.X > arrowRight,
                $"{sign}: the word starts at {word.Min.X}, over the arrow that ends at {arrowRight}"
            );
        }
    }

    [Fact]
    public void The_truck_keeps_to_its_lanes_and_passes_over_hidden_stars()
    {
        using var app = Playtest.Open("big-trucks/talk-and-go");
        var truck = app.Find<VehicleController>();
        var road = app.FindAll<Transform>("Road/Tile*");
        var level = road[0].Position.Y;
        app.Wait(0.5f);
        // Three taps each way go one lane and then stop at the edge; the road, pieces put back ahead included, stays
        // level under the truck.
        foreach (var (sign, lanes) in new[] { ("Up", new[] { 1, 1, 1 }), ("Down", new[] { 0, -1, -1 }) })
        foreach (var lane in lanes)
        {
            app.Tap(sign);
            app.Wait(0.5f);
            Assert.Equal(lane * LaneHeight, truck.Climb, 0.001f);
            Assert.All(road, tile => Assert.Equal(level - truck.Climb, tile.Position.Y, 0.001f));
        }

        // Hammered up and down in turn, each move cutting the last short, it still comes to rest in a lane.
        foreach (var gap in new[] { 0.1f, 0.15f, 0.2f, 0.25f })
        {
            foreach (var sign in new[] { "Up", "Down", "Up", "Down", "Up" })
            {
                app.Tap(sign);
                app.Wait(gap);
            }
            app.Wait(1);
            var lanes = truck.Climb / LaneHeight;
            Assert.True(
                MathF.Abs(lanes - MathF.Round(lanes)) < 0.001f,
                $"Taps {gap} s apart left the truck between lanes at {truck.Climb}"
            );
        }

        var hidden = app.FindAll<Collectable>().First(star => !star.IsShown);
        var collected = hidden.TimesCollected;
        hidden.Moveable.Position = truck.Bounds.Center.XY;
        app.Tick(2);
        Assert.Equal(collected, hidden.TimesCollected);
    }

    [Fact]
    public void A_louder_microphone_drives_the_truck_faster_and_smokier_and_revs_its_engine()
    {
        var microphone = new SteadyMicrophone();
        Microphone.Device = microphone;
        try
        {
            using var app = Playtest.Open("big-trucks/talk-and-go");
            var truck = app.Find<VehicleController>();
            var smoke = app.Find<TrailManager>();
            app.Wait(1);
            Assert.True(Microphone.IsListening);
            var engine = app.Find<SoundSource>("Truck/Engine/AudioPlayer");
            Assert.True(engine.IsPlaying && engine.Loop);
            var speeds = new List<float>();
            var sizes = new List<float>();
            var revs = new List<(float Pitch, float Volume)>();
            // −40, −20 and −5 dB: a fifth, three fifths and nine tenths of the way to full loudness.
            foreach (var (amplitude, volume) in new[] { (0.01f, 0.2f), (0.1f, 0.6f), (0.5623f, 0.9f) })
            {
                microphone.Amplitude = amplitude;
                app.Wait(0.5f);
                Assert.Equal(Maths.Lerp(0.008f, 0.07f, volume), truck.Velocity.X, 0.002f);
                speeds.Add(truck.Velocity.X);
                sizes.Add(smoke.CurrentTrail!.Transform.Children[^1].LocalScale.X);
                revs.Add((engine.Pitch, engine.Volume));
            }
            Assert.True(speeds[0] < speeds[1] && speeds[1] < speeds[2]);
            Assert.True(sizes[0] <= sizes[1] && sizes[1] < sizes[2]);
            // The engine runs from pitch 0.8 and volume 0.3 at a crawl to 1.5 and 0.7 at full speed.
            Assert.Equal((float.Lerp(0.8f, 1.5f, 0.2f), float.Lerp(0.3f, 0.7f, 0.2f)), revs[0], Near);
            Assert.Equal((float.Lerp(0.8f, 1.5f, 0.9f), float.Lerp(0.3f, 0.7f, 0.9f)), revs[2], Near);
            Assert.True(revs[0].Pitch < revs[1].Pitch && revs[1].Pitch < revs[2].Pitch);
            Assert.True(revs[0].Volume < revs[1].Volume && revs[1].Volume < revs[2].Volume);

            // Going on at full speed, the smoke's sections are used again once they have gone by.
            microphone.Amplitude = 1;
            app.Wait(20);
            var made = smoke.Trails.Sum(section => section.PuffsMade);
            var sections = smoke.Trails.Count;
            app.Wait(20);
            Assert.Equal(sections, smoke.Trails.Count);
            Assert.Equal(made, smoke.Trails.Sum(section => section.PuffsMade));
        }
        finally
        {
            Microphone.Device = null;
        }
    }

    static readonly IEqualityComparer<(float, float)> Near = EqualityComparer<(float, float)>.Create(
        (a, b) => MathF.Abs(a.Item1 - b.Item1) < 0.05f && MathF.Abs(a.Item2 - b.Item2) < 0.03f
    );

    /// <summary>A room of steady loudness: a square wave of the given amplitude.</summary>
    sealed class SteadyMicrophone : IMicrophoneDevice
    {
        bool m_HasGiven;

        public float Amplitude { get; set; }

        public bool Open() => true;

        public void Close() { }

        public int Read(Span<float> samples)
        {
            m_HasGiven = !m_HasGiven;
            if (!m_HasGiven)
                return 0;
            for (var index = 0; index < samples.Length; index++)
                samples[index] = index % 2 == 0 ? Amplitude : -Amplitude;
            return samples.Length;
        }
    }
}
