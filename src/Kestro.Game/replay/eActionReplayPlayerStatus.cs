/*
 * Playback states; Playing is 0, so a default value reads as playing.
 */
namespace ZPR.ActionReplay;

public enum eActionReplayPlayerStatus
{
    Playing = 0,
    Paused = 1,
    Stopped = 2,
}
