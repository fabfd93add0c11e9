/*
 * Keeps the authored data of one level, which other classes read through getters, and reports
 * breaches of its limits to a ContentProblems collector. MusicalMatchLevelController spawns a view
 * for each match set and takes the colours and sounds from here. The transform helpers write a
 * whole position back with only one or two coordinates replaced, so the depth stays as it was.
 */
namespace Brumel.Activity.MusicalMatch;

/// <summary>The difficulty group of a level.</summary>
public enum LevelDifficulty
{
    One = 0,
    Two = 1,
    Three = 2,
    Four = 3,
    Five = 4,
}

/// <summary>One level: its match sets, its background and line colours, its sounds and its difficulty.</summary>
public sealed class MusicalMatchLevel : Asset, IContentCheck
{
    [Saved]
    Color m_BackgroundColor = Color.White;

    [Saved]
    Color m_LinesColor = Color.White;

    [Saved]
    MusicalMatchSoundDictionary? m_SoundDictionary;

    [Saved]
    LevelDifficulty m_Difficulty;

    [Saved]
    MatchSetObject[] m_MatchSets = [];

    public Color BackgroundColor => m_BackgroundColor;
    public Color LinesColor => m_LinesColor;
    public MusicalMatchSoundDictionary? SoundDictionary => m_SoundDictionary;
    public LevelDifficulty Difficulty => m_Difficulty;
    public MatchSetObject[] MatchSets => m_MatchSets;

    public void Check(ContentProblems problems)
    {
        // Both ends count: MusicalMatchLevelView.PlaceElements spreads two or three sets over its
        // normal vertical range and switches to the wider one at four.
        problems.Require(m_MatchSets.Length is >= 2 and <= 4, "A level has two to four match sets.");
        problems.Require(m_SoundDictionary != null, "A level needs a sound dictionary.");
    }
}

/// <summary>Small helpers for placing objects in the plane.</summary>
public static class TransformExtensions
{
    public static void SetXYPosition(this Transform transform, Vector2 position) =>
        transform.Position = new(position, transform.Position.Z);

    public static void SetYPosition(this Transform transform, float y) =>
        transform.Position = transform.Position with { Y = y };

    public static void SetLocalYPosition(this Transform transform, float y) =>
        transform.LocalPosition = transform.LocalPosition with { Y = y };
}
