namespace Engine.Tweening;

/// <summary>Something the tween runner advances each frame.</summary>
internal abstract class Tween
{
    public object? Target { get; protected set; }
    public object? Link { get; protected set; }
    public bool IsAlive { get; private set; } = true;
    public bool IgnoresTimeScale { get; set; }
    internal bool IsRegistered { get; set; }

    public void Kill(bool complete = false)
    {
        IsAlive = false;
    }

    internal abstract void Tick(float delta);
}
