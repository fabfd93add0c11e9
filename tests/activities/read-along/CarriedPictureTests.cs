namespace Brumel.Activity.ReadAlong.Tests;

public sealed class CarriedPictureTests
{
    // The stories with a slider that carries its picture along: the snowball rolled, the puppy carried home.
    public static TheoryData<string> StoriesWithCarriedPictures => Reader.StoriesWhoseScenesSay("rides: true");

    [Theory]
    [MemberData(nameof(StoriesWithCarriedPictures))]
    public void A_short_drag_from_the_middle_of_the_carried_picture_moves_it_along_and_the_page_stays(string story)
    {
        using var reader = Reader.OpenAt<SlideView>(story);
        var (index, way, start) = (reader.Book.PageIndex, reader.Along(), Carried(reader).Bounds.Center.XY);
        var camera = reader.Book.Camera.Transform;
        var (rest, furthest) = (camera.LocalPosition.X, 0f);
        void Watch() => furthest = MathF.Max(furthest, MathF.Abs(camera.LocalPosition.X - rest));

        // As a child who takes the mouse, the boat or the fox with her snowball and pulls it a little way along.
        reader.App.DidTick += Watch;
        reader.App.Drag(start, by: way * 1.5f, seconds: 0.4f);
        reader.App.Wait(1);
        reader.App.DidTick -= Watch;

        Assert.Equal(index, reader.Book.PageIndex);
        Assert.True(furthest < 0.1f, $"The page slid {furthest} under a drag from {start}.");
        var moved = Vector2.Dot(Carried(reader).Bounds.Center.XY - start, way);
        Assert.True(moved > 1, $"The picture dragged from {start} went {moved} along.");
    }

    // But the moon's, on the last page, where a swipe back runs along the rocket's track from its start: that flies it.
    public static TheoryData<string> StoriesWithCarriedPicturesBeforeTheEnd =>
        [
            .. StoriesWithCarriedPictures
                .Cast<object[]>()
                .Select(row => (string)row[0])
                .Where(story => story != "moon/story"),
        ];

    [Theory]
    [MemberData(nameof(StoriesWithCarriedPicturesBeforeTheEnd))]
    public void A_page_swipe_from_the_carried_picture_at_its_start_turns_the_page_and_leaves_it_there(string story)
    {
        using var reader = Reader.OpenAt<SlideView>(story);
        var (index, control) = (reader.Book.PageIndex, reader.Control);

        reader.App.Flick(Carried(reader).Bounds.Center.XY, by: new(-2, 0), seconds: 0.3f);
        reader.App.WaitUntil(() => !reader.Book.IsScrolling);

        Assert.Equal(index + 1, reader.Book.PageIndex);
        reader.Turn(-1);
        Assert.True(control.Signal.Position < 0.1f, $"The slider went to {control.Signal.Position}.");
    }

    // The picture in view that rides on the handle beside its badge.
    static MeshRenderer Carried(Reader reader)
    {
        var badge = reader.Handle.Require<MeshRenderer>();
        return reader
            .Handle.GetAllInChildren<MeshRenderer>()
            .Where(drawing => drawing != badge && drawing.Enabled && drawing.IsVisible)
            .MaxBy(drawing => drawing.Bounds.Size.X * drawing.Bounds.Size.Y)!;
    }
}
