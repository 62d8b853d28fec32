namespace Stoplight.Game;

/// <summary>
/// Social network sign-in. On the desktop there is no social kit, so start-up logs that it is not
/// available and a log-in press is refused with a log line; nothing else in the game depends on it.
/// </summary>
public sealed class FacebookController : MonoBehaviour
{
    public const string NotAvailable = "Social log-in is not available";

    /// <summary>The live controller, or null before the boot scene made one.</summary>
    public static FacebookController? instance;

    private static ISocialKit s_kit = UnavailableSocialKit.Instance;

    static FacebookController() => EngineState.RegisterReset(() =>
    {
        instance = null;
        s_kit = UnavailableSocialKit.Instance;
    });

    public static ISocialKit Kit
    {
        get => s_kit;
        set => s_kit = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Read permissions asked at log-in.</summary>
    public List<string> perms = new() { "public_profile", "email" };

    protected override void Awake()
    {
        instance = this;
        try
        {
            if (Kit.IsInitialized)
            {
                Log.Info("------ Social kit already initialised");
                Kit.ActivateApp();
            }
            else
            {
                Kit.Init(InitCallback, isGameShown => Log.Info("OnHideUnity isGameShown=" + isGameShown));
            }
        }
        catch (Exception ex)
        {
            Log.Error("Social kit exception=" + ex.Message);
        }
    }

    private void InitCallback()
    {
        Log.Info("------ InitCallback");
        if (!Kit.IsInitialized)
        {
            Log.Info("Failed to Initialize the Facebook SDK");
            return;
        }
        Log.Info("------ Social kit initialised");
        Kit.ActivateApp();
    }

    /// <summary>Logs out when logged in, otherwise asks to log in with <see cref="perms"/>.</summary>
    public void FBLogIn()
    {
        try
        {
            if (!Kit.IsInitialized)
            {
                Log.Info(NotAvailable);
                return;
            }
            if (Kit.IsLoggedIn)
            {
                FBLogOut();
                return;
            }
            Kit.LogInWithReadPermissions(perms, (loggedIn, granted) =>
            {
                if (loggedIn) Log.Info("------ FB login successfull " + string.Join(",", granted));
                else Log.Info("User cancelled login");
            });
        }
        catch (Exception ex)
        {
            Log.Error("Social kit exception=" + ex.Message);
        }
    }

    public void FBLogOut()
    {
        try
        {
            Kit.LogOut();
        }
        catch (Exception ex)
        {
            Log.Error("Social kit exception=" + ex.Message);
        }
    }

    /// <summary>Sharing goes through the share page; nothing here.</summary>
    public void FBShare()
    {
    }
}
