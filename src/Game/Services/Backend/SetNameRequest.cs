namespace Game.Services;

/// <summary>The rename request body: {"name", "userId"}.</summary>
internal sealed class SetNameRequest
{
    public string name = "";
    public string userId = "";
}
