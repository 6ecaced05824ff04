using ZPR.DataIO;

namespace Kestro;

/// <summary>Loads a box's scene through the object loader, fills the box in and animates it onto the screen.</summary>
public static class AlertBoxLoader
{
    /// <param name="configure">Fills the loaded box in before it shows.</param>
    /// <param name="onShown">Runs when the box has fully appeared.</param>
    public static AlertBoxRequest Show<T>(string sceneName, Action<T> configure, Action<T>? onShown = null) where T : AlertBoxBehaviour
    {
        var request = new AlertBoxRequest();
        AuxObjectLoader.LoadObject(sceneName, root =>
        {
            var box = root.GetComponent<T>();
            if (box is null)
            {
                Debug.LogError($"AlertBox - {sceneName} holds no {typeof(T).Name}");
                Object.Destroy(root);
                request.Fail();
                return;
            }
            if (!request.Attach(box)) return;
            try
            {
                configure(box);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            box.ShowAnimated(onShown is null ? null : () => onShown(box));
        }, request.Fail);
        return request;
    }
}
