/*
 * States of the news feed's download; no timed refresh starts during Loading.
 */
namespace ZPR.Feeds;

public enum eFeedCheckerStatus
{
    Loading = 0,
    Ready = 1,
    Error = 2,
}
