using TovikCore.Resources;

namespace Brumel.Content.Tests;

public class FormatTests
{
    static readonly (string, string) Dial = (
        "shared/dial.template.yaml",
        """
        params: {word: , turns: 1, label: $word dial, art: ~}
        name: $word
        Panel: {Knob: @Handle, Toppings: nuts}
        children:
          - {name: Handle, Knob: {Turns: $turns, Label: $label}}
          - {name: Art, art: $art, if: $art}
          - Spare
        """
    );

    static string Names(SceneObject item) =>
        string.Join(' ', item.Transform.Children.ToArray().Select(child => child.Name));

    [Fact]
    public void A_table_makes_an_instance_for_each_row_wired_to_its_own_parts()
    {
        var root = Folder.Template(
            """
            layer: 3
            children:
              - use: shared/dial
                at: [$(index * 1.5 - 1), 2]
                each:
                  - {word: Red, art: shapes.svg#box, scale: 2}
                  - {word: Blue, turns: 7, @Handle: {rotation: 90, Knob: {Enabled: false}}}
              - {name: $a$b, x: $b, each: [[a, b], [P, 4], [Q, 5]]}
            """,
            Dial
        );

        Assert.Equal("Red Blue P4 Q5", Names(root));
        var (red, blue) = (root.Transform.Find("Red")!, root.Transform.Find("Blue")!);
        Assert.Equal(("Handle Art Spare", "Handle Spare"), (Names(red.Object), Names(blue.Object)));
        Assert.Equal((new Vector3(2, 2, 1), new Vector3(0.5f, 2, 0)), (red.LocalScale, blue.LocalPosition));
        var knob = blue.Get<Panel>()!.Knob!;
        Assert.Same(blue, knob.Transform.Parent);
        Assert.Equal((7, "Blue dial", false, 3), (knob.Turns, knob.Label, knob.Enabled, knob.Object.RenderLayer));
        Assert.Equal(90, knob.Transform.LocalAngle, 0.01f);
        Assert.Equal("box", red.GetInChildren<MeshRenderer>()!.Mesh!.Name);
    }

    [Fact]
    public void A_derived_template_hands_on_arguments_and_changes_what_it_inherits()
    {
        var root = Folder.Template(
            "{use: deep/big, word: Loud, turns: 4, Panel: {Chimes+: [e]}}",
            Dial,
            (
                "deep/big.template.yaml",
                """
                params: {label: big}
                use: shared/dial
                Panel: {Color: red, Chimes: [c]}
                remove: Spare
                children: [{name: Handle, BigKnob: {replaces: Knob}}, Extra]
                """
            )
        );

        var panel = root.Get<Panel>()!;
        Assert.Equal(("Loud", "Handle Extra"), (root.Name, Names(root)));
        Assert.Equal((Toppings.Nuts, Color.Parse("ff6b6b")), (panel.Toppings, panel.Color));
        Assert.Equal((4, "big"), (Assert.IsType<BigKnob>(panel.Knob).Turns, panel.Knob.Label));
        Assert.Equal(["C", "E"], panel.Chimes!.Select(chime => chime.Note));
    }

    [Fact]
    public void Values_survive_the_package()
    {
        var panel = Folder
            .Template(
                """
                at: shapes.svg#box
                Knob:
                Panel:
                  toppings: [nuts, hot-fudge]
                  color: white 0.5
                  area: [1, 2, 3, 4]
                  limit: 2.5
                  curve: [0, 4, 0]
                  gradient: [[0, black], [1, ffffff]]
                  mask: [all, -1]
                  kind: BigKnob
                  chimes: [a, [b, 0.5], {note: c, volume: 0}]
                  spots: {home: [1, 2]}
                  waves: [@, SineWave, {SineWave: {Speed: 2}}, {type: Recipe, Serves: 3}, soup]
                  notes: notes.json
                assets:
                  soup: {type: Recipe, Serves: 9}
                """,
                ("notes.json", "[1]")
            )
            .Get<Panel>()!;

        Assert.Equal(new Vector3(1, 0, 0), panel.Transform.LocalPosition);
        Assert.Equal(
            (Toppings.Nuts | Toppings.HotFudge, new Color(1, 1, 1, 0.5f), new Rect(1, 2, 3, 4)),
            (panel.Toppings, panel.Color, panel.Area)
        );
        Assert.Equal((2.5f, 2f, 0.5f), (panel.Limit, panel.Curve!.Evaluate(0.25f), panel.Gradient!.Evaluate(0.5f).R));
        Assert.Equal(
            (~2, typeof(BigKnob), new Vector2(1, 2), "[1]"),
            (panel.Mask.Bits, panel.Kind, panel.Spots!["home"], panel.Notes!.Text)
        );
        Assert.Equal([("A", 1f), ("B", 0.5f), ("C", 0f)], panel.Chimes!.Select(chime => (chime.Note, chime.Volume)));
        Assert.True(
            panel.Waves
                is [
                    Knob,
                    SineWave { Speed: 0 },
                    SineWave { Speed: 2, Height: 1 },
                    Recipe { Serves: 3 },
                    Recipe { Serves: 9, Name: "soup" },
                ]
        );
        Assert.Null(panel.Knobs);
    }

    [Theory]
    [InlineData("@", "1")]
    [InlineData("@A", "2")]
    [InlineData("@Far/A", "5")]
    [InlineData("@/Far", "4")]
    [InlineData("@..", "9")]
    [InlineData("@Two:Knob#2", "7")]
    [InlineData("@*", "2 3")]
    [InlineData("[@/A*, @.]", "2 5 1")]
    [InlineData("other@In", "8")]
    [InlineData("{Knob: {Turns: 11}}", "11")]
    public void References_search_outwards(string reference, string turns)
    {
        var root = Folder.Template(
            $$$"""
            Knob: {Turns: 9}
            children:
              - name: Near
                Knob: {Turns: 1}
                Panel:
                  Knobs: {{{reference}}}
                children: [{name: A, Knob: [2]}, {name: B, Knob: [3]}]
              - {name: Far, Knob: [4], children: [{children: [{name: A, Knob: [5]}]}]}
              - {name: Two, components: [Knob: [6], Knob: [7]]}
            """,
            ("other.template.yaml", "children: [{name: In, Knob: [8]}]")
        );

        Assert.Equal(turns, string.Join(' ', root.GetInChildren<Panel>()!.Knobs!.Select(knob => knob.Turns)));
    }

    [Fact]
    public void Bound_events_follow_a_copy()
    {
        var copy = ContentBuild
            .Compile(
                "{Panel: {Pressed: [@K.Turn(3), @K.Active(false), @K:Knob.Enabled(false)]}, children: [{name: K, Knob: }]}"
            )
            .Spawn();

        copy.Get<Panel>()!.Pressed.Invoke();

        var knob = copy.GetInChildren<Knob>(includeInactive: true)!;
        Assert.Equal((3, false, false), (knob.Turns, knob.Object.Active, knob.Enabled));
    }

    [Fact]
    public void Assets_in_a_circle_load_as_one_instance_each()
    {
        var root = Folder.Template(
            "{Knob: , Panel: {Recipe: a, Later: b}}",
            ("a.asset.yaml", "{type: Recipe, Next: b, Knob: main, Sides: 'sides/*', IconGuid: {art: shapes.svg#box}}"),
            ("b.asset.yaml", "{use: sides/x, Next: a, guid: 0123456789abcdef0123456789abcdef}"),
            ("sides/y.asset.yaml", "Recipe: {Serves: 2}"),
            ("sides/x.asset.yaml", "{type: Recipe, Serves: 1}")
        );

        var panel = root.Get<Panel>()!;
        var a = panel.Recipe!;
        Assert.Same(a, a.Next!.Next);
        Assert.Same(root.Get<Knob>(), a.Knob);
        Assert.Equal([1, 2, 1], a.Sides!.Append(a.Next).Select(side => side.Serves));
        Assert.Equal("0123456789abcdef0123456789abcdef", panel.Later!.Guid);
        Assert.Same(a.Next, ResourceReferenceLoader.Load<Recipe>(panel.Later).asset);
        Assert.NotNull(((Template)LoadedAssets.Find(a.IconGuid!)!).Root.Get<MeshRenderer>());
    }

    [Fact]
    public void Defaults_come_before_fields_and_what_is_baked_is_stored()
    {
        var ladder = Folder.Template("Ladder: {Steps: 3}").Get<Ladder>()!;

        Assert.Equal((3, 2, "3.0"), (ladder.Steps, ladder.Rails, ladder.Baked!.Name));
        Assert.Equal([0, 1, 2], ladder.GetAllInChildren<Knob>().Select(knob => knob.Turns));
    }

    [Fact]
    public void The_table_of_defaults_comes_first_for_a_type_and_those_derived_from_it()
    {
        var folder = new Folder(
            ("main.template.yaml", "Ladder: {Steps: 2}\nchildren: [{name: Big, BigKnob: {}}, {name: Plain, Knob: {}}]"),
            ("app/defaults.yaml", "Ladder: {Steps: 4, Rails: 3}\nKnob: {Turns: 2, Label: knob}\nBigKnob: {Turns: 5}")
        );
        SceneObject Main()
        {
            folder.Mount();
            return BuiltInContent.Load<SceneObject>("content/main.template")!;
        }
        var main = Main();

        Assert.Equal((2, 2), (main.Get<Ladder>()!.Steps, main.Get<Ladder>()!.Rails));
        var big = main.Transform.Find("Big")!.Get<BigKnob>()!;
        Assert.Equal((5, "knob"), (big.Turns, big.Label));
        Assert.Equal(2, main.Transform.Find("Plain")!.Get<Knob>()!.Turns);

        folder.Write("app/defaults.yaml", "Knob: {Turns: 7}");
        Assert.Equal(7, Main().Transform.Find("Big")!.Get<BigKnob>()!.Turns);

        folder.Write("app/defaults.yaml", "Knob: {Turns: 7}\nRecipe: {Serves: 2}");
        var problem = folder.Build().Problems[0];
        Assert.Contains("Recipe is not a component", problem.Message);
        Assert.Equal(new Location("app/defaults.yaml", 2), problem.At);
    }

    [Theory]
    [InlineData("Knb: {}", "Did you mean 'Knob'")]
    [InlineData("Knob: {Turn: 1}", "Did you mean 'Turns'? There are: Turns, Label")]
    [InlineData("Knob: {Turns: 1.5}", "whole number")]
    [InlineData("Panel: {Toppings: nut}", "Did you mean 'Nuts'")]
    [InlineData("Panel: {Knob: @Nowhere}", "no object 'Nowhere'")]
    [InlineData("Panel: {Knob: @Main}", "Main has no Knob")]
    [InlineData("children: [{Panel: {Thing: @X}}, X, X]", "may mean")]
    [InlineData("Panel: {Recipe: shapes.svg#box}", "is a Mesh, but a Recipe")]
    [InlineData("Panel: {Scene: nowhere}", "Cannot find the scene")]
    [InlineData("Panel: {Pressed: @.Explode}", "Explode")]
    [InlineData("Panel: {Knob: shared/dial}", "needs arguments")]
    [InlineData("art: shapes.svg#bx", "box")]
    [InlineData("children: [{use: dial}]", "Did you mean 'shared/dial.template.yaml'")]
    [InlineData("children: [{use: shared/dial}]", "needs a value for 'word'")]
    [InlineData("children: [{use: shared/dial, word: x, turn: 2}]", "Did you mean 'turns'")]
    [InlineData("children: [{use: main}]", "using itself")]
    [InlineData("@Lid: {active: false}", "has no 'Lid'")]
    [InlineData("tag: $size", "no parameter '$size'")]
    [InlineData("Ladder: {Steps: 5}", "Ladder on Main: too tall")]
    [InlineData("name: Again", "written twice")]
    [InlineData("at: [1, 2}", "not valid YAML")]
    public void A_mistake_is_reported_once_at_its_line(string line, string message)
    {
        var problem = Assert.Single(new Folder(("main.template.yaml", $"name: Main\n{line}\n"), Dial).Build().Problems);

        Assert.Contains(message, problem.Message);
        Assert.Equal(new Location("main.template.yaml", 2), problem.At);
    }

    [Fact]
    public void Every_mistake_of_a_run_is_reported_but_not_what_follows_from_one()
    {
        var folder = new Folder(
            ("a.scene.yaml", "Knob: {Turns: x}\nscale: big\nPanel: {Recipe: b}\nart: bad.svg#x"),
            ("b.asset.yaml", "type: Recipy"),
            ("bad.svg", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 9 9'>\n<text/></svg>")
        );

        Assert.Equal(
            ["a.scene.yaml:1", "a.scene.yaml:2", "b.asset.yaml:1", "bad.svg:2"],
            folder.Build().Problems.Select(problem => $"{problem.At}")
        );
        Assert.Equal(4, folder.Build().Problems.Count);
    }
}
