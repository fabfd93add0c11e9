namespace TovikPlayset.Tests;

/// <summary>The playset that has one of each shared machine.</summary>
static class Fair
{
    /// <summary>Opens it with the machine in view.</summary>
    public static Playtest At(string machine)
    {
        var app = Playtest.Open("shared/playset/fair");
        app.Wait(1);
        app.PanTo(machine);
        return app;
    }

    extension(Playtest app)
    {
        /// <summary>Swipes along the sky until the object is in the middle of the view, or the view can go no further.</summary>
        public void PanTo(string machine)
        {
            for (var i = 0; i < 12 && app.Find(machine).Transform.Position.X is var x && MathF.Abs(x) > 0.5f; i++)
            {
                var finger = app.Press(new Vector2(0, 3.17f)).MoveBy(new(Maths.Clamp(-x, -5, 5), 0), 0.3f);
                app.Wait(0.4f);
                finger.Release();
                app.Wait(0.4f);
                // A view that does not pan, as in a game, leaves the thing where it stands.
                if (MathF.Abs(app.Find(machine).Transform.Position.X - x) < 0.01f)
                    return;
            }
        }

        /// <summary>Plays at random with the home button out of the way, and lets all come to rest.</summary>
        public void Romp(int seed)
        {
            app.Find("HomeButton").Active = false;
            new Monkey(app, seed) { Interrupts = false }.Play(240);
            app.Wait(4);
        }

        /// <summary>A new piece, dropped onto the ground.</summary>
        public Piece Fetch(string kind, float x)
        {
            var piece = (Piece)PieceManager.Instance.GetPiece(kind)!;
            piece.Moveable.Position = new(x, -2);
            app.Socket("air").Attach(piece);
            app.Wait(1);
            return piece;
        }

        /// <summary>A piece of the kind, the one already out if there is one, dropped onto the ground.</summary>
        public Piece Bring(string kind, float x)
        {
            var piece = (Piece)(
                PieceManager.Instance.ActivePieces.FirstOrDefault(piece => piece.SKU == kind)
                ?? PieceManager.Instance.GetPiece(kind)!
            );
            piece.Moveable.Position = new(x, -2);
            app.Socket("air").Attach(piece);
            app.Wait(1);
            return piece;
        }

        public Vector2 At(string path) => app.Find(path).Transform.Position2D;

        /// <summary>A point on a container's front drawing, as shares of its width and height from its lower left.</summary>
        public Vector2 OnFront(string container, float across, float up)
        {
            var front = app.Find<MeshRenderer>($"{container}/Front").Bounds.Rect;
            return front.Min + front.Size * new Vector2(across, up);
        }
    }
}
