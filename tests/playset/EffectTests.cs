/*
 * Checks sound, dusk, rain and particle effects on small scenes built from inline text. Each test
 * sets its scene going through the component or manager concerned, moves time on by ticks or
 * direct updates where the effect needs it, and compares volumes, alpha or what is left in the
 * world. Several also check how an effect ends: loops stop, drops leave the world and particle
 * systems vanish.
 */
using Brumel.Activity.Playset;
using TovikPlayset.Audio;
using TovikPlayset.Effects;
using TovikPlayset.Effects.Rain;
using TovikPlayset.Time;
using static TovikPlayset.Tests.Workbench;

namespace TovikPlayset.Tests;

public sealed class EffectTests
{
    [Fact]
    public void A_distant_sound_is_as_soft_each_time_and_leaves_the_next_play_alone()
    {
        var sound = Build("SoundSource: {Clip: shared/sounds/pop, Volume: 0.5, PlayOnEnable: false}");

        // Repeats to catch a volume written back to the source: -7 lies 2 beyond 5 and turns 0.5
        // into 0.1, so a softening that piled up would give 0.02 on the second pass.
        for (var i = 0; i < 3; i++)
            Assert.Equal(0.1f, AudioUtil.PlayAttenuated(sound, -7, 5)!.Volume, 1e-4f);
        Assert.Equal(0.5f, AudioUtil.PlayAudio(sound)!.Volume);
    }

    [Fact]
    public void A_sound_softens_only_past_its_rolloff_and_a_copy_keeps_a_rolloff_of_its_own()
    {
        var source = Build(
            """
            OneShotAudio: {Audio: @Pop, Rolloff: {Distance: 3}}
            children: [{name: Pop, SoundSource: {Clip: shared/sounds/pop, Volume: 0.5, PlayOnEnable: false}}]
            """
        );
        var copy = source.Clone();
        var (rolloff, copied) = (RolloffOf(source), RolloffOf(copy));
        // Must leave the source at 3. The place -5 is then 2 past the source's rolloff, which
        // plays 0.5 as 0.1, but inside the copy's 9, where the attenuation stays 1. A place
        // exactly at the rolloff, 3 for the source, is not softened either.
        copied.Distance = 9;

        Assert.Equal((3, Vector2.Zero), (rolloff.Distance, rolloff.Origin));
        Assert.Equal(0.1f, rolloff.Play(source.Transform.Find("Pop")!.Object, -5)!.Volume, 1e-4f);
        Assert.Equal((1, 1), (rolloff.Attenuation(3), copied.Attenuation(-5)));

        static Rolloff RolloffOf(SceneObject owner) =>
            (Rolloff)
                SavedFields
                    .Of(typeof(OneShotAudio))
                    .Single(field => field.Name == "Rolloff")
                    .Get(owner.Require<OneShotAudio>())!;
    }

    [Fact]
    public void Loops_follow_their_bodies_and_end_with_their_scene()
    {
        var scene = Build(
            """
            components: [MusicManager, Moveable]
            MusicOnEnable: {Audio: @Tune, Moveable: @., PauseOnDisable: true}
            MotionControlledAudio: {Audio: @Engine, Moveable: @.}
            children:
              - {name: $item, SoundSource: {Clip: shared/sounds/engine-loop, Loop: true, PlayOnEnable: false}, each: [Tune, Engine]}
            """
        );
        // Held from here on, because the loops are still asked whether they play after the scene
        // is destroyed.
        var loops = scene.GetAllInChildren<SoundSource>();
        AudioUtil.SetPlaysetAudioEnabled(true);
        MusicManager.Instance.FadeIn();
        (scene.Require<Moveable>().Position, scene.Require<Moveable>().Velocity) = (new(6, 0), new(0.15f, 0));

        Ticks.Seconds(2);
        Assert.All(loops, loop => Assert.Equal(0.5f, loop.Volume, 0.01f));
        Assert.All(loops, loop => Assert.True(loop.IsPlaying));

        scene.DestroyNow();
        Assert.All(loops, loop => Assert.False(loop.IsPlaying));
    }

    [Fact]
    public void Dusk_lifts_gradually_even_after_being_switched_off_halfway()
    {
        var dusk = Build(
            "{art: shared/playset/playset.svg#dusk, TimeStateManager: {}, TimeStateFader: {Renderer: @.}}"
        );
        float Alpha() => dusk.Require<MeshRenderer>().Properties.GetColor("_Color").A;

        TimeStateManager.Instance.SetTime(TimeState.Night);
        Ticks.Run(5);
        // Switches the fader off and on five ticks into nightfall; the alpha must still arrive at
        // exactly 1 for the wait below to be met.
        dusk.Active = false;
        dusk.Active = true;
        Ticks.Until(() => Alpha() == 1);

        TimeStateManager.Instance.SetTime(TimeState.Day);
        Ticks.Run(10);
        // Ten ticks into day the alpha must be partway: a jump straight to 0 breaks the lower
        // bound, a fade that has hardly begun the upper one.
        Assert.InRange(Alpha(), 0.2f, 0.9f);
        Ticks.Until(() => Alpha() == 0);
    }

    [Fact]
    public void A_raindrop_splashes_on_its_layer_and_everything_returns_to_the_pool()
    {
        var rain = Build(
            """
            children:
              - {name: Pool, RaindropPool: {}, children: [{use: shared/playset/drop}]}
              - {name: Puddle, y: -1, RainLayer: {}}
              - {name: Cloud, at: [2, 2], RaindropEmitter: {Source: @Pool, Destination: @Puddle}}
            """
        );
        var layer = rain.RequireInChildren<RainLayer>();
        List<(Vector2, int)> impacts = [];
        // Counts the splashes at the moment of impact, so the 3 expected below shows that they
        // already exist when OnImpact is raised.
        layer.OnImpact += point => impacts.Add((point, layer.Splashes.Count));
        Ticks.Run();

        rain.RequireInChildren<RaindropEmitter>().EmitRaindrop();
        for (var i = 0; i < 120; i++)
            layer.UpdateLayer();

        // One impact in 120 updates, with x from the cloud at 2 and y from the puddle at -1.
        Assert.Equal([(new(2, -1), 3)], impacts);
        Assert.Empty(World.FindAll<Raindrop>());
    }

    [Fact]
    public void A_given_effect_travels_with_its_piece_and_clears_itself_away()
    {
        var burst = Build("use: shared/playset/burst").Require<ParallaxParticles>();
        Socket tub = NewSocket("Tub"),
            shelf = NewSocket("Shelf");
        tub.Object.Add(new ParticleGiver { ParallaxParticles = burst });
        var piece = NewPiece("Duck");

        // Takes the piece through the tub twice; it must end on the shelf with a single effect
        // under it, not one for each visit.
        for (var i = 0; i < 2; i++)
        {
            tub.Attach(piece);
            shelf.Attach(piece);
            Ticks.Run(3);
        }

        Assert.True(Assert.Single(piece.GetAllInChildren<ParallaxParticles>()).CurrentSystem!.Count > 0);
        Ticks.Until(() => World.Find<ParticleSystem>() == null);
    }
}
