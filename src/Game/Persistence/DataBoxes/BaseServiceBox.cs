namespace Lattix.Core;

/// <summary>A shared box that owns one service object, created on first use with the boxes it depends on.</summary>
public abstract class BaseServiceBox<T> where T : class
{
    private T? service;

    public T Service => service ??= CreateService();

    protected abstract T CreateService();
}
