namespace Brumel.Testing;

/// <summary>One family of places, and how to get into and out of them.</summary>
public abstract class PlaceCatalogue
{
    // Asked in order.
    static readonly PlaceCatalogue[] Catalogues = [new AppPlaces(), new ScenePlaces()];

    /// <summary>The places that the workshop's commands go through when none is named.</summary>
    public static IEnumerable<string> AllPlaces =>
        Catalogues.Select(c => c.Places.ToList()).FirstOrDefault(p => p.Count > 0) ?? [];

    protected abstract IEnumerable<string> Places { get; }

    public static PlaceCatalogue Of(string place) =>
        Array.Find(Catalogues, catalogue => catalogue.Knows(place))
        ?? throw new PlaytestException(
            $"There is no place \"{place}\". ./dev list prints them; a scene's path is one too."
        );

    /// <summary>Gets to the screen before the place. This does not count as its loading time.</summary>
    public abstract void Approach(Playtest app, string place);

    /// <summary>Returns once the place can be played.</summary>
    public abstract void Enter(Playtest app, string place);

    /// <summary>Leaves by touches from whatever state play has led to, and throws if it cannot.</summary>
    public abstract void GoHome(Playtest app);

    /// <summary>Whether play has led out of the place, or is on its way out.</summary>
    public virtual bool HasLeft(string place) => false;

    /// <summary>Goes back into a place that play has left. Does nothing while a move is still under way.</summary>
    public virtual void Return(Playtest app, string place) { }

    protected virtual bool Knows(string place) => Places.Contains(place);
}
