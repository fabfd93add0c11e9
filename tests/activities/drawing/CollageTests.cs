/*
 * Checks the rules of a collage's parts one by one (surfaces that stick, the drawing of swatches
 * and stickers, backdrops, the sparkle field, paint strokes and the conveyor menu) on scene
 * objects built by hand, without opening the activity. Set writes a component's saved fields by
 * name, and Surface, Element and Swatches use it to put together the pieces a test needs. Where a
 * component has an Initialize, its saved fields are filled in first. Each test builds its own
 * objects, but the random generator and ParticleField.Instance are reached statically, so they are
 * not confined to one test.
 */
using Brumel.Minigame;
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikTouch;

namespace Brumel.Activity.Collage.Tests;

public sealed class CollageTests
{
    /// <summary>
    /// Single throws unless exactly one saved field has this name, so renaming a field in a
    /// component breaks the test here, at its set-up, rather than in a later assertion.
    /// </summary>
    static void Set(object owner, string field, object? value) =>
        SavedFields.Of(owner.GetType()).Single(each => each.Name == field).Set(owner, value!);

    /// <summary>
    /// A smaller z is nearer the front: the sticking test expects a surface at z 1 to choose one at
    /// z 2 over one at z 5.
    /// </summary>
    static AttachableSurface Surface(string name, float z, params Vector2[] square)
    {
        var surface = new SceneObject(name).Add<AttachableSurface>();
        surface.Transform.Position = new Vector3(0, 0, z);
        Set(surface, "Layer", surface.Object.Add<Layer>());
        surface.Object.Add<PolygonCollider>().SetPaths(square);
        return surface;
    }

    /// <summary>
    /// The corners run anticlockwise from the lower left, and half is half a side: Square(0.5, 0.5)
    /// covers -0.5 to 1.5 on both axes.
    /// </summary>
    static Vector2[] Square(float x, float y, float half = 1) =>
        [new(x - half, y - half), new(x + half, y - half), new(x + half, y + half), new(x - half, y + half)];

    [Fact]
    public void A_surface_sticks_to_the_frontmost_one_it_overlaps_never_onto_one_stuck_on_itself_and_detaches_once()
    {
        var manager = new SceneObject("Attach").Add<AttachableManager>();
        // The shape reaches from -3 to 3 and lies furthest back, so both stickers overlap it as
        // well as each other.
        var shape = Surface("Shape", 5, Square(0, 0, 3));
        var first = Surface("First", 2, Square(0, 0));
        var second = Surface("Second", 1, Square(0.5f, 0.5f));
        // Until a sticker has been stuck once, nothing sticks to it.
        second.ToggleCollider(false);
        Ticks.Run();

        Assert.True(manager.Attach(first));
        Assert.Same(shape, first.ParentSurface);
        // Over both the shape and the first sticker, the second goes onto the one in front.
        Assert.True(manager.Attach(second));
        Assert.Same(first, second.ParentSurface);
        // With its collider on, the second can be found as a surface to stick to. That gives the
        // later Attach of the first a wrong choice to refuse.
        second.ToggleCollider(true);
        Assert.True(first.Layer.Contains(second.Layer));
        // Contains holds both ways between two surfaces stuck directly together, but does not
        // reach from the shape through the first to the second.
        Assert.True(second.Contains(first) && first.Contains(second) && !shape.Contains(second));

        // The first, pulled off, cannot go onto the second, which is stuck on it: it finds the shape.
        var detached = 0;
        first.Event_Detached += _ => detached++;
        first.Detach();
        first.Detach();
        // Two calls to Detach raise one event. The shape is left with no surfaces because the
        // second hangs on the first, not on the shape.
        Assert.Equal((1, 0), (detached, shape.Surfaces.Count));
        Assert.True(manager.Attach(first));
        Assert.Same(shape, first.ParentSurface);
        Assert.Same(first, second.ParentSurface);

        // This square covers 19 to 21, far beyond the shape's edge at 3, so nothing lies under it
        // and Attach must return false.
        var loose = Surface("Loose", 1, Square(20, 20));
        Assert.False(manager.Attach(loose));
        Assert.Null(loose.ParentSurface);
    }

    /// <summary>
    /// The fields set here are filled by hand because the element is built from nothing, and they
    /// must point at components on the element's own object.
    /// </summary>
    static T Element<T>(string name)
        where T : GameElement
    {
        var element = new SceneObject(name).Add<T>();
        element.Object.Add<Layer>();
        element.Object.Add<Moveable>();
        var area = element.Object.Add<TouchArea>();
        Set(element, "Grabbable", element.Object.Add<Grabbable>());
        Set(element, "SpringMoveable", element.Object.Add<SpringMoveable>());
        Set(element, "SpringScale", element.Object.Add<SpringScale>());
        Set(element, "TouchArea", area);
        return element;
    }

    static (SwatchManager, Swatch[], Swatch[]) Swatches(int ordinary, int special, float chance)
    {
        var configs = new SceneObject("Swatches").Add<SwatchConfigs>();
        var templates = Enumerable.Range(0, ordinary).Select(i => Element<Swatch>($"Swatch{i}")).ToArray();
        var specials = Enumerable.Range(0, special).Select(i => Element<Swatch>($"Special{i}")).ToArray();
        Set(configs, "Templates", templates);
        Set(configs, "Special", specials);
        Set(configs, "Probability_Special", chance);
        var manager = new SceneObject("Manager").Add<SwatchManager>();
        var camera = new SceneObject("Camera").Add<Camera>();
        manager.Initialize(configs, camera, new SceneObject("Gravity").Add<GravityConfig>());
        return (manager, templates, specials);
    }

    [Fact]
    public void Swatches_of_one_template_never_exist_twice_and_a_full_menu_still_gets_a_swatch()
    {
        var (manager, templates, specials) = Swatches(3, 1, chance: 0);
        Ticks.Run();
        // ToList makes the three draws happen once. A lazy sequence would draw again each time it
        // was read and use up more templates.
        var made = Enumerable.Range(0, 3).Select(_ => manager.GetSwatch()).ToList();
        Assert.Equal(3, made.Select(s => s.Object.Name).Distinct().Count());

        // Only the special is free and chance never brings it: it is made all the same, rather than drawing for ever.
        var fourth = manager.GetSwatch();
        Assert.Equal(specials[0].Object.Name, fourth.Object.Name);

        // Every template in use: the menu slot still gets one.
        Assert.NotNull(manager.GetSwatch());

        // Destroyed, a template can be drawn again.
        manager.DestroySwatch((Swatch)made[0]);
        manager.DestroySwatch((Swatch)fourth);
        Assert.Contains(manager.GetSwatch().Object.Name, new[] { made[0].Object.Name, fourth.Object.Name });
        Assert.Equal(3, templates.Length);
    }

    [Fact]
    public void With_an_override_count_every_third_sticker_is_special()
    {
        var configs = new SceneObject("Stickers").Add<StickerConfigs>();
        Set(configs, "Templates", new[] { Element<Sticker>("A"), Element<Sticker>("B") });
        Set(configs, "Special", new[] { Element<Sticker>("Star") });
        Set(configs, "ProbabilitySpawnCountOverride_Special", 3);
        var names = Enumerable.Range(0, 6).Select(_ => configs.GetSticker().Object.Name).ToArray();
        // Six draws cover two rounds, which shows that the count starts again after a special:
        // draws 3 and 6 give the star.
        Assert.Equal([false, false, true, false, false, true], names.Select(n => n == "Star"));
    }

    [Fact]
    public void A_held_swatch_is_forgotten_with_the_collage_so_turning_the_menu_off_later_touches_nothing()
    {
        var controller = new SceneObject("Controller").Add<SwatchController>();
        var swatch = Element<Swatch>("Held");
        controller.Swatches.Add(swatch);
        controller.Swatches_Dragging.Add(swatch);
        // Clear has to empty the dragging list too, or ToggleInteractivity would reach a swatch
        // whose object is destroyed on the next line.
        controller.Clear();
        swatch.Object.DestroyNow();
        controller.ToggleInteractivity(false);
        Assert.Empty(controller.Swatches_Dragging);
    }

    [Fact]
    public void Every_backdrop_comes_up_the_last_too_and_a_missing_collage_reads_as_none()
    {
        var meshes = new[] { new Mesh(), new Mesh(), new Mesh() };
        var data = new CollageSubactivityData();
        Set(data, "Backgrounds", meshes);
        // A fixed seed makes the draws repeatable. With three equally likely meshes, 60 draws
        // would miss a given one about 3 times in 100 billion, so a count of two means that one is
        // out of reach.
        Rng.Seed(7);
        var seen = Enumerable.Range(0, 60).Select(_ => data.Background).Distinct().ToArray();
        Assert.Equal(3, seen.Length);
        Assert.Null(new CollageSubactivityData().Background);

        var configs = new SceneObject("Configs").Add<CollageSubactivityConfigs>();
        Set(configs, "Configs", new List<CollageSubactivityData> { data });
        Assert.Same(data, configs.GetSubactivityData(0));
        // One entry makes 0 the only valid index; one past the end and one below the start both
        // give null instead of throwing.
        Assert.Null(configs.GetSubactivityData(1));
        Assert.Null(configs.GetSubactivityData(-1));
    }

    [Fact]
    public void The_sparkle_field_thins_points_across_neighbouring_cells_and_sparkles_faster_as_it_fills()
    {
        var field = new SceneObject("Field").Add<ParticleField>();
        Set(field, "ParticleSystem", new SceneObject("Sparkles").Add<ParticleSystem>());
        field.Initialize(new SceneObject("Camera").Add<Camera>());
        Assert.Same(field, ParticleField.Instance);

        // Two points a hair apart on either side of a cell's edge: the second is too near, whichever cell it is in.
        var edge = field.TopLeft + new Vector2(2.0f, -2.0f);
        // The first is in the cell up and to the left of the second's.
        field.AddPoint(edge + new Vector2(-0.05f, 0.05f));
        // Proves that the two x positions, 1.95 and 2.0 from the left, fall in different columns,
        // so the refusals that follow must come from looking into neighbouring cells.
        Assert.NotEqual(field.GetFieldIndex_X(edge + new Vector2(-0.05f, 0)), field.GetFieldIndex_X(edge));
        field.AddPoint(edge + new Vector2(0.05f, -0.05f));
        field.AddPoint(edge + new Vector2(0.1f, -0.1f));
        // The refused points lie about 0.14 and 0.21 from the first one.
        Assert.Single(field.Positions);
        // Points off the view fall into its edge cells.
        field.AddPoint(field.TopLeft - new Vector2(5, -5));
        Assert.Equal(2, field.Positions.Count);
        Assert.Equal(1, field.EmitRate);

        // The loop ends on the number of points held, not on i, so a refused point is made up for
        // by a later one. The rows start 4 below the top, clear of the point near the edge.
        for (var i = 0; field.Positions.Count < 31; i++)
            field.AddPoint(field.TopLeft + new Vector2(0.4f * (i % 20) + 0.2f, -0.4f * (i / 20) - 4));
        // The rate is 1 at 30 points and 0.5 at 31; the smaller value is the faster sparkle.
        Assert.Equal(0.5f, field.EmitRate);

        // Only the first point, about 0.07 from the edge, is within 0.2, so the count drops to 30
        // and the rate returns to 1.
        field.RemovePointsAt(edge, 0.2f);
        Assert.Equal(30, field.Positions.Count);
        Assert.Equal(1, field.EmitRate);
        field.Clear();
        Assert.Empty(field.Positions);
        // Once cleared, the same place takes a point again.
        field.AddPoint(edge);
        // Clear must empty the cells as well as the list, since a point left in a cell would
        // refuse this one.
        Assert.Single(field.Positions);
    }

    [Fact]
    public void A_stroke_keeps_its_last_two_points_starts_at_its_narrowest_and_ignores_a_finger_that_barely_moved()
    {
        var stroke = new SceneObject("Stroke").Add<PaintObject>();
        Set(stroke, "Layer", stroke.Object.Add<Layer>());
        Set(stroke, "LineRenderer", stroke.Object.Add<LineRenderer>());
        stroke.Initialize(Color.Red, null!);

        stroke.AddPoint(Vector2.Zero, addSparkle: false);
        // The first point is stored twice, so the line has both its ends from the start.
        Assert.Equal([Vector3.Zero, Vector3.Zero], stroke.Points);
        var line = stroke.LineRenderer;
        Assert.Equal(0.3f, line.StartWidth);
        // The width is 0.3 plus a share of ExtraWidth that follows the sine; the end is already
        // one EvolveRate step on, while the start is still at zero.
        Assert.Equal(0.3f + MathF.Abs(MathF.Sin(stroke.EvolveRate)) * stroke.ExtraWidth, line.EndWidth, 5);

        var width = line.EndWidth;
        stroke.AddPoint(new Vector2(0.02f, 0), addSparkle: false);
        // A move of 0.02 is too short to count: neither the point nor the width changes.
        Assert.Equal((width, Vector3.Zero), (line.EndWidth, stroke.Points[1]));

        stroke.AddPoint(new Vector2(1, 0), addSparkle: false);
        stroke.AddPoint(new Vector2(2, 0), addSparkle: false);
        Assert.Equal([new Vector3(1, 0, 0), new Vector3(2, 0, 0)], stroke.Points);
        Assert.Equal([new Vector3(1, 0, 0), new Vector3(2, 0, 0)], line.Points);
        // The sine climbs only up to a quarter turn, so a much larger EvolveRate could make this
        // fail.
        Assert.True(line.StartWidth > 0.3f && line.EndWidth > line.StartWidth, "The stroke swells as it goes.");
    }

    [Fact]
    public void A_finger_on_the_conveyor_before_the_game_has_set_it_up_scrolls_nothing()
    {
        var menu = new SceneObject("Menu").Add<ConveyorMenu>();
        var (area, touch) = (menu.Object.Add<TouchArea>(), new Touch());
        menu.OnTouchDown(area, touch);
        menu.OnTouchUp(area, touch);
        // The touch down must not be kept, and the touch up must cope with there being none.
        Assert.Null(menu.Touch);
    }
}
