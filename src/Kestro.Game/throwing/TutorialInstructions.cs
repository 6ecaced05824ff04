using System.Numerics;

namespace Kestro;

/// <summary>
/// The instruction animation's picture of the player's mouse: a pointing hand that clicks the board where the scripted
/// thrower aims and drags the aim onto its number, then presses the thrower's hand, draws down and flicks up as the
/// arm swings, with a caption for each step. The animation moves <see cref="onHand"/>, <see cref="drawDown"/>,
/// <see cref="pressed"/> and <see cref="pointerAlpha"/> and calls <see cref="ShowStep"/>; where those put the pointer on
/// the screen is worked out here each frame from the thrower's aim and hand, so it stays on them in any window. Beside
/// the draw an arrow shows which way the mouse goes.
/// </summary>
public sealed class TutorialInstructions : MonoBehaviour
{
    /// <summary>The captions of the steps, 1 to 4 (the last is for after the demonstration).</summary>
    public static readonly string[] StepTexts = ["${TutorialAimStep}", "${TutorialDrawStep}", "${TutorialFlickStep}", "${TutorialYourTurn}"];
    /// <summary>The full draw down on the screen, as a share of its height, at most the real swing's pixels.</summary>
    public const float DrawDownScreenShare = 0.14f;
    public const float RippleTime = 0.45f, CaptionFadeTime = 0.25f;
    /// <summary>The arrow stands this far to the left of the draw, in full draws.</summary>
    public const float ArrowOffset = 0.45f;

    public TutorialPlayerController? tutorialPlayer;
    public Camera? cam;
    public RectTransform? pointer, ripple, arrow;
    public CanvasGroup? pointerGroup, rippleGroup, arrowGroup, captionGroup;
    public Text? caption, stepNumber;
    /// <summary>The disc behind the step's number; the last caption has a gold star instead.</summary>
    public Image? badge;
    public Sprite? badgeDisc;

    /// <summary>0 with the pointer at the aim on the board, 1 at the thrower's hand.</summary>
    public float onHand;
    /// <summary>How far below the press the pointer is, in full draws (negative above it, after the flick).</summary>
    public float drawDown;
    /// <summary>Above 0.5 while the mouse button is held.</summary>
    public float pressed;
    public float pointerAlpha;
    public int step;

    private Vector2 handPoint;
    private bool wasPressed;
    private float rippleAge = RippleTime, captionAge;

    /// <summary>The full draw down in screen pixels: the mouse swing's own, or less on a small screen.</summary>
    public static float DrawDownPixels => MathF.Min(TouchPlayerController.PointerSwingSide, DrawDownScreenShare * Screen.height);

    /// <summary>Shows step n's caption (1 to <see cref="StepTexts"/>' length) with its number.</summary>
    public void ShowStep(int n)
    {
        if (n < 1 || n > StepTexts.Length) return;
        step = n;
        if (caption != null) caption.text = MenuText.Localise(StepTexts[n - 1]);
        bool last = n == StepTexts.Length;
        if (stepNumber != null) stepNumber.text = last ? "" : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (badge != null)
        {
            badge.sprite = last ? StarSprite.sprite : badgeDisc;
            badge.color = last ? MenuWidgets.Gold : Color.white;
        }
        captionAge = 0f;
    }

    /// <summary>Where the pointer's fingertip is on the screen now (pixels, y up).</summary>
    public Vector2 PointerScreenPoint()
    {
        Vector2 board = BoardPoint();
        float t = Mathf.Clamp01(onHand);
        t = t * t * (3f - 2f * t);
        return Vector2.Lerp(board, handPoint, t) - new Vector2(0f, drawDown * DrawDownPixels);
    }

    /// <summary>The thrower's aim on the board's face, on the screen.</summary>
    public Vector2 BoardPoint()
    {
        if (cam == null || tutorialPlayer == null) return Vector2.Zero;
        float face = tutorialPlayer.dartboard?.FaceZPos ?? 0f;
        Vector3 s = cam.WorldToScreenPoint(new Vector3(tutorialPlayer.curPoint.X, tutorialPlayer.curPoint.Y, face));
        return new Vector2(s.X, s.Y);
    }

    protected override void LateUpdate()
    {
        // the hand is followed while the arm is upright; through the swing the gesture stays where it was pressed
        if (cam != null && tutorialPlayer?.hand is { } hand && tutorialPlayer.state is PlayerController.eState.Look or PlayerController.eState.SetPos)
        {
            Vector3 s = cam.WorldToScreenPoint(hand.transform.TransformPoint(new Vector3(0f, -1.5f, 0f)));
            handPoint = new Vector2(s.X, s.Y);
        }
        if (pointer != null) pointer.position = new Vector3(PointerScreenPoint(), 0f);
        bool down = pressed > 0.5f;
        if (down && !wasPressed) rippleAge = 0f;
        wasPressed = down;
        if (pointer != null) pointer.localScale = new Vector3(down ? 0.86f : 1f);
        if (pointerGroup != null) pointerGroup.alpha = Mathf.Clamp01(pointerAlpha);

        rippleAge += Time.deltaTime;
        float r = Mathf.Clamp01(rippleAge / RippleTime);
        if (ripple != null && pointer != null)
        {
            ripple.position = pointer.position;
            ripple.localScale = new Vector3(0.35f + 0.9f * r);
        }
        if (rippleGroup != null) rippleGroup.alpha = (1f - r) * Mathf.Clamp01(pointerAlpha);

        // down while drawing, up for the flick, half way along the draw
        bool swinging = step is 2 or 3;
        if (arrow != null)
        {
            arrow.position = new Vector3(handPoint - new Vector2(ArrowOffset, 0.5f) * DrawDownPixels, 0f);
            arrow.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, step == 2 ? MathF.PI : 0f);
        }
        if (arrowGroup != null) arrowGroup.alpha = swinging ? 0.85f * Mathf.Clamp01(pointerAlpha) * Mathf.Clamp01(onHand) : 0f;

        captionAge += Time.deltaTime;
        if (captionGroup != null) captionGroup.alpha = step == 0 ? 0f : Mathf.Clamp01(captionAge / CaptionFadeTime);
    }
}
