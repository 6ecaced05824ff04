using System.Collections;
using System.Numerics;
using Kestro.Engine;

namespace Kestro.App;

/// <summary>
/// Throws three darts of different pieces along the computer's animated arc at given numbers, one after another,
/// and logs where each comes to rest: "Board darts: dart N came to rest STATE, scoring {single, multiplier}".
/// </summary>
internal sealed class BoardDartsThrower : MonoBehaviour
{
    public DartboardController? board;

    static readonly (DartConfig config, DartboardNumber aim)[] throws =
    [
        (new DartConfig(DartFlight.Japan, DartShaft.ProStrandGold, DartBarrel.ProBarrel4), new DartboardNumber(20, 3)),
        (new DartConfig(DartFlight.Wizard, DartShaft.ProAluminiumRed, DartBarrel.ProBarrel2), new DartboardNumber(20, 1)),
        (DartConfig.DefaultDart(), new DartboardNumber(19, 3)),
    ];

    protected override void Start() => StartCoroutine(Throw());

    IEnumerator Throw()
    {
        if (board == null)
            yield break;
        var darts = new List<Dart>();
        for (int i = 0; i < throws.Length; i++)
        {
            var (config, aim) = throws[i];
            Dart dart = Dart.CreateInstance().GetComponent<Dart>()!;
            dart.ConfigureDartForThrowingWithComponents(config);
            dart.transform.SetParent(transform, false);
            dart.InitForThrow(board);
            dart.transform.SetParent(null, true);
            // arrive nose slightly down, a little to the side, as a thrown dart does
            Quaternion arrival = Quaternion.CreateFromYawPitchRoll((i - 1) * 0.06f, 0.14f, i * 0.7f);
            Vector3 miss = i == 0 ? new Vector3(-0.5f, 0.1f, 0f) : i == 1 ? new Vector3(1.2f, 1.4f, 0f) : Vector3.Zero;
            dart.LaunchWithAnimation(board.PointForNumber(aim), miss, arrival, 900f, 0.8f);
            darts.Add(dart);
            yield return new WaitUntil(() => dart.HasHitDartboard);
            yield return new WaitForSeconds(0.2f);
        }
        for (int i = 0; i < darts.Count; i++)
        {
            Vector3 tip = darts[i].tipPointPosition;
            Debug.Log($"Board darts: dart {i + 1} came to rest {darts[i].state}, scoring {board.NumberAtPoint(tip.X, tip.Y)}");
        }
    }
}
