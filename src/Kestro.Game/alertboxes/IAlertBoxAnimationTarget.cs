namespace Kestro;

/// <summary>What the box animation moves: a full-screen background faded in and a panel slid up into place.</summary>
public interface IAlertBoxAnimationTarget
{
    /// <summary>The object that carries the box: it receives the show and hide notifications and is destroyed on dismissal.</summary>
    GameObject ScriptObject { get; }

    Image? Background { get; }

    RectTransform? Contents { get; }

    /// <summary>The button focused when the box has appeared (remote-control input only).</summary>
    Button? DefaultButton { get; }
}
