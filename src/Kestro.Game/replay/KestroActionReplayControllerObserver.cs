namespace Kestro;

/// <summary>Told when a replay the controller was asked for starts and when it has finished.</summary>
public interface KestroActionReplayControllerObserver
{
    void ActionReplayPlaybackStarted(KestroActionReplayController controller);

    void ActionReplayPlaybackFinished(KestroActionReplayController controller);
}
