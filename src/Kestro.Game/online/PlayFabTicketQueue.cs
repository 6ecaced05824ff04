namespace Kestro;

/// <summary>
/// The awards waiting to be credited, oldest first, and the one being sent (at most <see cref="processingTicketLimit"/>).
/// Every change is written to the ticket file at once, so a game stopped at any moment starts again with every ticket
/// not yet credited; one that was being sent waits again, ahead of the others.
/// </summary>
public sealed class PlayFabTicketQueue
{
    public const int processingTicketLimit = 1;

    public readonly List<PlayFabTicket> waitingTickets = [];
    public readonly List<PlayFabTicket> processingTickets = [];
    private readonly string path;

    public PlayFabTicketQueue() : this(PlayFabTicketFile.DefaultPath)
    {
    }

    public PlayFabTicketQueue(string path)
    {
        this.path = path;
        waitingTickets.AddRange(PlayFabTicketFile.Load(path));
    }

    /// <summary>Adds a ticket at the end of the waiting list; a ticket being sent goes back there.</summary>
    public void QueueTicket(PlayFabTicket ticket)
    {
        processingTickets.Remove(ticket);
        waitingTickets.Add(ticket);
        Save();
    }

    public bool ReadyToProcessNextTicket() => processingTickets.Count < processingTicketLimit && waitingTickets.Count > 0;

    /// <summary>The first waiting ticket, now being sent; none when one is already on its way or none waits.</summary>
    public PlayFabTicket? ProcessNextTicket()
    {
        if (!ReadyToProcessNextTicket()) return null;
        var ticket = waitingTickets[0];
        waitingTickets.RemoveAt(0);
        processingTickets.Add(ticket);
        return ticket;
    }

    public void DiscardTicket(PlayFabTicket ticket)
    {
        waitingTickets.Remove(ticket);
        processingTickets.Remove(ticket);
        Save();
    }

    /// <summary>Writes the file again after a ticket's attempts changed.</summary>
    public void Save() => PlayFabTicketFile.Write(path, processingTickets.Concat(waitingTickets));

    public int TotalTicketsWaiting() => waitingTickets.Count;

    public int TotalTicketsBeingProcessed() => processingTickets.Count;
}
