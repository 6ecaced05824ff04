namespace Kestro;

/// <summary>Lets the end of the instruction animation finish the tutorial, as the finish button does.</summary>
public sealed class FinishTutorial : MonoBehaviour
{
    public HowToPlayController? howToPlayController;

    public void TutorialFinished() => howToPlayController?.FinishButtonPushed();
}
