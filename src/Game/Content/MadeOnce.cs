using Engine;

namespace Torqel2.Content;

/// <summary>Generated pictures or sounds by name, each made once per process on first use; safe from any thread.</summary>
public sealed class MadeOnce<T> where T : class
{
    private readonly Dictionary<string, T> made = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    public T Get(string name, Func<T> make)
    {
        lock (gate)
        {
            if (!made.TryGetValue(name, out var value))
            {
                value = make();
                made[name] = value;
            }
            return value;
        }
    }

    /// <summary>The one made under <paramref name="name"/>, if it has been made.</summary>
    public T? Find(string name)
    {
        lock (gate)
        {
            return made.GetValueOrDefault(name);
        }
    }

    /// <summary>Registers everything made so far with the current host's resources, under the names it was made with.</summary>
    public void RegisterMade()
    {
        lock (gate)
        {
            foreach (var (name, value) in made)
            {
                Resources.Register(name, value);
            }
        }
    }
}
