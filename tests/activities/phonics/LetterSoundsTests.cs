/*
 * Plays the letter-sounds sandbox with a simulated finger, to check how sound blocks join, part
 * and speak. Open starts the scene and hands out its SoundBlockManager, Block picks blocks from it
 * by SKU, and Saying listens for a playing clip. The tests rely on Tr and Ain being joined soon
 * after the scene opens.
 */
using Brumel.Activity.LetterSounds;
using Brumel.Activity.LetterSounds.Blocks;

namespace Brumel.Activity.Phonics.Tests;

public sealed class LetterSoundsTests
{
    [Fact]
    public void Joining_Tr_and_ain_shows_the_train_and_says_train()
    {
        using var app = Open(out var manager);
        var (tr, ain) = (Block(manager, "Tr"), Block(manager, "Ain"));
        // Tr has to be pulled off Ain first, so that the join checked below is a new one; a pair
        // index of -1 means that no pair stands.
        app.Drag(tr.Object, by: new(-2, 1.5f));
        app.Wait(1.5f);
        Assert.Null(tr.ConnectedSoundBlock);
        Assert.Equal(-1, manager.LetterSoundPairIndex);

        // Subtracting Tr's local connection point gives the place where the two points would meet.
        // Letting go 0.6 above it leaves the blocks to close the rest themselves.
        app.Drag(
            tr.Object,
            onto: ain.ConnectionPoint!.Position - tr.ConnectionPoint!.LocalPosition + new Vector2(0, 0.6f)
        );

        // Both blocks must name each other, since a link held on one side only would be half a
        // join.
        app.WaitUntil(() => tr.ConnectedSoundBlock == ain && ain.ConnectedSoundBlock == tr, 2);
        app.WaitUntil(() => Saying("train"), 2);
        Assert.Equal("train", app.Find<LetterSoundGraphicController>().Graphic!.Name);
        app.Wait(1);
        Assert.InRange(app.Find<LetterSoundGraphicController>().Transform.Find("Scaled")!.LocalScale.X, 0.9f, 1.1f);
    }

    [Fact]
    public void A_new_beginning_dropped_by_the_ending_kicks_the_old_one_away_and_a_picked_up_block_says_its_sound()
    {
        using var app = Open(out var manager);
        var (tr, br, ain) = (Block(manager, "Tr"), Block(manager, "Br"), Block(manager, "Ain"));
        app.Wait(1);

        var finger = app.Press(br.Object);
        // Heard while the finger still holds the block, so picking it up is enough to make it
        // speak.
        app.WaitUntil(() => Saying("b-r"), 1);
        finger
            .MoveTo(ain.ConnectionPoint!.Position - br.ConnectionPoint!.LocalPosition + new Vector2(0, 0.6f))
            .Release();

        app.WaitUntil(() => ain.ConnectedSoundBlock == br, 2);
        Assert.Null(tr.ConnectedSoundBlock);
        Assert.Equal("brain", app.Find<LetterSoundGraphicController>().Graphic!.Name);
        app.WaitUntil(() => Saying("brain"), 2);
    }

    [Fact]
    public void A_tap_on_a_joined_block_says_its_sound_and_leaves_the_pair_joined()
    {
        using var app = Open(out var manager);
        var (tr, ain) = (Block(manager, "Tr"), Block(manager, "Ain"));
        app.Wait(1);

        app.Tap(ain.Object);
        app.WaitUntil(() => Saying("ey-n"), 1);
        // Leaves time for a wrongly loosened pair to come apart before the link is checked.
        app.Wait(0.5f);

        Assert.Equal(tr, ain.ConnectedSoundBlock);
        Assert.True(manager.LetterSoundPairIndex >= 0);
    }

    static Playtest Open(out SoundBlockManager manager)
    {
        var app = Playtest.Open("sandbox/letter-sounds");
        app.Wait(1.5f);
        manager = app.Find<SoundBlockManager>();
        Assert.True(manager.IsActive);
        return app;
    }

    static SoundBlock Block(SoundBlockManager manager, string sku) =>
        manager.SoundBlocks.First(block => block.SKU == sku);

    /// <summary>
    /// Matches the beginning of the clip's name, case included, among all sound sources in the
    /// world, so any ending after the given text is accepted.
    /// </summary>
    static bool Saying(string start) =>
        World
            .FindAll<SoundSource>()
            .Exists(source =>
                source.IsPlaying && source.Clip?.Name.StartsWith(start, StringComparison.Ordinal) == true
            );
}
