namespace Kestro;

/// <summary>
/// The menu's controls: they drive the top carousel of the stack. Back closes the open folder, or from the root
/// carousel fades to the title; forward presses the selected item's first button.
/// </summary>
public sealed class MainCarouselUI : CarouselUI
{
    public CarouselController? carouselController;
    public CarouselNavController? navController;

    public override Carousel? TargetCarousel => navController?.NavStack.TopCarousel;

    public override void BackButtonPushed()
    {
        if (navController == null) return;
        if (navController.NavStack.Count > 1) navController.NavStack.Pop();
        else MatchFlowServices.sceneFader.FadeOutAndLoadScene((int)backSceneID);
    }

    public override void ForwardButtonPushed()
    {
        var button = carouselController?.currentPanel?.FirstSelectedButton();
        if (button != null && button.IsInteractable()) button.onClick.Invoke();
    }
}
