namespace ZPR.Admob;

/// <summary>A loaded consent form: shown on the main thread; dismissed with null, or with an error message.</summary>
public interface IConsentForm
{
    void Show(Action<string?> dismissed);
}
