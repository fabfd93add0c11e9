namespace TovikPlayset.Tests;

/// <summary>The example playset, and short ways to ask about its pieces.</summary>
static class Meadow
{
    public const string Path = "shared/playset/meadow";
    public const float Floor = -2.35f;

    /// <summary>Returns once the opening glide has come to rest.</summary>
    public static Playtest Open(int seed = 0)
    {
        var app = Playtest.Open(Path, seed: seed);
        app.Wait(3);
        return app;
    }

    extension(Playtest app)
    {
        public Piece Piece(string name) => app.Find(name).Require<Piece>();

        public Socket Socket(string path) => app.Find(path).Require<Socket>();

        /// <summary>The first piece in a socket.</summary>
        public Piece Held(string socket) => (Piece)app.Socket(socket).GetFirstContent()!;

        /// <summary>Fails the tick at which a piece is lost or doubled, leaves every socket, or falls below the floor.</summary>
        public void KeepEveryPiece(float floor)
        {
            var manager = PieceManager.Instance;
            int Total() => manager.ActivePieces.Count + manager.Inventory.Catalog.Values.Sum(entry => entry.Supply);
            var total = Total();
            app.DidTick += () =>
            {
                Assert.Equal(total, Total());
                foreach (var piece in manager.ActivePieces)
                {
                    Assert.True(piece.Socketable.Socket?.Contains(piece), $"{piece} is in no socket");
                    Assert.True(piece.Moveable.Position.Y > floor, $"{piece} fell through the floor");
                }
            };
        }
    }

    extension(Piece piece)
    {
        public Socket? Home => piece.Socketable.Socket;
        public string? Expression => OwnParts.Find<Rigs.Face>(piece)!.Expression?.Name;

        public T Part<T>(string name)
            where T : Component => OwnParts.FindAll<T>(piece).First(part => part.Name == name);
    }
}
