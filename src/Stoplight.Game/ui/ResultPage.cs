namespace Stoplight.Game;

/// <summary>Refreshes the result lines whenever its page shows.</summary>
public sealed class ResultPage : MonoBehaviour
{
    public ResultLines? Lines;

    protected override void OnEnable()
    {
        if (Lines.IsAlive()) Lines.Refresh();
    }
}
