/*
 * Puts the child's character on the feelings wheel and keeps its faces, voice and picture in step
 * with the sentence being read. SetUpCopies fills m_Characters in the order of the stops, takes
 * the voice from the assembled character and swaps the bubble's sentences for ones in that voice.
 * After that BubbleWillShow drives PlayExpressionAudio, which stores the sentence's index in
 * ActiveSentenceIndex. CaptureMoment reads that index to choose the character, and the moment
 * controller passes it on to the capturer.
 */
using Brumel.Activity.LifeCycles;
using Brumel.Activity.Micro.AboutMe;
using Brumel.Activity.Micro.Panels;
using Brumel.Vocals;
using TovikCrew;
using TovikCrew.Content;
using TovikCrew.Creator.Processors;
using TovikCrew.Rigs;
using TovikPlayset.Rigs;
using FaceExpression = TovikPlayset.Rigs.FaceExpression;

namespace Brumel.Activity.LifeCyclesAboutMe;

/// <summary>The sentences of the wheel spoken again in one voice.</summary>
public sealed class ReplacementVoice
{
    [Saved]
    public VoiceInfo? VoiceInfo { get; set; }

    [Saved]
    public LocalizedVocalizedText[] ReplacementVocals { get; set; } = [];
}

/// <summary>Finds the wheel's sentences as spoken in the character's voice.</summary>
public sealed class EmotionsAboutMeVoiceReplacer : Component
{
    [Saved]
    ReplacementVoice[] m_ReplacementVoices = [];

    /// <summary>
    /// Null until the first lookup with a voice; once built, it no longer follows changes to
    /// m_ReplacementVoices.
    /// </summary>
    Dictionary<VoiceInfo, LocalizedVocalizedText[]>? m_VocalLookup;

    public LocalizedVocalizedText[]? GetReplacementVocals(VoiceInfo? targetVoice)
    {
        if (targetVoice == null)
            return null;
        if (m_VocalLookup == null)
        {
            m_VocalLookup = [];
            // Entries without a voice are skipped, and TryAdd keeps the first of two entries for
            // the same voice where Add would throw.
            foreach (var voice in m_ReplacementVoices)
                if (voice?.VoiceInfo is { } info)
                    m_VocalLookup.TryAdd(info, voice.ReplacementVocals);
        }
        return m_VocalLookup.GetValueOrDefault(targetVoice);
    }
}

/// <summary>
/// Stands a copy of the child's character at each stop of the wheel, each with another face, and has the bubble read
/// in the character's voice while that face sounds.
/// </summary>
public sealed class EmotionsAboutMeCharacterManager : AboutMeCharacterManager<LifeCyclesController, PageView>
{
    [Saved]
    WheelView? m_WheelView;

    [Saved]
    TextBubbleController? m_BubbleController;

    [Saved]
    EmotionsAboutMeVoiceReplacer? m_VoiceReplacer;

    [Saved]
    float m_ElementScaleTargetNormal = 1;

    /// <summary>
    /// Indexed by stop, like the child's list below: the third stop takes entry 2.
    /// </summary>
    [Saved]
    FaceExpression?[] m_NormalRigExpressions = [];

    [Saved]
    float m_ElementScaleTargetChild = 1;

    [Saved]
    FaceExpression?[] m_ChildRigExpressions = [];

    readonly List<MicroActivityAboutMeCharacter> m_Characters = [];

    /// <summary>
    /// Stays 0 until a bubble is about to show, so a moment taken before that pictures the first
    /// character.
    /// </summary>
    public int ActiveSentenceIndex { get; private set; }
    public VoiceInfo? VoiceInfo { get; private set; }
    public IReadOnlyList<MicroActivityAboutMeCharacter> Characters => m_Characters;

    public WheelView? WheelView => m_WheelView != null ? m_WheelView : m_WheelView = GetInParent<WheelView>(true);

    EmotionsAboutMeVoiceReplacer? VoiceReplacer =>
        m_VoiceReplacer != null ? m_VoiceReplacer : m_VoiceReplacer = GetInChildren<EmotionsAboutMeVoiceReplacer>(true);

    public override void CaptureMoment(IReadOnlyList<SceneObject> objects)
    {
        if (m_Characters.Count == 0)
        {
            MomentController?.CaptureImageForMoment([], []);
            return;
        }
        var character = m_Characters[Math.Clamp(ActiveSentenceIndex, 0, m_Characters.Count - 1)];
        // The capturer collects the object it is given and what hangs below it, so the enclosing
        // CrewCharacter is preferred to the component's own object, which may be only a part of
        // the copy.
        MomentController?.CaptureImageForMoment(
            [character.GetInParent<CrewCharacter>(true)?.Object ?? character.Object],
            m_BubbleController != null ? [m_BubbleController.Object] : []
        );
    }

    public void PlayExpressionAudio(int sentenceIndex)
    {
        if (m_Characters.Count == 0)
            return;
        // With five copies an index of 7 becomes 4 and -1 becomes 0. It is stored before the voice
        // is checked, so the moment still follows the sentence when there is nothing to play.
        ActiveSentenceIndex = Math.Clamp(sentenceIndex, 0, m_Characters.Count - 1);
        if (VoiceInfo is not { } voice || m_Characters[ActiveSentenceIndex].Expression is not { } expression)
            return;
        PlayOneOf(voice.GetVoiceovers(expression));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (ActivityController?.TextController is { } bubble)
        {
            bubble.BubbleWillShow += PlayExpressionAudio;
            // The local holds the very controller that was subscribed to, so the handler comes off
            // that one even if TextController has changed by then.
            UntilDestroyed(() => bubble.BubbleWillShow -= PlayExpressionAudio);
        }
    }

    protected override void SetUpCopies(CrewCharacter assembled, CrewCharacterDefinition definition)
    {
        var wheel = WheelView;
        var spawnPoints = wheel?.GetAllInChildren<LifeCyclesContentSpawnPoint>(true) ?? [];
        var detents = wheel?.DetentCount ?? 0;
        float? offset = null;
        // Stops and spawn points are paired by index and the shorter count ends the loop: eight
        // detents with six points give at most six copies.
        for (var i = 0; i < detents && i < spawnPoints.Count; i++)
        {
            if (MakeCopy(assembled) is not var (copy, aboutMe))
                continue;
            var point = spawnPoints[i];
            var isChild = aboutMe is { IsChildRig: true };
            // What PlaceCopy returns for one copy is passed in for the next; the first call gets
            // null.
            offset = PlaceCopy(
                copy,
                aboutMe,
                point.Get<TovikCore.Depth.Layer>(),
                point.Transform,
                isChild ? m_ElementScaleTargetChild : m_ElementScaleTargetNormal,
                CharacterHeadTarget,
                offset
            );
            // Lines the copy up with its parent, whatever rotation it had after placing.
            copy.Transform.LocalRotation = Quaternion.Identity;
            var expressions = isChild ? m_ChildRigExpressions : m_NormalRigExpressions;
            if (aboutMe != null)
            {
                // When the list is shorter than the wheel, the remaining copies keep the face they
                // came with, but are still added and shown.
                if (i < expressions.Length)
                    aboutMe.SetExpression(expressions[i]);
                else
                    Log.Warning("About Me - Lifecycles - Emotions - Missing Expression", this);
                if (!m_Characters.Contains(aboutMe))
                    m_Characters.Add(aboutMe);
            }
            copy.Object.Active = true;
        }
        // Read from the assembled character, so the voice does not depend on a copy having been
        // made. While it is null, PlayExpressionAudio only moves the index.
        VoiceInfo = assembled.GetInChildren<MicroActivityAboutMeCharacter>(true)?.GetVoiceInfo();
        // A voice without replacements gives null here, and the bubble keeps the sentences it has.
        if (
            VoiceInfo != null
            && VoiceReplacer?.GetReplacementVocals(VoiceInfo) is { } vocals
            && m_BubbleController != null
        )
            m_BubbleController.ReplaceSentences(vocals);
        // Max keeps the upper bound above the lower one when there are no detents: the range is
        // then 0 to 1 instead of 0 to 0.
        wheel?.ScrollTo(Rng.Range(0, Math.Max(detents, 1)));
    }
}

/// <summary>The wheel's picture: the character with the face of the sentence that was read, and its bubble.</summary>
public sealed class EmotionsAboutMeMomentCapturer : AboutMeMomentCapturer
{
    /// <summary>
    /// Nothing is moved or scaled for this picture, so Capture gets no undo.
    /// </summary>
    public void CaptureCharacter(SceneObject? character, SceneObject? bubble, Action<Texture>? callback)
    {
        if (character != null)
            Capture([character], bubble != null ? [bubble] : [], null, callback);
    }
}

/// <summary>Saves the wheel's moment with the picture of the character whose sentence was read.</summary>
public sealed class EmotionsAboutMeMomentController : AboutMeMomentController<EmotionsAboutMeMomentCapturer>
{
    protected override void Capture(
        EmotionsAboutMeMomentCapturer capturer,
        IReadOnlyList<SceneObject> characters,
        IReadOnlyList<SceneObject> objects,
        Action<Texture> callback
    ) => capturer.CaptureCharacter(characters.FirstOrDefault(), objects.FirstOrDefault(), callback);
}
