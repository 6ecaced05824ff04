namespace ZPR.Admob;

/// <summary>The consent form: a box that asks whether the game's adverts may follow what the player plays.</summary>
public sealed class HouseConsentForm : IConsentForm
{
    public void Show(Action<string?> dismissed) =>
        Kestro.AlertBoxLoader.Show<ConsentFormBox>(ConsentFormBox.SceneName, box => box.answered = choice =>
        {
            HouseConsentInformation.Keep(choice);
            dismissed(null);
        });
}
