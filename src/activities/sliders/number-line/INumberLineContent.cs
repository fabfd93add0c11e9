namespace Brumel.Activity.NumberLine;

/// <summary>What the number line tells, once a frame, whether it is on screen.</summary>
public interface INumberLineContent
{
    int Value { get; }
    bool IsInView { get; set; }
}
