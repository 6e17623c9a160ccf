namespace Engine;

/// <summary>Resumes in the first frame after the yield where the condition equals <c>resumeWhen</c>.</summary>
public sealed class WaitCondition
{
    internal WaitCondition(Func<bool> condition, bool resumeWhen)
    {
        Condition = condition;
        ResumeWhen = resumeWhen;
    }

    internal Func<bool> Condition { get; }
    internal bool ResumeWhen { get; }
}
