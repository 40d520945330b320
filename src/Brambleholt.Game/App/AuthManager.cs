/*
 * Drives sign-in as a small state machine that Update advances each frame. BecameInstance creates
 * the service, Start configures it, and the first later Update with a network calls
 * SignInToService. Its callback sets signedInState and, on success, starts CloudLoad, which passes
 * the loaded model to DatabaseManager. The other methods answer queries from the service's current
 * state.
 */
using System.Collections;

namespace Brambleholt.Game.App;

public enum SignInState { SignedIn = 0, SignedOut = 1, SignedOutError = 2, Waiting = 3 }

/// <summary>
/// Sign-in to the game service: configured at start, signed in automatically on the first frame
/// with a reachable network, and after each sign-in the pending achievements are reported and the
/// cloud copy of the record is read and merged.
/// </summary>
public sealed class AuthManager : Service<AuthManager>
{
    /// <summary>Makes the client; the desktop's is the local stand-in. Tests put a fake here.</summary>
    public static Func<IGameService> CreateService { get; internal set; } = () => new LocalGameService();

    public const string AnonymousUserId = "anonymous99999";
    public const float ErrorShowTime = 3.5f;

    public SignInState signedInState = SignInState.SignedOut;
    /// <summary>
    /// Seconds the current error has been showing; Update zeroes it in the other states, so each
    /// error gets its full time.
    /// </summary>
    public float errorTimer;
    private bool _configured;
    /// <summary>
    /// Means the automatic sign-in was attempted, not that it succeeded; it stays true after a
    /// failure, so Update does not try again.
    /// </summary>
    public bool isInitialized;
    public IGameService service = null!;

    protected override void BecameInstance()
    {
        service = CreateService();
    }

    protected override void Start()
    {
        service.Initialize(new GameServiceConfig(EnableSavedGames: true, RequestServerAuthCode: false, DebugLog: true));
        Log.Message("Signin initialized");
        _configured = true;
    }

    protected override void Update()
    {
        service.Update();
        if (!isInitialized)
        {
            // Keeps sign-in from running before Start has configured the service.
            if (!_configured) return;
            if (Application.IsNetworkReachable)
            {
                SignInToService();
                isInitialized = true;
            }
        }
        if (signedInState == SignInState.SignedOutError)
        {
            // The error state holds until the timer passes 3.5 s, then falls back to SignedOut.
            if (errorTimer <= ErrorShowTime) { errorTimer += Clock.DeltaTime; return; }
            signedInState = SignInState.SignedOut;
            errorTimer = 0;
            return;
        }
        errorTimer = 0;
    }

    public bool IsAuthenticated() => service != null && service.IsAuthenticated;

    public bool IsOnline() => Application.IsNetworkReachable;

    /// <summary>
    /// Falls back to a fixed id, so callers get a usable value before sign-in and after sign-out.
    /// </summary>
    public string GetUserId() => IsAuthenticated() ? service.UserId : AnonymousUserId;

    public void SignInToService()
    {
        signedInState = SignInState.Waiting;
        service.Authenticate((success, reason) =>
        {
            // The answer can arrive after this object is destroyed, when its state and routines
            // must no longer be touched.
            if (IsDestroyed) return;
            if (success)
            {
                // Without a DatabaseManager the achievement sync is skipped, but the sign-in still
                // counts.
                DatabaseManager.Instance?.userModel.achievementsModel.AfterAuthenticatedSync(AppServices.Live);
                signedInState = SignInState.SignedIn;
                StartRoutine(CloudLoad());
            }
            else
            {
                Log.Error("failed to sign into play services " + reason);
                signedInState = SignInState.SignedOutError;
            }
        });
    }

    public void SignOut()
    {
        service.SignOut();
        signedInState = SignInState.SignedOut;
    }

    private IEnumerator CloudLoad()
    {
        Log.Message("starting cloud load");
        yield return new WaitForSeconds(0.5f);
        var db = DatabaseManager.Instance;
        if (db == null) yield break;
        db.saveSystem.LoadCloudGame(SaveSystem.CloudSaveName, model =>
        {
            // The instance is looked up again because the database may be gone by the time the
            // load answers; a null model merges nothing.
            if (model != null) DatabaseManager.Instance?.SyncLoadedModel(model);
        }, whenEmpty: () => DatabaseManager.Instance?.TakeAccountStorageId());
    }
}
