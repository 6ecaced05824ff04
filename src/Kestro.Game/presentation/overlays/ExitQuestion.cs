/*
 * Builds the leave-match question in code on each call, as a canvas holding a shade, a panel,
 * three texts and two buttons. Both buttons and the back key end in the same local function,
 * Answer, which releases the clock, destroys the box and reports the choice. The flag and callback
 * are captured per call, so no state is shared between two questions. Saving and leaving are left
 * to the callback; canSave changes only wording and colours.
 */
using System.Numerics;
using ZPR.Localisation;

namespace Kestro;

/// <summary>
/// The question before leaving a match: "Save &amp; Exit" for a tournament that can be saved, a warning that the match is
/// lost otherwise. A modal box over everything that holds the game clock while it is up; its answer comes once.
/// </summary>
public static class ExitQuestion
{
    public const string ObjectName = "Exit Question";

    /// <summary>Asks; <paramref name="answered"/> gets true for leaving, false for staying.</summary>
    public static GameObject Ask(bool canSave, Action<bool> answered)
    {
        var root = new GameObject(ObjectName);
        UiBuild.OverlayCanvas(root, 100);
        root.AddComponent<GraphicRaycaster>();
        // Paired with the decrement in Answer, so the box has to be closed through Answer for the
        // count to come back down.
        TimeScaleController.Instance.IncrementFreezeCount();
        bool done = false;
        void Answer(bool leave)
        {
            // A second answer would lower the freeze count twice and call the callback again.
            if (done) return;
            done = true;
            TimeScaleController.Instance.DecrementFreezeCount();
            Object.Destroy(root);
            // Called last, so the callback starts with this box's hold on the clock already
            // released.
            answered(leave);
        }

        var shade = UiBuild.Plate("Background", root.transform, Vector2.Zero, Vector2.One, UISprites.roundedSprite, new Color(0f, 0f, 0f, 0.6f));
        // The shade spans the whole canvas and catches presses outside the panel, keeping them
        // from the controls beneath.
        shade.raycastTarget = true;
        var panel = UiBuild.Plate("Contents", root.transform, new Vector2(0.08f, 0.36f), new Vector2(0.92f, 0.64f), UISprites.panelSprite, Color.white);
        var caption = UiBuild.FittedLabel("Caption", panel.transform, new Vector2(0.06f, 0.8f), new Vector2(0.94f, 0.94f), 40,
            canSave ? Color.FromHex("#24C671") : Color.FromHex("#E0443C"), TextAnchor.MiddleCenter, Font.Default, FontStyle.Bold);
        caption.LocaliseAndSetText(canSave ? "${SaveGameTitle}" : "${AlertWarningCaption}");
        UiBuild.FittedLabel("Title", panel.transform, new Vector2(0.06f, 0.62f), new Vector2(0.94f, 0.8f), 64, Color.white, TextAnchor.MiddleCenter, Font.Default, FontStyle.Bold)
            .LocaliseAndSetText(canSave ? "${ExitTournamentTitle}" : "${ExitGameTitle}");
        UiBuild.FittedLabel("Body", panel.transform, new Vector2(0.08f, 0.32f), new Vector2(0.92f, 0.6f), 44, new Color(0.85f, 0.87f, 0.9f))
            .LocaliseAndSetText(canSave ? "${ExitTournamentText}" : "${ExitGameText}");
        LocalisedButton("Cancel Button", panel.transform, new Vector2(0.06f, 0.07f), new Vector2(0.48f, 0.27f), "${CancelButton}", new Color(0.3f, 0.34f, 0.38f), () => Answer(false));
        LocalisedButton("Action Button", panel.transform, new Vector2(0.52f, 0.07f), new Vector2(0.94f, 0.27f), canSave ? "${Save&ExitButton}" : "${ExitButton}",
            canSave ? Color.FromHex("#24C671") : Color.FromHex("#E0443C"), () => Answer(true));
        root.AddComponent<BackKeyCancels>().cancel = () => Answer(false);
        return root;
    }

    /// <summary>
    /// The button is made with empty text, then its label is found and given the localised key;
    /// this relies on UiBuild.Button creating a Text child.
    /// </summary>
    private static void LocalisedButton(string name, Transform parent, Vector2 min, Vector2 max, string key, Color colour, Action clicked) =>
        UiBuild.Button(name, parent, min, max, "", colour, clicked, 48).GetComponentInChildren<Text>()!.LocaliseAndSetText(key);

    /// <summary>The back key (Escape) answers "stay".</summary>
    private sealed class BackKeyCancels : MonoBehaviour
    {
        public Action? cancel;

        protected override void Update()
        {
            if (!Input.GetKeyUp(KeyCode.Escape)) return;
            // Clears the input before answering, so that code running later in the frame does not
            // act on the same key release.
            Input.ResetInputAxes();
            cancel?.Invoke();
        }
    }
}
