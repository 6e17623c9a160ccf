namespace Engine.Hosting;

/// <summary>
/// One option a program takes: a flag (no <see cref="ValueName"/>) or an option with a value, and what it does. An
/// optional value is taken only from an argument that is not an option itself.
/// </summary>
public sealed record CommandLineOption(string Name, string? ValueName, string Help, bool ValueOptional = false);
