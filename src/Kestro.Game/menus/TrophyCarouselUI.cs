namespace Kestro;

/// <summary>
/// The trophy room's controls: as a plain carousel's, except that back first shows every notice still waiting
/// (the rank and tournaments a win has opened), one box after another, and then leaves.
/// </summary>
public sealed class TrophyCarouselUI : CarouselUI
{
    private bool leaving;

    public override void BackButtonPushed()
    {
        if (leaving) return;
        leaving = true;
        if (AlertBoxQueue.ContainsItems()) AlertBoxQueue.ProcessAllItems(base.BackButtonPushed);
        else base.BackButtonPushed();
    }
}
