namespace Stoplight.Game;

/// <summary>Target of an animation event at the end of a clip.</summary>
public sealed class AnimFinishCheckHandler : MonoBehaviour
{
    public void AnimFinish() => Log.Info("AnimFinish");
}
