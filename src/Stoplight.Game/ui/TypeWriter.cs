using System.Collections;

namespace Stoplight.Game;

/// <summary>Types <see cref="DisplayText"/> into its label letter by letter, in real time so it runs while paused.</summary>
public sealed class TypeWriter : MonoBehaviour
{
    public const float LetterTime = 0.03f;

    /// <summary>The label; none until the object first wakes (the intro panel starts hidden).</summary>
    public Text? txt;
    public string DisplayText = "You are Great Macha";

    protected override void Awake()
    {
        txt = GetComponent<Text>();
        if (txt.IsAlive()) txt.text = "";
    }

    public IEnumerator PlayText(float _delay)
    {
        if (!txt.IsAlive()) yield break;
        // The label starts with a space, so it keeps its height while empty.
        txt.text = " ";
        yield return new WaitForSecondsRealtime(_delay);
        foreach (char c in DisplayText)
        {
            txt.text += c;
            yield return new WaitForSecondsRealtime(LetterTime);
        }
    }
}
