/*
 * Checks NoticeQueue, which shows one notice at a time and is driven only by the seconds passed to
 * Update, so no host is needed.
 */
using Torqel2.UI;

namespace Game.Tests.UI.Notices;

public sealed class NoticeQueueTests
{
    private static Notice Note(string title) => new(title, "");

    /// <summary>
    /// The rows fit a linear fade of 0.3 seconds at both ends of a five-second showing: 0.15 is
    /// halfway in, 4.85 halfway out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(4.85f, 0.5f)]
    public void A_toast_fades_in_stays_and_fades_out(float shownFor, float alpha)
    {
        var queue = new NoticeQueue();
        queue.Enqueue(Note("a"));
        queue.Update(shownFor);
        Assert.Equal(alpha, queue.Alpha, 3);
    }

    [Fact]
    public void Toasts_follow_one_another_and_a_burst_keeps_only_the_newest()
    {
        var queue = new NoticeQueue();
        // The first notice is shown at once and three can wait, so the fifth pushes out "2", the
        // oldest waiting.
        foreach (var title in new[] { "1", "2", "3", "4", "5" })
        {
            queue.Enqueue(Note(title));
        }

        var seen = new List<string>();
        // The limit of ten ends the loop even if the queue never runs empty.
        for (var i = 0; i < 10 && queue.Current != null; i++)
        {
            seen.Add(queue.Current.Title);
            queue.Update(NoticeQueue.ShowSeconds);
        }

        Assert.Equal(["1", "3", "4", "5"], seen);
        Assert.Equal(0f, queue.Alpha);
    }

    [Fact]
    public void Dismissing_shows_the_next_at_once()
    {
        var queue = new NoticeQueue();
        queue.Enqueue(Note("1"));
        queue.Enqueue(Note("2"));
        queue.Dismiss();
        Assert.Equal("2", queue.Current?.Title);
    }
}
