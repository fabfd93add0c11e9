/*
 * Walks each root's tree depth first and appends one line per object to a shared StringBuilder,
 * indenting a child two spaces deeper than its parent.
 */
using System.Globalization;
using System.Text;

namespace Brumel.Testing;

/// <summary>Describes objects as indented text: name, components, place in the scene and pixel in a picture.</summary>
public static class SceneTree
{
    /// <param name="pictureHeight">Of the picture whose pixels are given, counted from its upper left.</param>
    public static string Of(IEnumerable<SceneObject> roots, int pictureHeight = Playtest.PictureHeight)
    {
        var text = new StringBuilder();
        foreach (var root in roots)
            Describe(root, 0);
        return text.ToString();

        void Describe(SceneObject item, int depth)
        {
            // A disabled component gets a leading minus, as in "Lever [-TouchArea]".
            var components = item
                .Components.Where(c => c is not Transform)
                .Select(c => $"{(c.Enabled ? "" : "-")}{c.GetType().Name}");
            text.Append(' ', depth * 2).Append($"{item.Name} [{string.Join(' ', components)}]");
            if (!item.Active)
            {
                // Returning here leaves out the whole subtree below an inactive object.
                text.AppendLine(" inactive");
                return;
            }

            var (at, scale) = (item.Transform.Position, item.Transform.LocalScale);
            var point = ScreenPoints.Of(item);
            // Flips Y, as the screen counts from below, and scales both axes by height alone, so
            // the picture needs the screen's proportions. On a screen 1440 high, point 100,1400
            // becomes pixel 50,20 of a picture 720 high.
            var pixel = new Vector2(point.X, Screen.Height - point.Y) * pictureHeight / Screen.Height;
            var culture = CultureInfo.InvariantCulture;
            text.Append(culture, $" at {at.X:0.##},{at.Y:0.##},{at.Z:0.###}");
            if (scale.XY != Vector2.One)
                text.Append(culture, $" scale {scale.X:0.##},{scale.Y:0.##}");
            text.AppendLine(ScreenPoints.IsOnScreen(point) ? $" pixel {(int)pixel.X},{(int)pixel.Y}" : " off screen");
            foreach (var child in item.Transform.Children)
                Describe(child.Object, depth + 1);
        }
    }
}
