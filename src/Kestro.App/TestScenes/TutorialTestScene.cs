using System.Numerics;
using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// Window check of the how-to-play scene on a second viewing (the finish button offered): run four times faster to
/// the first throw's draw down, then held there (the clock stopped) with the pointer pressed on the thrower's hand and
/// half way down, and the caption of that step. Logs "Tutorial held: step N, pointer at X,Y, hand at X,Y" once held;
/// take the screenshot after 90 frames.
/// </summary>
internal static class TutorialTestScene
{
    public const string Name = "test-tutorial";
    /// <summary>Seconds into the tutorial at which it is held: the first throw, the pointer drawing down.</summary>
    public static readonly float HoldTime = TutorialAnimations.LookTime(0) + (TutorialAnimations.SwingStart + TutorialAnimations.DrawnBack) / 2f;

    public static void Register() => SceneManager.RegisterScene(Name, _ =>
    {
        HowToPlayController.HasTutorialBeenPlayed = true;
        var controller = HowToPlayScene.Build();
        controller.gameObject.AddComponent<Hold>().controller = controller;
        Time.timeScale = 4f;
    });

    private sealed class Hold : MonoBehaviour
    {
        public HowToPlayController? controller;
        private bool held;

        protected override void LateUpdate()
        {
            if (held || controller?.instructionAnimator is not { } animator) return;
            var state = animator.GetCurrentAnimatorStateInfo(0);
            if (state.normalizedTime * state.length < HoldTime) return;
            held = true;
            Time.timeScale = 0f;
            var instructions = animator.GetComponent<TutorialInstructions>()!;
            var pointer = instructions.PointerScreenPoint();
            var player = controller.tutorialPlayer!;
            var hand = player.firstPersonCamera!.WorldToScreenPoint(player.hand!.transform.position);
            Debug.Log(FormattableString.Invariant($"Tutorial held: step {instructions.step}, pointer at {pointer.X:F0},{pointer.Y:F0}, hand at {hand.X:F0},{hand.Y:F0}"));
        }
    }
}
