namespace Stoplight.Game;

/// <summary>Shares this game's store page through the platform's share sheet (<see cref="Sheet"/>).</summary>
public sealed class NativeShareHandler : MonoBehaviour
{
    public const string ShareText = "All New Exciting Game";

    public static NativeShareHandler? Instance;

    /// <summary>Where shares go: the clipboard stand-in unless a test or host puts another in.</summary>
    public static IShareSheet Sheet { get; set; } = ClipboardShareSheet.Instance;

    static NativeShareHandler() => EngineState.RegisterReset(() =>
    {
        Instance = null;
        Sheet = ClipboardShareSheet.Instance;
    });

    /// <summary>The address shared last ("" until the first share).</summary>
    public string appUrl = "";

    protected override void Awake() => Instance = this;

    public void NativeShareLink()
    {
        appUrl = PublisherLinks.StorePage;
        try
        {
            Sheet.Share(Application.productName, ShareText + "\n" + appUrl);
        }
        catch (Exception ex)
        {
            Log.Error("Share failed: " + ex.Message);
        }
    }

    /// <summary>The live handler, or a new one on <paramref name="owner"/>'s object.</summary>
    public static NativeShareHandler Ensure(Transform owner) =>
        Instance.IsAlive() ? Instance : owner.gameObject.AddComponent<NativeShareHandler>();
}
