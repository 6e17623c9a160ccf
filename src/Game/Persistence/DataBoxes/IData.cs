namespace Lattix.Core;

/// <summary>Marks a class as the data object of a data box.</summary>
public interface IData
{
}
