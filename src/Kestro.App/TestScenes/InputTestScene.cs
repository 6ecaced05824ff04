/*
 * Shows a plain dark screen and turns input into log lines, polled in the logger's Update on each
 * frame, until Escape ends the program.
 */
using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// A window check of input: logs "Input ready" once drawing, then the first finger's phases, the left button
/// and Escape (the back key), and quits on Escape.
/// </summary>
internal static class InputTestScene
{
    public const string Name = "test-input";

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.1f, 0.1f, 0.1f);
        new GameObject("Input Logger").AddComponent<InputLogger>();
    }

    private sealed class InputLogger : MonoBehaviour
    {
        private bool ready;
        /// <summary>
        /// Set by the first logged movement and not reset, so later drags by any finger log no
        /// Moved line, though their other phases except Stationary still appear.
        /// </summary>
        private bool moved;

        protected override void Update()
        {
            // Waits until the frame count passes 2, and the flag keeps the message to one line.
            if (!ready && Time.frameCount > 2)
            {
                ready = true;
                Debug.Log("Input ready");
            }
            for (var i = 0; i < Input.touchCount; i++)
            {
                var touch = Input.GetTouch(i);
                if (touch.phase == TouchPhase.Moved && moved) continue;
                if (touch.phase == TouchPhase.Stationary) continue;
                if (touch.phase == TouchPhase.Moved) moved = true;
                // Invariant formatting keeps the line the same whatever the machine's culture; F0
                // rounds to whole numbers.
                Debug.Log(FormattableString.Invariant($"Touch {touch.fingerId} {touch.phase} at {touch.position.X:F0},{touch.position.Y:F0}"));
            }
            if (Input.GetMouseButtonDown(0)) Debug.Log("Mouse button 0 down");
            if (Input.GetMouseButtonUp(0)) Debug.Log("Mouse button 0 up");
            if (Input.GetKeyDown(KeyCode.Escape))
            {
                Debug.Log("Back key");
                Application.Quit();
            }
        }
    }
}
