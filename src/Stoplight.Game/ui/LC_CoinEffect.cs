using System.Collections;

namespace Stoplight.Game;

/// <summary>The burst of flying coins on the level-complete panel.</summary>
public sealed class LC_CoinEffect : MonoBehaviour
{
    public const int CoinCount = 10;

    /// <summary>One flying coin.</summary>
    public Template? Coin;
    // Wired by HudBuilder; WiringTests checks every scene.
    public Transform StartPos = null!;
    public Transform EndPos = null!;

    public IEnumerator AnimateCoins(float _delay)
    {
        yield return new WaitForSeconds(_delay);
        if (Coin is null || !StartPos || !EndPos) yield break;
        // Interface coins fly in the effect's own space when both marks sit in it (their anchored positions).
        bool local = StartPos.parent == transform && EndPos.parent == transform;
        for (int i = 0; i < CoinCount; i++)
        {
            GameObject coin;
            if (local)
            {
                coin = Instantiate(Coin, transform);
                coin.transform.localPosition = StartPos.localPosition;
                coin.transform.localRotation = Quaternion.identity;
            }
            else
            {
                coin = Instantiate(Coin, StartPos.position, Quaternion.identity, transform);
            }
            coin.transform.localScale = Vector3.one;
            // The coins stay where they land.
            Tween.MoveTo(coin, new TweenArgs
            {
                position = local ? EndPos.localPosition : EndPos.position,
                isLocal = local,
                time = 0.85f,
                delay = 0.15f,
                easeType = EaseType.spring,
            });
            yield return new WaitForSeconds(0.15f);
        }
    }
}
