using Kestro;
using ZPR.Localisation;

namespace ZPR.Admob;

/// <summary>The consent form on screen: what the adverts are, and two answers. It goes once answered.</summary>
public sealed class ConsentFormBox : AlertBoxBehaviour
{
    public const string SceneName = "UIObject_AdvertConsentForm";

    public Text? titleLabel, bodyLabel, basicLabel, personalLabel;
    public Button? basicButton, personalButton;
    public Action<string>? answered;
    private bool closing;

    protected override void PrepareToShow()
    {
        titleLabel?.LocaliseAndSetText("${ConsentFormTitle}");
        bodyLabel?.LocaliseAndSetText("${ConsentFormBody}");
        basicLabel?.LocaliseAndSetText("${ConsentBasicButton}");
        personalLabel?.LocaliseAndSetText("${ConsentPersonalButton}");
        if (closing) return;
        basicButton?.onClick.AddListener(() => Answer(HouseConsentInformation.Basic));
        personalButton?.onClick.AddListener(() => Answer(HouseConsentInformation.Personalised));
    }

    public void Answer(string choice)
    {
        if (closing) return;
        closing = true;
        Dismiss(() => answered?.Invoke(choice));
    }

    // the question must be answered: the back key leaves it on screen
    protected override bool OnBackKey() => true;
}
