/*
 * Checks that the ticket queue keeps its tickets on disk, in order, and copes with damaged files.
 * A restart is played by building a second PlayFabTicketQueue on the same path, so its tickets are
 * read back from what the first one wrote. Each test works in its own temporary folder, and
 * captures the log through a sink that the constructor adds to the shared Debug and Dispose takes
 * off again.
 */
using Kestro.Engine;

namespace Kestro.Game.Tests.Online;

public sealed class PlayFabTicketQueueTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kestro-tickets-").FullName;
    private readonly CapturingLogSink log = new();

    public PlayFabTicketQueueTests() => Debug.AddSink(log);

    private string FilePath => Path.Combine(folder, PlayFabTicketFile.FileName);

    public void Dispose()
    {
        Debug.RemoveSink(log);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Tickets read back are new objects, so they are compared by these values and not by
    /// reference. The casts throw for a ticket that is not a PlayFabCoinTicket.
    /// </summary>
    private static (string kind, string id, string currency, int amount, int attempts) Shape(PlayFabTicket t) =>
        (t.kind, t.ticketId, ((PlayFabCoinTicket)t).currencyCode, ((PlayFabCoinTicket)t).amount, t.validationAttempts);

    [Fact]
    public void Tickets_survive_a_restart_in_order_with_the_one_being_sent_first()
    {
        var queue = new PlayFabTicketQueue(FilePath);
        var first = new PlayFabRewardedVideoTicket("CO", 50);
        var second = new PlayFabOfferWallTicket("CO", 700);
        var third = new PlayFabRewardedVideoTicket("CO", 20) { validationAttempts = 3 };
        queue.QueueTicket(first);
        queue.QueueTicket(second);
        queue.QueueTicket(third);
        Assert.Same(first, queue.ProcessNextTicket());
        Assert.Null(queue.ProcessNextTicket()); // one at a time
        queue.QueueTicket(first); // refused: to the back
        Assert.Same(second, queue.ProcessNextTicket());

        // the game stops here, with the offer-wall ticket on its way
        var restarted = new PlayFabTicketQueue(FilePath);
        // The ticket being sent is stored ahead of the waiting ones, and first went behind third
        // when it was queued again. The 3 attempts on third must come back too.
        Assert.Equal(new PlayFabTicket[] { second, third, first }.Select(Shape), restarted.waitingTickets.Select(Shape));
        // Nothing is being sent after a restart: the ticket that was on its way counts as waiting,
        // which makes 3.
        Assert.Equal(0, restarted.TotalTicketsBeingProcessed());
        Assert.Equal(3, restarted.TotalTicketsWaiting());

        // Discarding must itself update the file, as nothing is queued afterwards that would write
        // it.
        restarted.DiscardTicket(restarted.ProcessNextTicket()!);
        Assert.Equal(new PlayFabTicket[] { third, first }.Select(Shape), new PlayFabTicketQueue(FilePath).waitingTickets.Select(Shape));
    }

    [Fact]
    public void A_write_cut_short_leaves_the_last_whole_file_and_its_leftovers_are_cleared()
    {
        var queue = new PlayFabTicketQueue(FilePath);
        queue.QueueTicket(new PlayFabRewardedVideoTicket("CO", 50));
        queue.QueueTicket(new PlayFabRewardedVideoTicket("CO", 60));
        var whole = File.ReadAllText(FilePath);
        // a game killed in the middle of its next write leaves half a temporary file beside the real one
        var leftover = Path.Combine(folder, PlayFabTicketFile.FileName + "." + Guid.NewGuid().ToString("N") + ".tmp");
        File.WriteAllText(leftover, whole[..(whole.Length / 2)]);

        var restarted = new PlayFabTicketQueue(FilePath);
        // Both amounts come from the whole file, so the half-written one neither replaces it nor
        // adds to it.
        Assert.Equal([50, 60], restarted.waitingTickets.Select(t => ((PlayFabCoinTicket)t).amount));
        Assert.False(File.Exists(leftover));
        Assert.DoesNotContain(log.Entries, e => e.Type == LogType.Error);
    }

    /// <summary>
    /// The cases are JSON cut inside a property name, no text at all, an array in place of the
    /// object, and an object without its tickets.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"tickets\":[{\"kind\":\"RewardedVideo\",\"ticketId\":\"a\",\"currencyCode\":\"CO\",\"amou")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"version\":1}")]
    public void An_unreadable_file_is_kept_aside_with_an_error_and_the_queue_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        var queue = new PlayFabTicketQueue(FilePath);
        Assert.Equal(0, queue.TotalTicketsWaiting());
        Assert.True(log.ContainsFragment("Failed to load cached tickets", LogType.Error));

        // Queueing writes to the real path again, so the bad content has to be under its other
        // name by then or it would be lost.
        queue.QueueTicket(new PlayFabRewardedVideoTicket("CO", 5));
        var aside = Assert.Single(Directory.GetFiles(folder, PlayFabTicketFile.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(new PlayFabTicketQueue(FilePath).waitingTickets);
    }

    [Fact]
    public void Entries_of_an_unknown_kind_or_broken_are_dropped_with_a_log_line_and_the_rest_kept()
    {
        // The last entry lacks its id and its attempts and is still kept, so what drops x3 is the
        // missing amount. The unknown kind and the broken entry are logged with different
        // messages.
        File.WriteAllText(FilePath, """
            {"version":1,"tickets":[
              {"kind":"Lottery","ticketId":"x1","validationAttempts":0,"currencyCode":"CO","amount":9},
              {"kind":"OfferWall","ticketId":"x2","validationAttempts":2,"currencyCode":"CO","amount":300},
              {"kind":"RewardedVideo","ticketId":"x3","currencyCode":"CO"},
              {"kind":"RewardedVideo","currencyCode":"CO","amount":40}
            ]}
            """);
        var queue = new PlayFabTicketQueue(FilePath);
        Assert.True(log.ContainsFragment("Can't process unknown ticket type: ", LogType.Error));
        Assert.True(log.ContainsFragment("Failed to load cached ticket {", LogType.Error));
        // Collection demands exactly two tickets, in the order of the file.
        Assert.Collection(queue.waitingTickets,
            t => Assert.Equal((PlayFabOfferWallTicket.Kind, "x2", "CO", 300, 2), Shape(t)),
            // a ticket stored without an id gets one, kept from then on
            t => Assert.Equal(32, t.ticketId.Length));
    }
}
