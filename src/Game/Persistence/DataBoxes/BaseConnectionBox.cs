namespace Lattix.Core;

/// <summary>A shared box that owns one connection, created on first use.</summary>
public abstract class BaseConnectionBox
{
    private IConnection? connection;

    public IConnection Connection => connection ??= CreateConnection();

    protected abstract IConnection CreateConnection();
}
