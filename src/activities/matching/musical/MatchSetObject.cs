using Brumel.Vocals;

namespace Brumel.Activity.MusicalMatch;

/// <summary>The part of a match set that a colour is for; colour grabbers in the templates name it.</summary>
public enum ColorObjectType
{
    MatchLeft = 0,
    MatchRight = 1,
    Path = 2,
    EndpointDark = 3,
    EndpointLight = 4,
    None = 5,
}

/// <summary>One kind of match set: its colours, the templates of its endpoints, path and note markers, and its name.</summary>
public sealed class MatchSetObject : Asset, IContentCheck
{
    [Saved]
    MatchSetColorObject[] m_Colors = [];

    [Saved]
    MusicNoteIndicatorColors? m_NoteIndicatorColors;

    [Saved]
    Template? m_GoalTemplate;

    [Saved]
    Template? m_NoteIndicatorTemplate;

    [Saved]
    Template? m_PathTemplate;

    [Saved]
    Template? m_PlayheadTemplate;

    [Saved]
    LocalizedVocalizedText? m_LocalizedVocalizedText;

    public MatchSetColorObject[] Colors => m_Colors;
    public MusicNoteIndicatorColors? NoteIndicatorColors => m_NoteIndicatorColors;
    public Template? GoalTemplate => m_GoalTemplate;
    public Template? NoteIndicatorTemplate => m_NoteIndicatorTemplate;
    public Template? PathTemplate => m_PathTemplate;
    public Template? PlayheadTemplate => m_PlayheadTemplate;
    public LocalizedVocalizedText? LocalizedVocalizedText => m_LocalizedVocalizedText;

    public void Check(ContentProblems problems)
    {
        problems.Require(
            m_GoalTemplate != null && m_PlayheadTemplate != null && m_PathTemplate != null,
            "A match set needs a goal, a playhead and a path."
        );
        problems.Require(m_NoteIndicatorTemplate != null, "A match set needs a note marker.");
        problems.Require(m_NoteIndicatorColors is { numColors: > 0 }, "A match set needs note marker colours.");
    }
}

/// <summary>A match set's colour for one kind of part.</summary>
public sealed class MatchSetColorObject
{
    [Saved]
    ColorObjectType m_ObjectType;

    [Saved]
    Color m_Color = Color.White;

    public ColorObjectType ObjectType
    {
        get => m_ObjectType;
        init => m_ObjectType = value;
    }

    public Color Color
    {
        get => m_Color;
        init => m_Color = value;
    }
}
