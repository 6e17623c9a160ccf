namespace Torqel2.Stage.Tools;

/// <summary>A track recipe line that cannot be read; the message names the file's line.</summary>
public sealed class TrackRecipeException(string message) : Exception(message);
