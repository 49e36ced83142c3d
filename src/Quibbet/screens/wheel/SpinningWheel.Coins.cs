using System.Collections;
using Quibbet.Screens.UI;
using Quibbet.Services;

namespace Quibbet.Screens.Wheel;

// The prize coins: one picture per coin, flown on an arc into the header's count.
public sealed partial class SpinningWheel
{
    /// <summary>The coins in the air.</summary>
    public int CoinsInFlight => _spawnedCoins.Count;

    private IEnumerator FlyPrizeCoins(int count)
    {
        var sm = SoundManager.current;
        sm?.PlayScoreCountingSound(true);
        float gap = WheelDraw.CoinGap(count), flight = WheelDraw.CoinFlight(count);
        try
        {
            // Coin i leaves i gaps after the first: a frame may send more than one when the gap is shorter than it.
            float clock = 0f;
            for (int i = 0; i < count && CoinTemplate is not null; clock += Time.deltaTime)
            {
                for (; i < count && i * gap <= clock + 1e-4f; i++)
                {
                    var coin = Instantiate(CoinTemplate);
                    if (coin is null) yield break;
                    _spawnedCoins.Add(coin);
                    coin.transform.SetParent(transform, false);
                    coin.transform.SetAsLastSibling();
                    if (coin.transform is not RectTransform rect) continue;
                    if (_coinSpawnPoint) rect.anchoredPosition = _coinSpawnPoint!.anchoredPosition;
                    StartCoroutine(MoveCoin(rect, flight));
                }
                yield return null;
            }
            yield return new WaitForSeconds(gap);
        }
        finally { SoundManager.current?.PlayScoreCountingSound(false); }
    }

    private Transform? CoinDestination()
    {
        if (_coinDestination) return _coinDestination;
        return HeaderBoard.current is { } header && header && header.CoinsCount ? header.CoinsCount!.transform : null;
    }

    /// <summary>One coin's flight: eased in along the line, lifted on an arc, turning as it goes; it counts one on landing.</summary>
    public IEnumerator MoveCoin(RectTransform coinRect, float duration)
    {
        var start = coinRect.position;
        var destination = CoinDestination();
        var end = destination ? destination!.position : start;
        float d = Vector3.Distance(start, end);
        float up = d * Uniform.Range(0.12f, 0.22f);
        var peak = new Vector3(d * Uniform.Range(-0.08f, 0.08f), up, 0f);
        float spin = Uniform.Range(-180f, 180f);
        coinRect.localRotation = Quaternion.Identity;
        float elapsed = 0f;
        do
        {
            elapsed += Time.deltaTime;
            float t = Math.Clamp(elapsed / duration, 0f, 1f);
            float e = Easing.Evaluate(Ease.InQuad, t);
            coinRect.position = start + (end - start) * e + peak * MathF.Sin(MathF.PI * t);
            coinRect.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t * spin * (MathF.PI / 180f));
            if (elapsed < duration) yield return null;
        }
        while (elapsed < duration);
        coinRect.position = end;
        if (HeaderBoard.current is { } header && header) header.AddCoinsVisual(1);
        HapticManager.PlayThrottled();
        _spawnedCoins.Remove(coinRect.gameObject);
        Destroy(coinRect.gameObject);
    }

    public void CleanupCoins() => Spawned.DestroyAll(_spawnedCoins);
}
