namespace Engine;

/// <summary>A custom wait a routine can yield: it is resumed in the first frame after the yield where <see cref="KeepWaiting"/> is false.</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}
