namespace Kestro;

/// <summary>Why a throw or turn is shown again. Compared by value: never renumber.</summary>
public enum eActionReplayType
{
    OneHundredEighty = 0,
    Finish = 1,
    NearMissFinish = 2,
    BounceOut = 3,
}
