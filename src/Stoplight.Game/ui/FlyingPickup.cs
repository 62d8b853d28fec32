using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// One flying coin or star of a reward page: a copy of a picture that appears near a point, grows
/// in, flies to where the balance is shown, fades, chimes and goes away after 3 s.
/// </summary>
public static class FlyingPickup
{
    public const float Lifetime = 3f;

    /// <summary>
    /// Launches copy number <paramref name="index"/> of <paramref name="template"/> under
    /// <paramref name="parent"/>; <paramref name="owner"/> runs its sound. <paramref name="grow"/>
    /// makes it grow to that scale on its way (stars), otherwise it only grows in at the start.
    /// </summary>
    public static GameObject Launch(MonoBehaviour owner, GameObject template, Transform? parent, Vector3 from, float spread,
        Vector3 to, int index, Vector3? grow = null)
    {
        GameObject coin = Object.Instantiate(template, parent);
        coin.SetActive(true);
        coin.transform.position = from + Random.insideUnitSphere * spread;
        float flyDelay = Random.Range(0.4f, 0.8f) + 0.5f;
        if (grow is Vector3 size)
            Tween.ScaleTo(coin, new TweenArgs { scale = size, time = 1f, delay = flyDelay, easeType = EaseType.easeInBack });
        else
            Tween.ScaleFrom(coin, new TweenArgs { scale = Vector3.zero, time = Random.Range(0.25f, 0.6f) });
        Tween.MoveTo(coin, new TweenArgs { position = to, time = 1f, delay = flyDelay, easeType = EaseType.easeInBack });
        Image? img = coin.GetComponent<Image>();
        if (img)
            Tween.ValueTo(coin, 1f, 0f, new TweenArgs { time = 1f, delay = 1f }, a =>
            {
                if (img.IsAlive()) img.color = new Color(img.color.r, img.color.g, img.color.b, a);
            });
        AudioSource? sound = coin.GetComponent<AudioSource>();
        // The copy goes after 3 s, so the sounds of the last ones are cut off.
        if (sound.IsAlive()) owner.StartCoroutine(PlayLater(sound, 2f + 0.1f * index));
        Object.Destroy(coin, Lifetime);
        return coin;
    }

    private static IEnumerator PlayLater(AudioSource sound, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (sound) sound.Play();
    }
}
