namespace Torqel2.Server.Replies;

/// <summary>Codes of the reply envelope. Refusals travel as HTTP 200 so the game shows their message.</summary>
public static class ReplyCodes
{
    public const string Success = "RP-200";
    public const string BadRequest = "RP-400";
    public const string Forbidden = "RP-403";
    public const string NotFound = "RP-404";
    public const string TooLarge = "RP-413";
    /// <summary>A stage score whose run does not ride to it.</summary>
    public const string Unverified = "RP-422";
    public const string TooManyRequests = "RP-429";
    public const string ServerError = "RP-500";
}
