namespace Kestro;

/// <summary>
/// The controls around a carousel: back, previous and next buttons, and the surface that passes drags, taps and the
/// mouse wheel to the carousel. The arrow keys step through the items; the back key (Escape) presses back, which in
/// a plain carousel scene fades to <see cref="backSceneID"/>.
/// </summary>
public class CarouselUI : MonoBehaviour
{
    public Button? backButton;
    public Button? prevItemButton;
    public Button? nextItemButton;
    public eSceneID backSceneID = eSceneID.Title;
    public Carousel? carousel;

    /// <summary>The carousel the controls drive.</summary>
    public virtual Carousel? TargetCarousel => carousel;

    public virtual void BackButtonPushed() => MatchFlowServices.sceneFader.FadeOutAndLoadScene((int)backSceneID);

    public void PrevButtonPushed() => TargetCarousel?.SelectPrevChildAnimated();

    public void NextButtonPushed() => TargetCarousel?.SelectNextChildAnimated();

    /// <summary>The confirm key goes forward; nothing to go forward to on a plain carousel.</summary>
    public virtual void ForwardButtonPushed() { }

    protected override void Update()
    {
        if (BackKey.ReleasedForScene())
        {
            Input.ResetInputAxes();
            BackButtonPushed();
            return;
        }
        if (BackKey.AnyModalOpen) return;
        if (Input.GetKeyDown(KeyCode.LeftArrow)) PrevButtonPushed();
        else if (Input.GetKeyDown(KeyCode.RightArrow)) NextButtonPushed();
        else if (Input.GetKeyDown(KeyCode.Return)) ForwardButtonPushed();
    }
}
