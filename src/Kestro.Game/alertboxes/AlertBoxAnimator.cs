namespace Kestro;

/// <summary>
/// Shows or hides a box over 0.6 s of real time, so that it moves while the game clock is frozen: the background fades
/// during the first 35 % of a show (the last 35 % of a hide) and the panel slides up from below the screen, easing out,
/// during the rest. Added to the box's object for one animation and removed when it ends. While a finger pressed on
/// the arriving panel stays down the panel holds still, so that the button under it is still there when it lifts and
/// the press acts as the player meant.
/// </summary>
public sealed class AlertBoxAnimator : MonoBehaviour
{
    public const float kDuration = 0.6f;

    /// <summary>The share of the animation in which the background fades.</summary>
    public const float kBackgroundShare = 0.35f;

    public static readonly Vector2 kStartAnchorPos = new(0.5f, -0.25f);
    public static readonly Vector2 kStartPivot = new(0.5f, 1f);

    public IAlertBoxAnimationTarget? alertBox;
    public Image? backgroundImage;
    public RectTransform? contentsRectTransform;
    public Color startBGColour;
    public Color finishBGColour;
    public Vector2 startAnchorPos;
    public Vector2 finishAnchorPos;
    public Vector2 startPivot;
    public Vector2 finishPivot;
    public int direction;
    public float duration = kDuration;
    public float timePos;
    public Action? onComplete;

    private bool firstFrameDone;
    private bool finished;
    private bool pressHeld;

    public static AlertBoxAnimator Show(IAlertBoxAnimationTarget target, Action? onComplete) => SetupAnimator(target, 1, onComplete);

    public static AlertBoxAnimator Hide(IAlertBoxAnimationTarget target, Action? onComplete) => SetupAnimator(target, -1, onComplete);

    private static AlertBoxAnimator SetupAnimator(IAlertBoxAnimationTarget target, int direction, Action? onComplete)
    {
        var animator = target.ScriptObject.AddComponent<AlertBoxAnimator>();
        animator.alertBox = target;
        animator.direction = direction;
        animator.onComplete = onComplete;
        animator.backgroundImage = target.Background;
        animator.contentsRectTransform = target.Contents;
        if (animator.backgroundImage is { } background)
        {
            animator.finishBGColour = background.color;
            animator.startBGColour = new Color(background.color.r, background.color.g, background.color.b, 0f);
        }
        animator.startAnchorPos = kStartAnchorPos;
        animator.startPivot = kStartPivot;
        if (animator.contentsRectTransform is { } contents)
        {
            animator.finishAnchorPos = contents.anchorMax;
            animator.finishPivot = contents.pivot;
        }
        target.ScriptObject.SendMessage(direction > 0 ? "OnWillShowAlertBox" : "OnWillHideAlertBox", null, SendMessageOptions.DontRequireReceiver);
        // applied at once too, so that the box is never drawn in its final place before the animation's first frame
        animator.ApplyProgress(0f);
        return animator;
    }

    protected override void Update()
    {
        if (finished) return;
        if (!firstFrameDone)
        {
            firstFrameDone = true;
            ApplyProgress(0f);
            return;
        }
        if (HoldsForPress()) return;
        timePos += Time.unscaledDeltaTime;
        ApplyProgress(Mathf.Clamp01(timePos / duration));
        if (timePos < duration) return;
        finished = true;
        alertBox?.ScriptObject.SendMessage(direction > 0 ? "OnDidShowAlertBox" : "OnDidHideAlertBox", null, SendMessageOptions.DontRequireReceiver);
        Destroy(this);
        var complete = onComplete;
        onComplete = null;
        complete?.Invoke();
    }

    /// <summary>A press that began on the arriving panel, and is still down.</summary>
    private bool HoldsForPress()
    {
        if (direction <= 0 || contentsRectTransform is null) return false;
        if (Input.GetMouseButtonDown(0))
        {
            var canvas = contentsRectTransform.GetComponentInParent<Canvas>();
            var camera = canvas != null && canvas.renderMode != RenderMode.ScreenSpaceOverlay ? canvas.worldCamera : null;
            pressHeld = RectTransformUtility.RectangleContainsScreenPoint(contentsRectTransform, new Vector2(Input.mousePosition.X, Input.mousePosition.Y), camera);
        }
        else if (!Input.GetMouseButton(0)) pressHeld = false;
        return pressHeld;
    }

    /// <summary>Stops the animation where it is, without its notifications or completion.</summary>
    public void Cancel()
    {
        finished = true;
        onComplete = null;
        DestroyImmediate(this);
    }

    public void ApplyProgress(float progress)
    {
        var q = direction > 0 ? progress : 1f - progress;
        if (backgroundImage is not null)
            backgroundImage.color = Color.Lerp(startBGColour, finishBGColour, Mathf.Clamp01(q / kBackgroundShare));
        if (contentsRectTransform is not null)
        {
            var s = Mathf.Clamp01(MathF.Sin(Mathf.Clamp01((q - kBackgroundShare) / (1f - kBackgroundShare)) * MathF.PI / 2f));
            var anchor = startAnchorPos + (finishAnchorPos - startAnchorPos) * s;
            contentsRectTransform.pivot = startPivot + (finishPivot - startPivot) * s;
            contentsRectTransform.anchorMin = anchor;
            contentsRectTransform.anchorMax = anchor;
            contentsRectTransform.anchoredPosition = Vector2.Zero;
        }
    }
}
