namespace Stoplight.Game;

/// <summary>A one-second splash that opens the game scene of the player-steered levels.</summary>
public sealed class LoadingHandler : MonoBehaviour
{
    protected override void Start() => Invoke(nameof(LoadGame), 1f);

    public void LoadGame() => SceneManager.LoadScene(SceneNames.InGameFinal);
}
