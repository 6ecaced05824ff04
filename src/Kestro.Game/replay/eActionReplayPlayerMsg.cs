/*
 * Messages the player raises; the replay controller acts on only the first two.
 */
namespace ZPR.ActionReplay;

public enum eActionReplayPlayerMsg
{
    StartedPlayback = 0,
    StoppedPlayback = 1,
    PausedPlayback = 2,
    ResumedPlayback = 3,
}
