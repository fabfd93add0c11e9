/*
 * Enlarges the letters of a word, either by wrapping each in a size tag within one text or by
 * handing each to a letter placer. Initialize takes a snapshot of the plain word and its size,
 * from which waves, jumps and resets all reckon, so it has to run once the word is set. Wave sends
 * one bump across the word over time, while the volume effect asks for jumps or a reset frame by
 * frame as long as the microphone is awake.
 */
using System.Globalization;
using System.Text;

namespace Brumel.Activity.VoiceFlashcards.Prototype;

/// <summary>Gives each letter of a word its own size: a bump that waves across it, or jumps about while the child speaks.</summary>
public sealed class TextLetterEnlarger : Component
{
    const float WaveStepSeconds = 0.05f;
    const float RandomizeSeconds = 0.075f;

    [Saved]
    bool m_AreLettersSeparated;

    [Saved]
    SceneText? m_Text;

    [Saved]
    int m_MaxCurveSize = 5;

    readonly StringBuilder m_Builder = new();

    public float BaseTextSize { get; private set; }
    public string BaseText { get; private set; } = "";
    public LetterSize[] LetterData { get; private set; } = [];
    float TimeLastRandomized { get; set; }

    TextLetterPlacer? Placer => field ??= Get<TextLetterPlacer>();
    SceneText? Text => m_Text ??= Get<SceneText>();

    public sealed class LetterSize(string letter, float size)
    {
        public string Letter { get; } = letter;
        public float Size { get; set; } = size;
    }

    protected override void OnStart() => TimeLastRandomized = Clock.Time;

    /// <summary>
    /// In tag mode this must read the text while it is still plain, since UpdateText writes tags
    /// into that same text and they would be split up as letters. A missing source gives size 0 and
    /// an empty word.
    /// </summary>
    public void Initialize()
    {
        if (m_AreLettersSeparated)
            (BaseTextSize, BaseText) = (Placer?.BaseFontSize ?? 0, Placer?.Word ?? "");
        else
            (BaseTextSize, BaseText) = (Text?.FontSize ?? 0, Text?.Text ?? "");
        LetterData = BaseText.Select(letter => new LetterSize(letter.ToString(), BaseTextSize)).ToArray();
    }

    public void ResetSizes()
    {
        foreach (var letter in LetterData)
            letter.Size = BaseTextSize;
        UpdateText();
    }

    public void Wave() => StartRoutine(WaveAsync());

    IEnumerator WaveAsync()
    {
        // The centre starts before the word and ends past it, so the bump slides in and out: curve
        // size 5 and three letters give centres -2 to 4, seven steps.
        for (var center = -(m_MaxCurveSize / 2); center < BaseText.Length + m_MaxCurveSize / 2; center++)
        {
            CurveWord(center);
            yield return Wait.Seconds(WaveStepSeconds);
        }
        ResetSizes();
    }

    /// <summary>Centres the bump on a letter of the word, never beyond its last letter.</summary>
    public void RandomizeSize()
    {
        // Callers may ask every frame; at 60 frames a second this lets a jump through on every
        // fifth.
        if (Clock.Time - TimeLastRandomized <= RandomizeSeconds)
            return;
        CurveWord(Rng.Range(0, BaseText.Length));
        TimeLastRandomized = Clock.Time;
    }

    /// <summary>
    /// Size drops by 1 per letter away from the centre, but not below the base: base 40 and curve
    /// size 5 give height 3, so 43 at the centre, then 42, 41 and 40. The centre may lie outside
    /// the word.
    /// </summary>
    void CurveWord(int centerIndex)
    {
        var height = (int)MathF.Ceiling(m_MaxCurveSize * 0.5f);
        for (var index = 0; index < LetterData.Length; index++)
            LetterData[index].Size = MathF.Max(BaseTextSize, BaseTextSize + height - Math.Abs(centerIndex - index));
        UpdateText();
    }

    void UpdateText()
    {
        if (m_AreLettersSeparated)
        {
            for (var index = 0; index < LetterData.Length; index++)
                Placer?.SetLetter(index, LetterData[index].Letter, LetterData[index].Size);
            return;
        }
        Text?.Text = GetTextString();
    }

    string GetTextString()
    {
        m_Builder.Clear();
        foreach (var letter in LetterData)
            m_Builder.Append(StartSizeString(letter.Size)).Append(letter.Letter).Append("</size>");
        return m_Builder.ToString();
    }

    // Tags are parsed text, so the number is written the same way everywhere.
    static string StartSizeString(float size) => "<size=" + size.ToString(CultureInfo.InvariantCulture) + ">";
}

/// <summary>Makes a word's letters jump while the microphone is awake and the child is loud enough.</summary>
public sealed class TextVolumeEffect : Component
{
    const float QuietestJump = 0.25f;

    [Saved]
    MicViewController? m_Mic;

    [Saved]
    TextLetterEnlarger? m_TextLetterEnlarger;

    public bool IsShaking { get; private set; }
    public float VolumeInPercent { get; private set; }

    MicViewController? Mic => m_Mic ??= World.Find<MicViewController>();
    TextLetterEnlarger? Enlarger => m_TextLetterEnlarger ??= Get<TextLetterEnlarger>();

    protected override void OnFrame()
    {
        // The shake uses the state left by the frame before, so jumps begin one frame after the
        // microphone wakes, and StopShake has the last word when it sleeps.
        if (IsShaking)
        {
            AdjustShake(Mic?.Volume ?? 0);
            Shake();
        }
        if (Mic is not { MicrophoneState: MicrophoneState.Awake })
            StopShake();
        else
            StartShake();
    }

    public void StartShake() => IsShaking = true;

    public void StopShake()
    {
        // This runs on every frame without an awake microphone; resetting only on the change keeps
        // it from flattening a celebration wave.
        if (IsShaking)
        {
            Transform.Rotation = Quaternion.Identity;
            Enlarger?.ResetSizes();
        }
        IsShaking = false;
    }

    public void AdjustShake(float percentage) => VolumeInPercent = Math.Clamp(percentage, 0, 1);

    void Shake()
    {
        if (VolumeInPercent > QuietestJump)
            Enlarger?.RandomizeSize();
        else
            Enlarger?.ResetSizes();
    }
}
