/*
 * Registers a builder for the consent form under the box's own scene name. When the scene is
 * built, the shared alert-box layout makes the frame, and a ConsentFormBox is handed each widget
 * as it is made.
 */
using ZPR.Admob;

namespace Kestro;

/// <summary>The advert consent form: a heading, what the adverts are and do, and the two answers side by side.</summary>
public static class ConsentFormScene
{
    const float Height = 920f;

    public static void Register() => SceneManager.RegisterScene(ConsentFormBox.SceneName, _ => Build());

    private static void Build()
    {
        var (root, background, panel) = AlertBoxLayout.Frame(ConsentFormBox.SceneName, Height);
        var box = root.AddComponent<ConsentFormBox>();
        box.background = background;
        box.contents = panel;
        box.titleLabel = AlertBoxLayout.Title(panel, AlertBoxLayout.Padding);
        box.bodyLabel = AlertBoxLayout.Body(panel, AlertBoxLayout.Padding + 170f, Height);
        (box.basicButton, box.basicLabel) = AlertBoxLayout.Button("Basic", panel, -AlertBoxLayout.ButtonWidth / 2f - 20f, AlertBoxLayout.SecondaryButton);
        (box.personalButton, box.personalLabel) = AlertBoxLayout.Button("Personalised", panel, AlertBoxLayout.ButtonWidth / 2f + 20f, AlertBoxLayout.Accent);
        box.defaultButton = box.personalButton;
        // Goes on last, after the box has its buttons, labels and default button in place.
        root.AddComponent<AlertBoxUIControl>();
    }
}
