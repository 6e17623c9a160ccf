namespace Torqel2.UI;

/// <summary>A short message to the player: a title, one or two lines under it, its tone and how long it stays.</summary>
public sealed record Notice(string Title, string Message, NoticeTone Tone = NoticeTone.Info, float Seconds = NoticeQueue.ShowSeconds);
