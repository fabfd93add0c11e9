using Brumel.Content.Art;

namespace Brumel.Content.Tests;

[Stateless]
public sealed class DrawingTests
{
    const string Machine = """
        <g id="machine" transform="translate(500 300) scale(2)">
          <rect x="-25" y="-100" width="50" height="100" fill="#5cb8f0"/>
          <g id="lever" transform="translate(25 -50)"><rect width="50" height="10"/></g>
        </g>
        """;

    static Drawing Draw(string body, string part = "") =>
        Drawing.Select(
            SvgReader.Read("a.svg", $"<svg viewBox='0 0 800 400'>\n{body}</svg>", _ => Draw(Machine, "machine~")),
            part
        );

    static float Area(Mesh mesh) =>
        mesh
            .Triangles.ToArray()
            .Chunk(3)
            .Sum(corner =>
            {
                var first = mesh.Vertices[corner[0]];
                return Vector3.Cross(mesh.Vertices[corner[1]] - first, mesh.Vertices[corner[2]] - first).Length() / 2;
            });

    [Theory]
    [InlineData("<circle r='100'/>", Math.PI)]
    [InlineData("<path d='M0 0a50 100 30 1 0 .01 0z'/>", Math.PI / 2)]
    [InlineData("<path d='M0 0q50-100 100 0t100 0z'/>", 2.0 / 3)]
    [InlineData("<path d='M0 0h200v200H0zM50 50h100v100H50z' fill-rule='evenodd'/>", 3)]
    [InlineData("<path d='M0 0h200v200H0zM50 50h100v100H50z'/>", 4)]
    [InlineData("<polygon points='0,0 100,0 0,100 100,100'/>", 0.5)]
    [InlineData("<circle r='100' style='fill:none;stroke:red;stroke-width:20'/>", 0.4 * Math.PI)]
    [InlineData("<path d='M0 0h100' stroke='red' stroke-width='100' stroke-linecap='round'/>", 1 + Math.PI / 4)]
    [InlineData(
        "<path d='M0 0h100' stroke='red' stroke-width='10' stroke-dasharray='30 20' transform='scale(-1 3)'/>",
        0.18
    )]
    [InlineData(
        "<clipPath id='c'><circle r='100'/></clipPath><rect width='500' height='500' clip-path='url(#c)' data-grid='30'/>",
        Math.PI / 4
    )]
    [InlineData("<defs><rect id='r' width='100' height='100'/></defs><use href='#r' x='5'/>", 1)]
    public void Triangles_cover_what_is_painted_exactly_once(string body, double area) =>
        Assert.Equal(area, Area(Draw(body).ToMesh()), tolerance: area / 100);

    // A circle of radius 20 and a square: the circle's triangles are what a square over it can hide.
    [Theory]
    [InlineData("<circle r='20'/><rect x='-50' y='-50' width='100' height='100' fill='blue'/>", "circle")]
    [InlineData("<circle r='20'/><rect x='-5' y='-50' width='100' height='100' fill='blue'/>", "part")]
    [InlineData("<rect x='-50' y='-50' width='100' height='100' fill='blue'/><circle r='20'/>", "none")]
    [InlineData(
        "<circle r='20'/><rect x='-50' y='-50' width='100' height='100' fill='blue' fill-opacity='0.9'/>",
        "none"
    )]
    [InlineData("<circle r='20'/><g opacity='0.5'><rect x='-50' y='-50' width='100' height='100'/></g>", "none")]
    [InlineData(
        "<circle r='20'/><rect x='-50' y='-50' width='60' height='100'/><rect x='10' y='-50' width='40' height='100'/>",
        "circle"
    )]
    public void What_later_opaque_shapes_wholly_cover_is_left_out_when_drawn_opaque(string body, string hidden)
    {
        var mesh = Draw(body).ToMesh();
        var opaque = mesh.OpaqueTriangles.IsEmpty ? mesh.Triangles : mesh.OpaqueTriangles;
        int circle = Draw("<circle r='20'/>").ToMesh().Triangles.Length;
        int left = mesh.Triangles.Length - opaque.Length;
        switch (hidden)
        {
            case "circle":
                Assert.Equal(circle, left);
                break;
            case "part":
                Assert.InRange(left, 3, circle - 3);
                break;
            default:
                Assert.True(mesh.OpaqueTriangles.IsEmpty);
                break;
        }

        // The opaque triangles are the others, in their order.
        var all = mesh.Triangles.ToArray().Chunk(3).Select(corners => string.Join(",", corners)).ToList();
        var kept = opaque.ToArray().Chunk(3).Select(corners => string.Join(",", corners)).ToList();
        Assert.Equal(kept, all.Where(kept.Contains));
    }

    [Theory]
    [InlineData("", 0.5f, -1, 2.5f, 1)]
    [InlineData("machine", -0.5f, 0, 1.5f, 2)]
    [InlineData("machine~", -0.5f, 0, 0.5f, 2)]
    [InlineData("machine/lever", 0, -0.2f, 1, 0)]
    public void A_part_keeps_its_size_and_pivots_on_its_own_origin(
        string part,
        float left,
        float bottom,
        float right,
        float top
    )
    {
        var box = Draw(Machine, part).ToMesh().Bounds;
        Assert.Equal(
            0,
            Vector4.Distance(new(left, bottom, right, top), new(box.Min.X, box.Min.Y, box.Max.X, box.Max.Y)),
            0.001
        );
    }

    [Fact]
    public void A_nested_group_knows_its_place_and_a_drawing_its_outline_and_exact_colour()
    {
        Assert.Equal(new(0.5f, 1), Draw(Machine, "lever").Position);
        Assert.Equal(new(0x5c, 0xb8, 0xf0), Draw(Machine, "machine").ToMesh().Colors[0]);

        var ring = Assert.Single(Draw(Machine, "machine").Outlines());
        Assert.Equal(8, ring.Length);
        Assert.Equal(
            2.2,
            ring.Select((point, i) => point.X * ring[(i + 1) % 8].Y - point.Y * ring[(i + 1) % 8].X).Sum() / 2,
            0.001
        );
    }

    [Fact]
    public void Every_books_spine_picture_fits_on_its_round_badge()
    {
        static Drawing Open(string file, string part) =>
            Drawing.Select(
                SvgReader.Read(
                    file,
                    File.ReadAllText(file),
                    reference =>
                    {
                        var halves = reference.Split('#', 2);
                        var other = halves[0].StartsWith('/')
                            ? Path.Combine(TestFolders.Repository, "content", halves[0][1..])
                            : Path.Combine(Path.GetDirectoryName(file)!, halves[0]);
                        return Open(Path.GetFullPath(other), halves.ElementAtOrDefault(1) ?? "");
                    }
                ),
                part
            );
        // The badge is a disc round the picture's origin, with its shadow below. A square picture may touch its rim with its
        // corners.
        var radius =
            Open(Path.Combine(TestFolders.Repository, "content/app/shelf/book.svg"), "medallion").ToMesh().Bounds.Size.X
            / 2;
        var tooWide =
            from file in Directory.GetFiles(
                Path.Combine(TestFolders.Repository, "content/topics"),
                "book.svg",
                SearchOption.AllDirectories
            )
            let reach = Open(file, "icon").ToMesh().Vertices.ToArray().Max(vertex => vertex.XY.Length())
            where reach > radius * 1.1f
            select $"{Path.GetFileName(Path.GetDirectoryName(file))} reaches {reach:0.00} from the middle of a badge of radius {radius:0.00}";

        Assert.Empty(tooWide);
    }

    [Fact]
    public void A_drawing_from_another_file_stands_on_its_own_origin()
    {
        var box = Draw("<g id='page'><use href='b.svg#machine~' x='100' transform='scale(2)'/></g>", "page")
            .ToMesh()
            .Bounds;
        Assert.Equal(new Rect(1, 0, 2, 4), box.Rect);
    }

    [Fact]
    public void A_gradient_has_vertices_at_every_stop_and_takes_the_opacity_around_it()
    {
        var mesh = Draw(
                """
                <linearGradient id="g"><stop stop-color="#f00"/><stop offset="25%" stop-color="#0f0"/><stop offset="1" stop-color="#00f"/></linearGradient>
                <g id="sky" opacity=".2"><rect width="400" height="100" fill="url(#g)"/></g>
                """,
                "sky"
            )
            .ToMesh();
        var stops = Enumerable
            .Range(0, mesh.VertexCount)
            .Select(i => (mesh.Vertices[i].X, mesh.Colors[i]))
            .Distinct()
            .OrderBy(stop => stop.X);
        Assert.Equal([(0, new(255, 0, 0, 51)), (1, new(0, 255, 0, 51)), (4, new(0, 0, 255, 51))], stops);
    }

    [Theory]
    [InlineData("<text>A</text>", "<text>")]
    [InlineData("<path d='M0 0L5'/>", "expected a number")]
    [InlineData("<circle r='5' fill='#12'/>", "not a colour")]
    [InlineData("<circle r='5' fill='url(#gone)'/>", "names nothing")]
    [InlineData("<g transform='turn(4)'/>", "not a transform")]
    [InlineData("<g id='a'><use href='#a'/></g>", "itself")]
    [InlineData("<g><path></g>", "path")]
    public void A_mistake_is_reported_with_its_file_and_line(string body, string message)
    {
        var problem = Assert.Throws<ContentException>(() => Draw("\n" + body).ToMesh()).Problem;
        Assert.Equal(new("a.svg", 3), problem.At);
        Assert.Contains(message, problem.Message);
    }

    [Theory]
    [InlineData("linear 0 10 0", 0.5f, 5)]
    [InlineData("linear 0 0.5=10 20 30", 1.25f, 20)]
    [InlineData("1=4 in 8", 1.5f, 5)]
    [InlineData("1=4 in 8", 0, 4)]
    [InlineData("step 1 1=0", 0.99f, 1)]
    [InlineData("step 1 1=0", 1, 0)]
    [InlineData("7", 1, 7)]
    public void Keyframes_spread_untimed_values_evenly(string keys, float time, float value) =>
        Assert.Equal(value, new Keyframes(keys, seconds: 2).At(time), 0.001);
}
