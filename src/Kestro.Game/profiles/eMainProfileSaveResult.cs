/*
 * The outcome iMainProfile.SaveData passes to its completion callback, once per call.
 */
namespace Kestro;

public enum eMainProfileSaveResult
{
    Success = 0,
    Failure = 1,
    NoChanges = 2,
}
